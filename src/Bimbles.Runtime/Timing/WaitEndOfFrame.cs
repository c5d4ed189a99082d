namespace Bimbles.Runtime.Timing;

/// <summary>A wait until the current frame has been drawn.</summary>
public sealed class WaitEndOfFrame : Wait
{
    internal WaitEndOfFrame()
    {
    }
}
