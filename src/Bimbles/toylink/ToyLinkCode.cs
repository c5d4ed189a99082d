namespace Bimbles.Toylink;

/// <summary>
/// The toy's ultrasound code, all in one place so the toy's firmware can follow it.
/// </summary>
/// <remarks>
/// <para><b>Version 4.</b> Changed from version 2 (20 ms slots, 230 ms; the last one shipped) for a toy across a
/// real room and a toy on a cheap clock: slots of 35 ms (395 ms in all, the most a clip may last), so each tone
/// holds more energy against noise and its rise stands out of a room's echo, and a listener that searches a clock
/// mismatch of ±2 % and judges every tone against itself, so the room's different gain at each tone drops out.
/// Tones and codewords are as before: every tone still sounds once in a clip, which is what lets each be judged
/// on its own. (Version 3, 32 ms slots, was tried and never shipped: in a kitchen three metres away it lost one
/// clip in eight, where 35 ms slots lose one in a hundred.)</para>
/// <para>Version 2 changed from version 1 (six data slots, 190 ms): eight data slots carrying codewords at
/// distance 7 instead of 5, and a listener that finds the clock mismatch from the preamble.</para>
/// <para><b>Tones.</b> Eleven tones, <c>18 175 Hz + 125 Hz × i</c> for i = 0..10 (18 175 … 19 425 Hz),
/// inside 18.0–19.6 kHz: above what children hear well, below where phone speakers and microphones fall
/// away. Tones 4, 5, 6 belong to the preamble only; tones 0–3 and 7–10 carry data (symbol values 0..7,
/// <see cref="DataTones"/>), so at the right clock no part of a command can be taken for a preamble.
/// A clock mismatch of ±2 % moves every tone by up to ±390 Hz (three tones) and stretches every time by as
/// much; a listener searches it at the preamble, and takes a clip only where the whole clip fits there.</para>
/// <para><b>Timing</b> (48 kHz; 18 960 samples, 395 ms in all):
/// a 5 ms fade-in on the first preamble tone; three 35 ms preamble slots, tones 4, 6, 5; eight 35 ms data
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
/// <para><b>Listening.</b> Each slot is judged on 31 ms, from 3 ms after its start to 1 ms before its end
/// (past the glide in; short of the glide out). Every tone sounds once, so a listener asks of each tone when
/// its energy rose: its energy in a slot less what it held a slot earlier beyond twice the noise (an echo
/// holds far more than that; a tone not yet sent holds only noise, which is not taken away twice), against the
/// most that tone held anywhere in the clip plus four times the noise. That is the same whatever the room does
/// to that tone's level. Where a tone held more in the slot after its own, 0.6 of that (beyond four times the
/// noise) stands for what it held in its slot: in a room's notch the direct sound and the first echoes cancel
/// while a tone sounds, and it shows only once it stops. A reading that counts the slot after anywhere and
/// still has two slots or more whose tones rose less than 0.15 is not taken: a clip read a slot askew as
/// another command leaves a gap at each symbol the two differ in, while a real clip in a notch shows one.
/// The noise is the mean energy halfway between neighbouring tones. Each codeword, spares included, scores the
/// rises of its tones at its slots; the best is taken only when it is a command's, its rises average at least 0.50 of the most, it leads every other codeword by 1.5, and no other codeword read at
/// a start up to five slots away fits within 0.08 of it (with a lead of 1.5 of its own), nor, when this clip's
/// preamble has a slot wrong, fits within 0.15 of it (and at 0.45 at least) with all three preamble slots
/// right: in a long echo the clip read a slot or two off, at a clock a tone off, can fit another command nearly
/// as well as its own. Nor may another codeword, best or runner-up at a start within half a slot, fit within
/// 0.04 of it, lead or no lead: a room's notches can make one clip fit two commands nearly alike over a run of
/// starts. The same command read 0.08 better at a start up to five slots away stands for this reading, which
/// is dropped: it is that clip seen askew. The spares are
/// the explicit "none of these": a damaged clip fits one of them as often as a wrong command. A listener learns
/// its own clock: the mismatch of the last command it took at 0.50 or more. At that clock (within 25 Hz) a
/// reading needs a lead of only 1.3, since the readings the wider lead guards against are mostly a clip seen
/// askew at a clock a tone or two off; and it may fit as little as 0.44 when its tones stand out of the noise by
/// 40 summed over the slots (each tone's energy at its slot less its mean in the clip's other windows, against
/// the noise in one analysed frequency): under noise stronger than the clip, each tone's most is partly noise and
/// pulls a real clip's fit below 0.50, while noise alone that fits as well has no tone standing out. An unsure
/// listener decides nothing. A clip is decided about 0.22 s after it ends, and never later than 0.3 s.
/// A clip that is cut by a preamble starting inside it is dropped: the player only stops a clip to start another.
/// One codeword holds a run with the preamble's steps (TickleOnEar's tones 1, 3, 2: a preamble three tones
/// down, at a clock 2 % off); a listener knows such a run for the clip's own data and does not take it for a cut.</para>
/// </remarks>
public static class ToyLinkCode
{
    /// <summary>The version of this code; the toy and the app must speak the same one.</summary>
    public const int Version = 4;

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
    public const double SlotSeconds = 0.035;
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
