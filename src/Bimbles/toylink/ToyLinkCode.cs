namespace Bimbles.Toylink;

/// <summary>
/// The toy's ultrasound code, all in one place so the toy's firmware can follow it.
/// </summary>
/// <remarks>
/// <para><b>Tones.</b> Eleven tones, <c>18 175 Hz + 125 Hz × i</c> for i = 0..10 (18 175 … 19 425 Hz),
/// inside 18.0–19.6 kHz: above what children hear well, below where phone speakers and microphones fall
/// away. Tones 4, 5, 6 belong to the preamble only; tones 0–3 and 7–10 carry data (symbol values 0..7,
/// <see cref="DataTones"/>), so no part of a command can ever be taken for a preamble, or the reverse.</para>
/// <para><b>Timing</b> (48 kHz; 9 120 samples, 190 ms in all):
/// a 5 ms fade-in on the first preamble tone; three 20 ms preamble slots, tones 4, 6, 5; six 20 ms data
/// slots, one tone each; a 5 ms fade-out on the last data tone. A single tone sounds at any moment and the
/// phase never jumps: between slots the frequency glides along a raised cosine over 2 ms centred on the
/// boundary, and the fades are raised cosines, so the envelope is constant between the fades (peak-to-RMS
/// 3.2 dB) and nothing splashes into the audible band. Peak level −6 dBFS.</para>
/// <para><b>Codewords.</b> Command <c>c</c> (0..29) sends <see cref="Codewords"/>[c]: the values of the line
/// <c>a + b·x</c> over GF(8) (x³ + x + 1) at x = 1..6, for the 30 first pairs b = 1.., a = 0..7. Two lines
/// meet at most once, so two codewords differ in at least 5 of their 6 slots, and every codeword uses six
/// different tones. A listener takes the codeword that fits best, and only with at most two of the nine
/// slots wrong, so a damaged clip needs three data slots wrong in just the right way to be taken for
/// another command.</para>
/// <para><b>Listening.</b> Each slot is judged on its middle 18 ms (the glides left out): the energy at each
/// tone against all the energy heard there. A clip that is cut by a preamble starting inside it is
/// dropped: the player only stops a clip to start another.</para>
/// </remarks>
public static class ToyLinkCode
{
    /// <summary>The rate the clips are made at.</summary>
    public const int SampleRate = 48_000;

    public const double FirstToneHz = 18_175;
    public const double ToneSpacingHz = 125;
    public const int ToneCount = 11;

    /// <summary>Tone indices of the three preamble slots, in order.</summary>
    public static readonly int[] PreambleTones = [4, 6, 5];

    /// <summary>Tone index of each data symbol value 0..7.</summary>
    public static readonly int[] DataTones = [0, 1, 2, 3, 7, 8, 9, 10];

    public const double FadeSeconds = 0.005;
    public const double SlotSeconds = 0.020;
    public const double GlideSeconds = 0.002;
    public const int PreambleSlots = 3;
    public const int DataSlots = 6;
    public const int Slots = PreambleSlots + DataSlots;

    /// <summary>The whole clip: fade-in, nine slots, fade-out.</summary>
    public const double ClipSeconds = (2 * FadeSeconds) + (Slots * SlotSeconds);

    /// <summary>Peak amplitude, −6 dBFS.</summary>
    public const double Amplitude = 0.5011872336272722;

    /// <summary>Codeword of each command value (digit = data symbol of one slot).</summary>
    public static readonly string[] Codewords =
    [
        "123456", "032547", "301674", "210765", "567012", "476103", "745230", "654321", "246317", "357206",
        "064135", "175024", "602753", "713642", "420571", "531460", "365741", "274650", "147563", "056472",
        "721305", "630214", "503127", "412036", "437625", "526734", "615407", "704516", "073261", "162370",
    ];

    public static double ToneHz(int tone) => FirstToneHz + (ToneSpacingHz * tone);

    /// <summary>The tone index of each of the nine slots of a command's clip.</summary>
    public static int[] SlotTones(int command)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(command);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(command, Codewords.Length);
        var tones = new int[Slots];
        PreambleTones.CopyTo(tones, 0);
        for (var i = 0; i < DataSlots; i++)
        {
            tones[PreambleSlots + i] = DataTones[Codewords[command][i] - '0'];
        }

        return tones;
    }
}
