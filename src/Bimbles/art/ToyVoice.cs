namespace Bimbles.Art;

/// <summary>
/// The voice of one Bimble: a pitch, how far its formants sit above an adult's (a small toy sounds
/// small), and its vibrato. Each colour gets its own, so a child hears who laughs.
/// </summary>
internal sealed record ToyVoice(string Name, float Pitch, float FormantScale, float VibratoHz, float VibratoDepth, float Breathiness)
{
    public static readonly ToyVoice Blue = new("blue", 290f, 1.18f, 5.5f, 0.035f, 0.06f);
    public static readonly ToyVoice Pink = new("pink", 470f, 1.38f, 7f, 0.045f, 0.08f);
    public static readonly ToyVoice Purple = new("purple", 370f, 1.28f, 9f, 0.07f, 0.05f);
}
