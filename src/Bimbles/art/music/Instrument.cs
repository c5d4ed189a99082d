namespace Bimbles.Art.Music;

/// <summary>Something that adds the sound of one note into a looping buffer.</summary>
internal abstract class Instrument
{
    /// <summary>Nothing synthesised goes above this, so the band the toy listens to stays clean.</summary>
    public const double HighestPartial = 12000.0;

    /// <param name="startFrame">Where the note begins; may be anywhere, it is wrapped.</param>
    /// <param name="heldFrames">How long the key is held; instruments that ring on may ignore it.</param>
    public abstract void Play(LoopBuffer target, long startFrame, int heldFrames, double frequency, float velocity);

    /// <summary>Frames to render: the sound's own length, but never more than one loop so it cannot overlap itself.</summary>
    protected static int Span(LoopBuffer target, double seconds) =>
        (int)Math.Min(target.Length, Math.Ceiling(seconds * target.SampleRate));
}
