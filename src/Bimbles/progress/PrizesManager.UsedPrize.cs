namespace Bimbles.Progress;

public sealed partial class PrizesManager
{
    /// <summary>Whether one prize's trophy has been played to the toy.</summary>
    public sealed class UsedPrize
    {
        public Prizes prize;
        public bool used;
    }
}
