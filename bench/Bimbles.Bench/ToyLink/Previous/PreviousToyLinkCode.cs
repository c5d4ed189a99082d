namespace Bimbles.Bench.ToyLink.Previous;

/// <summary>
/// The toy's ultrasound code, all in one place so the toy's firmware can follow it.
/// </summary>
/// <remarks>
/// <para><b>Version 2.</b> Changed from version 1 (six data slots, 190 ms) for real rooms: eight data slots
/// carrying codewords at distance 7 instead of 5, each slot judged after a guard against the echo of the
/// one before, and a listener that finds the clock mismatch between phone and toy from the preamble.</para>
/// <para><b>Tones.</b> Eleven tones, <c>18 175 Hz + 125 Hz × i</c> for i = 0..10 (18 175 … 19 425 Hz),
/// inside 18.0–19.6 kHz: above what children hear well, below where phone speakers and microphones fall
/// away. Tones 4, 5, 6 belong to the preamble only; tones 0–3 and 7–10 carry data (symbol values 0..7,
/// <see cref="DataTones"/>), so no part of a command can ever be taken for a preamble, or the reverse.
/// The preamble tones are neighbours on purpose: the same pattern shifted by a whole tone always lands on
/// a preamble tone again, so a clock mismatch of up to ±0.5 % (about ±100 Hz here) can be searched for
/// without any run of data tones ever looking like a shifted preamble.</para>
/// <para><b>Timing</b> (48 kHz; 11 040 samples, 230 ms in all):
/// a 5 ms fade-in on the first preamble tone; three 20 ms preamble slots, tones 4, 6, 5; eight 20 ms data
/// slots, one tone each; a 5 ms fade-out on the last data tone. A single tone sounds at any moment and the
/// phase never jumps: between slots the frequency glides along a raised cosine over 2 ms centred on the
/// boundary, and the fades are raised cosines, so the envelope is constant between the fades (peak-to-RMS
/// 3.1 dB) and nothing splashes into the audible band. Peak level −6 dBFS.</para>
/// <para><b>Codewords.</b> Command <c>c</c> (0..29) sends <see cref="Codewords"/>[c]: the values of a line
/// <c>a + b·x</c> over GF(8) (x³ + x + 1), b ≠ 0, at every point x in the order 0, 1, 3, 2, 4, 7, 5, 6.
/// Each codeword is a permutation of the eight symbols (every data tone once, so a tone never follows
/// itself and the echo of a slot never holds the tone of the next); two lines meet at most once, so two
/// codewords differ in at least 7 of their 8 slots. The 30 lines were chosen so that no codeword repeats
/// another's symbols one slot late in more than two places: an echo of one command never looks like
/// another. The 26 lines left over are <see cref="SpareCodewords"/>: never sent, they let a listener tell
/// a clip damaged past trust from a command.</para>
/// <para><b>Listening.</b> Each slot is judged on 16 ms, from 3 ms after its start to 1 ms before its end
/// (past the glide in and the room's first reflections; short of the glide out), by how much the energy at
/// each tone grew since the slot before, against all the energy heard there: an echo only ever holds tones
/// already sent, and those fade. A listener takes the codeword that fits best, only if it is a command's
/// and at most three of the eleven slots are wrong (two if the preamble has one), so a damaged clip needs
/// four data slots wrong in just the right way to be taken for another command. A clip that is cut by a preamble starting inside it is dropped: the player only stops
/// a clip to start another.</para>
/// </remarks>
public static class PreviousToyLinkCode
{
    /// <summary>The version of this code; the toy and the app must speak the same one.</summary>
    public const int Version = 2;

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

    /// <summary>How long after a slot starts its tone is judged: the glide in, then the first reflections.</summary>
    public const double JudgeFromSeconds = 0.003;

    /// <summary>How long before a slot ends judging stops: the glide out.</summary>
    public const double JudgeUntilSeconds = 0.001;
    public const int PreambleSlots = 3;
    public const int DataSlots = 8;
    public const int Slots = PreambleSlots + DataSlots;

    /// <summary>The whole clip: fade-in, eleven slots (three preamble, eight data), fade-out.</summary>
    public const double ClipSeconds = (2 * FadeSeconds) + (Slots * SlotSeconds);

    /// <summary>Peak amplitude, −6 dBFS.</summary>
    public const double Amplitude = 0.5011872336272722;

    /// <summary>Codeword of each command value (digit = data symbol of one slot).</summary>
    public static readonly string[] Codewords =
    [
        "10235647", "23106574", "45760312", "54671203", "67542130", "76453021", "20461735", "46207153",
        "75134260", "03567241", "47123605", "74210536", "15627034", "26514307", "37405216", "40372561",
        "73041652", "14503762", "27630451", "41056237", "50147326", "63274015", "06175432", "35246701",
        "60713254", "71602345", "34162057", "43615720", "52704631", "61437502",
    ];

    /// <summary>
    /// The other 26 lines of the same kind, never sent. A listener that finds one of these fits a clip
    /// best knows the clip is too damaged to trust, rather than taking the nearest command.
    /// </summary>
    public static readonly string[] SpareCodewords =
    [
        "01324756", "32017465", "02643517", "13752406", "31570624", "57316042", "64025371", "12476350",
        "21745063", "30654172", "56032714", "65301427", "04736125", "51263470", "62150743", "05412673",
        "36721540", "72365104", "17064523", "24357610", "42531076", "53420167", "07251364", "16340275",
        "25073146", "70526413",
    ];

    public static double ToneHz(int tone) => FirstToneHz + (ToneSpacingHz * tone);

    /// <summary>The tone index of each of the eleven slots of a command's clip.</summary>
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
