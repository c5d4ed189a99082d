namespace Bimbles.Progress;

public sealed partial class PrizesManager
{
    /// <summary>One prize's display name in the default language; translated where it is shown.</summary>
    public sealed class PrizesLabels
    {
        public Prizes prize;
        public string label = string.Empty;
    }
}
