using Bimbles.Runtime.Graphics;

namespace Bimbles.Progress;

public sealed partial class PrizesManager
{
    /// <summary>One prize's cup and whether it has been won and announced.</summary>
    public sealed class EarntPrize
    {
        public Prizes prize;
        public Picture? sprite;
        public bool earnt;
        public bool shown;
    }
}
