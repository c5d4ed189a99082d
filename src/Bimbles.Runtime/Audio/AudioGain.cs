namespace Bimbles.Runtime.Audio;

/// <summary>Shared handling of volume values coming from scripts and settings.</summary>
internal static class AudioGain
{
    /// <summary>Clamps to 0..1; NaN becomes silence so a bad value can never poison the whole mix.</summary>
    public static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
