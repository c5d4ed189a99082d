namespace Bimbles.Toylink;

/// <summary>
/// Listens as the toy does: fed sound in blocks of any size at any rate from 44.1 kHz up, it reports each
/// command it hears, with the time its clip started. It tries a clip start every 0.5 ms and, for each, the
/// clock mismatches up to ±2 % (every 25 Hz at the band's centre, then the 12.5 Hz steps beside the best),
/// keeping the one at which the preamble fits best. Each tone is sent once in a clip, so each tone is judged
/// against itself: how much its energy rose at each slot, against the most it ever held in the clip. That sets
/// each tone's own gain in the room aside. Noise is measured halfway between the tones, so a rise counts the
/// tone's energy in the slot before only where an echo, not noise, put it there; what a tone held in the slot
/// after counts in part too, since a room's notch can hide a tone while it sounds. Every codeword (commands and
/// spares) is scored by the rises at its slots; the best one is taken only when it is a command's, fits well
/// enough, beats every other codeword by a margin, and no other codeword fits nearly as well at a start near it.
/// Once a command has been heard at a full fit, its clock mismatch is the toy's own: a reading at that clock needs a
/// smaller margin, and under strong noise may fit less well if its tones stand far enough out of the noise.
/// A clip that another clip cuts short is dropped, and so is a much weaker fit inside a clip just found (its
/// echo, or the clip seen askew). Each decision comes about 0.22 s after its clip ends, once a clip that could
/// have cut it, or a rival reading of it, would have been heard too, and never later than 0.3 s.
/// </summary>
public sealed class ToyListener
{
    public const int MinSampleRate = 44_100;

    /// <summary>The highest rate taken: the highest an audio clip can have.</summary>
    public const int MaxSampleRate = Runtime.Audio.AudioClip.MaxSampleRate;

    /// <summary>The baseband rate; every analysed frequency is a multiple of 12.5 Hz = this / 320 from the centre.</summary>
    private const int Rate = 4_000;
    private const int Period = 320;

    /// <summary>
    /// Clip starts are tried every this many baseband samples (0.5 ms): a window sits clear of the glides over
    /// a few milliseconds of starts, so every clip is still seen whole, at half the work.
    /// </summary>
    private const int Hop = 2;
    private const double BinHz = (double)Rate / Period;

    /// <summary>Largest clock mismatch searched, in 12.5 Hz steps at the band's centre: ±400 Hz is ±2.1 %.</summary>
    private const int MaxShift = 32;

    /// <summary>Analysed frequencies either side of the centre: the outermost tones moved by the largest mismatch.</summary>
    private const int HalfBins = 84;
    private const int Bins = (2 * HalfBins) + 1;

    /// <summary>
    /// How much of a tone's share in the slot before is taken from its share in a slot, for finding a
    /// preamble: an echo's tail holds only tones already sent, and those fade.
    /// </summary>
    private const float EchoWeight = 1f;

    /// <summary>
    /// Most preamble slots where another tone grew more: under noise one or two of three often do, and the
    /// whole clip's fit decides; a start where every preamble slot is wrong is not worth scoring.
    /// </summary>
    private const int MaxWrongPreambleSlots = 1;

    /// <summary>
    /// A tone's energy in the slot before counts against its rise only beyond this many times the noise in one
    /// analysed frequency: a tone not yet sent holds only noise there, and taking that away again would double
    /// the noise in every rise, while an echo holds far more.
    /// </summary>
    private const double EchoAboveNoise = 2;

    /// <summary>
    /// Least mean share growth over the three slots for a preamble that may cut a clip before it; to cut, it
    /// must also stand out more than that clip does. Under noise a real clip's preamble holds only about a tenth.
    /// </summary>
    private const double PreambleShare = 0.06;

    /// <summary>
    /// A tone's rises are measured against the most it held plus this many times the noise in one analysed
    /// frequency, so a tone lost in a room's fade or under noise counts for little rather than for its noise.
    /// </summary>
    private const double NoiseAllowance = 4;

    /// <summary>
    /// Least mean rise (of 1) over the eleven slots of the codeword taken. Noise alone reaches 0.46 in ten minutes
    /// and, at 0.45, twice in eight hours of noise, music and babble; clips whose weak tones (a speaker's
    /// roll-off) drown in noise are read wrong with confidence below it.
    /// </summary>
    private const double LeastFit = 0.50;

    /// <summary>
    /// Least mean rise for a reading at the toy's own clock (<see cref="AtTheToysClock"/>) whose tones stand clear
    /// of the noise (<see cref="LeastContrast"/>): under strong noise each tone's most is itself partly noise, which
    /// pulls a real clip's fit down to 0.44–0.50, while noise alone that fits as well holds no tone standing out
    /// at its slot. Only at the toy's clock: at a clock a tone or two off, a clip read askew in a room fits up to 0.48.
    /// </summary>
    private const double LeastFitClearOfNoise = 0.44;

    /// <summary>
    /// Least contrast, summed over the eleven slots, of a reading taken below <see cref="LeastFit"/>: each tone's
    /// energy at its slot less its mean in the clip's other windows, in units of the noise in one analysed
    /// frequency (the tones not sent at a moment are the noise floor each tone is set against). In eight hours of
    /// noise, music and babble no reading fitting 0.44 reached 35; real clips under noise 10 dB over them reach 40–60.
    /// </summary>
    private const double LeastContrast = 40;

    /// <summary>
    /// A reading of another codeword this close to the fit of the one found, at a start near it and with a lead
    /// over its own runner-up that would have let it be taken, makes the listener unsure: in a long echo the same
    /// clip read a slot early at a clock a tone off can fit another command nearly as well as it fits its own.
    /// </summary>
    private const double RivalLead = 0.08;

    /// <summary>
    /// A reading whose three preamble slots are all right makes a nearby clip with a flawed preamble unsure from
    /// this fit up, when it fits within <see cref="WholePreambleRivalLead"/> of that clip: in a long echo a clip
    /// read a slot early at a clock a tone off fits another command well, with one preamble slot wrong, better
    /// than the clip itself fits at its true start and clock.
    /// </summary>
    private const double WholePreambleRivalFit = 0.45;

    /// <summary>How much less well a reading with a whole preamble may fit and still make a flawed one unsure.</summary>
    private const double WholePreambleRivalLead = 0.15;

    /// <summary>
    /// A tone's rise at a slot takes what it held in the slot after, at this weight, where that is more than it held
    /// in the slot: where a room puts a tone in a notch, the direct sound and the first echoes cancel while the tone
    /// sounds, and the tone shows only once it stops. Well short of 1, so a tone that sounds in the slot after still
    /// fits there far better.
    /// </summary>
    private const double LateWeight = 0.6;

    /// <summary>
    /// What a tone held in the slot after counts only beyond this many times the noise in one analysed frequency, so
    /// that under noise alone it adds nothing to a rise.
    /// </summary>
    private const double LateAboveNoise = 4;

    /// <summary>
    /// A slot whose tone rose less than this (of 1) is nearly empty: a room's notch leaves one such slot in a real
    /// clip, and the slot after usually fills it in.
    /// </summary>
    private const double GapRise = 0.15;

    /// <summary>
    /// A reading that counts the slot after anywhere and still has this many nearly empty slots is not taken:
    /// a real clip in a notch shows one gap at most, while a clip read a slot askew as another command shows a gap at each
    /// symbol the two differ in.
    /// </summary>
    private const int LateGaps = 2;

    /// <summary>
    /// Another codeword read at a start within <see cref="CloseSpan"/> of a clip's, as the best or the runner-up
    /// there, that fits within this much of the clip makes the listener unsure, lead or no lead: where a room
    /// puts one tone in a notch, the same clip can fit two commands nearly alike over a run of starts, and the one
    /// that leads at a few of them is a guess.
    /// </summary>
    private const double CloseLead = 0.04;

    /// <summary>Least lead of the best codeword's summed rises over the next best (commands and spares alike).</summary>
    private const double LeastMargin = 1.5;

    /// <summary>
    /// Least lead for a reading at the toy's own clock (<see cref="AtTheToysClock"/>): a clip read askew at a clock
    /// a tone or two off is what the wider lead mostly guards against, and it cannot be at the toy's clock. At 1.1 a
    /// kitchen's notches let a clip at the right clock and start be read as another command.
    /// </summary>
    private const double LeastMarginAtTheToysClock = 1.3;

    /// <summary>
    /// A fit this much weaker than a clip it starts inside belongs to that clip: a real second clip is as
    /// loud and clean as the first.
    /// </summary>
    private const double ShadowRatio = 0.5;

    /// <summary>
    /// A preamble inside a clip cuts it only when it fits better than the clip as a whole: a fresh preamble
    /// fits better than a cut clip's eleven slots do, while a room's echo draws only weaker preamble shapes.
    /// </summary>
    private const double CutRatio = 1.2;

    /// <summary>Most steps of clock mismatch between two clips of the same toy: its clock does not jump between them.</summary>
    private const int SameClock = 2;

    /// <summary>Quieter than this (mean power, about −100 dBFS) is silence, not a tone.</summary>
    private const double SilencePower = 1e-10;

    /// <summary>The front end's delay at the tones (Butterworth group delay plus interpolation).</summary>
    private const double FrontEndDelaySeconds = 0.00045;

    private static readonly int Lead = (int)Math.Round(ToyLinkCode.FadeSeconds * Rate);
    private static readonly int Slot = (int)Math.Round(ToyLinkCode.SlotSeconds * Rate);
    private static readonly int LeadGuard = (int)Math.Round(ToyLinkCode.JudgeFromSeconds * Rate);
    private static readonly int TailGuard = (int)Math.Round(ToyLinkCode.JudgeUntilSeconds * Rate);
    private static readonly int Window = Slot - LeadGuard - TailGuard;

    /// <summary>
    /// How far from a clip's start a rival reading of it is looked for: five slots either side, so a reading at a
    /// clock far off that starts ahead of a clip also meets the clip itself.
    /// </summary>
    private static readonly int RivalSpan = 5 * Slot;

    /// <summary>How far either side of a clip's start a close reading of another codeword counts: half a slot.</summary>
    private static readonly int CloseSpan = Slot / 2;
    private static readonly int ClipLength = (2 * Lead) + (ToyLinkCode.Slots * Slot);

    /// <summary>
    /// From a clip's start to the last moment it may be decided: 0.26 s after it ends, so with a block of sound
    /// and a toy's clock 2 % slow it is still decided within 0.3 s.
    /// </summary>
    private static readonly int DecideBy = ClipLength + (int)(0.26 * Rate);

    /// <summary>
    /// The fit stays flat while every window is clear of the glides, from starts a little early to exactly
    /// on time; the centre of the fitting starts is this much early.
    /// </summary>
    private static readonly double FitCentreBias = (LeadGuard - TailGuard) / 2.0;

    /// <summary>From a clip's start to the last sample of the first slot's window.</summary>
    private static readonly int FirstWindowEnd = Lead + Slot - TailGuard - 1;

    /// <summary>Windows judged per clip: the slot before it, its eleven slots, and the one after (where a tone's echo may peak).</summary>
    private const int Windows = ToyLinkCode.Slots + 2;

    /// <summary>Slots whose windows the noise is measured in: every other one.</summary>
    private const int NoiseWindows = (ToyLinkCode.Slots + 1) / 2;

    /// <summary>From a clip's start to the last sample of the window after it, at the slowest clock searched.</summary>
    private static readonly int CommandLag = (int)Math.Ceiling((FirstWindowEnd + (ToyLinkCode.Slots * Slot)) / ScaleOf(-MaxShift)) + 1;
    private static readonly int PreambleLag = (int)Math.Ceiling((FirstWindowEnd + ((ToyLinkCode.PreambleSlots - 1) * Slot)) / ScaleOf(-MaxShift)) + 1;

    /// <summary>A preamble starting this late in a clip leaves it whole enough to count (its last half slot).</summary>
    private static readonly int CutLimit = Lead + ((ToyLinkCode.Slots - 1) * Slot) + (Slot / 2);

    /// <summary>The tones of every command's codeword slot by slot (preamble included), then of every spare one.</summary>
    private static readonly int[][] CodewordTones = ToyLinkCode.Codewords.Concat(ToyLinkCode.SpareCodewords)
        .Select(word => ToyLinkCode.PreambleTones.Concat(word.Select(symbol => ToyLinkCode.DataTones[symbol - '0'])).ToArray())
        .ToArray();

    /// <summary>For each clock mismatch searched, the analysed frequency of each tone.</summary>
    private static readonly int[][] ToneBins = Enumerable.Range(-MaxShift, (2 * MaxShift) + 1).Select(shift =>
        Enumerable.Range(0, ToyLinkCode.ToneCount)
            .Select(t => HalfBins + (int)Math.Round(((ToyLinkCode.ToneHz(t) * ScaleOf(shift)) - CentreHz) / BinHz))
            .ToArray()).ToArray();

    /// <summary>For each clock mismatch searched, from a clip's start to the end of each judged window.</summary>
    private static readonly int[][] WindowEnds = Enumerable.Range(-MaxShift, (2 * MaxShift) + 1).Select(shift =>
        Enumerable.Range(-1, Windows)
            .Select(j => (int)Math.Round((FirstWindowEnd + (j * Slot)) / ScaleOf(shift)))
            .ToArray()).ToArray();

    /// <summary>From a clip's start to the earliest window read for it: the slot before the clip.</summary>
    private static readonly int FirstRead = WindowEnds.Min(ends => Math.Min(ends[0], ends[1] - Slot));

    private readonly BasebandConverter converter;
    private readonly ToneEnergyBank bank;
    private readonly Action<double, double> take;
    private readonly List<(long Start, double Share, int Shift)> preambles = [];
    private ListenerCandidate? lastWeighed;
    private readonly List<ListenerCandidate> pending = [];
    private readonly List<(long Start, int Command, double Fit, bool WholePreamble)> readings = [];
    private readonly List<HeardCommand> heard = [];
    private readonly List<(long Start, int Command, double Fit)> closeReadings = [];
    private readonly double[] scores = new double[ToyLinkCode.Codewords.Length + ToyLinkCode.SpareCodewords.Length];
    private readonly double[,] rises = new double[ToyLinkCode.ToneCount, ToyLinkCode.Slots];
    private readonly double[,] onTimeRises = new double[ToyLinkCode.ToneCount, ToyLinkCode.Slots];
    private readonly double[,] energies = new double[ToyLinkCode.ToneCount, Windows];
    private readonly double[] toneTotals = new double[ToyLinkCode.ToneCount];
    private readonly List<ListenerCandidate> cluster = [];
    private readonly (double Share, int Wrong, int Shift)[] preambleFits = new (double, int, int)[ToneEnergyBank.History];

    /// <summary>The clock mismatch of the last command heard at a full fit: the toy's own clock, which does not jump.</summary>
    private int? toysClock;

    public ToyListener(int sampleRate)
    {
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(
                nameof(sampleRate), sampleRate, $"The listener takes rates from {MinSampleRate} to {MaxSampleRate} Hz.");
        }

        SampleRate = sampleRate;
        converter = new BasebandConverter(sampleRate, CentreHz, Rate);
        var offsets = Enumerable.Range(0, Bins).Select(k => (k - HalfBins) * BinHz).ToArray();
        bank = new ToneEnergyBank(offsets, Rate, Window, Period);
        take = Take;
    }

    /// <summary>Raised for each command as soon as it is decided.</summary>
    public event Action<HeardCommand>? Heard;

    public int SampleRate { get; }

    /// <summary>Every command heard so far, in order.</summary>
    public IReadOnlyList<HeardCommand> Commands => heard;

    private static double CentreHz => (ToyLinkCode.ToneHz(0) + ToyLinkCode.ToneHz(ToyLinkCode.ToneCount - 1)) / 2;

    /// <summary>Feeds mono samples.</summary>
    public void Feed(ReadOnlySpan<float> samples) => converter.Process(samples, take);

    /// <summary>Ends the stream: feeds enough silence for every clip already heard to be decided.</summary>
    public void Finish()
    {
        Span<float> silence = stackalloc float[1024];
        silence.Clear();
        var needed = (long)Math.Ceiling((double)(CommandLag + CutLimit + PreambleLag + (2 * Slot)) / Rate * SampleRate);
        for (var left = needed; left > 0; left -= silence.Length)
        {
            Feed(silence[..(int)Math.Min(left, silence.Length)]);
        }
    }

    /// <summary>How much higher every frequency is heard, and how much shorter every time, at a mismatch step.</summary>
    private static double ScaleOf(int shift) => 1 + (shift * BinHz / CentreHz);

    private void Take(double re, double im)
    {
        bank.Add(re, im);
        var now = bank.Count - 1;
        var preambleStart = now - PreambleLag;
        if (preambleStart + FirstRead + Slot >= 0 && (preambleStart & (Hop - 1)) == 0)
        {
            // Each start's preamble is judged once, as soon as it is heard, and kept for when its whole clip is.
            var found = PreambleAt(preambleStart);
            preambleFits[preambleStart & (ToneEnergyBank.History - 1)] = found;
            if (found.Wrong == 0 && found.Share >= PreambleShare)
            {
                preambles.Add((preambleStart, found.Share, found.Shift));
            }
        }

        // Starts up to a slot before the stream began still see the first slots whole; before the stream, the
        // bank's history holds silence.
        var start = now - CommandLag;
        if (start + FirstRead + Slot >= 0 && (start & (Hop - 1)) == 0)
        {
            Consider(start);
        }

        Settle(start);
    }

    /// <summary>
    /// Mean growth of the preamble tones' shares at the clock mismatch that fits them best, that mismatch,
    /// and in how many slots another tone grew more; NaN in silence.
    /// </summary>
    private (double Share, int Wrong, int Shift) PreambleAt(long start)
    {
        // Every other mismatch first, then the two beside the best: a tone 12.5 Hz off still holds most of its energy.
        var bestShare = double.NegativeInfinity;
        var bestShift = 0;
        for (var s = 0; s < ToneBins.Length; s += 2)
        {
            var total = PreambleRise(start, s);
            if (total > bestShare)
            {
                (bestShare, bestShift) = (total, s);
            }
        }

        var coarse = bestShift;
        foreach (var s in (ReadOnlySpan<int>)[coarse - 1, coarse + 1])
        {
            if (s >= 0 && s < ToneBins.Length && PreambleRise(start, s) is var total && total > bestShare)
            {
                (bestShare, bestShift) = (total, s);
            }
        }

        var wrong = 0;
        for (var j = 0; j < ToyLinkCode.PreambleSlots; j++)
        {
            var index = start + WindowEnds[bestShift][j + 1];
            if (bank.Power(index) < SilencePower)
            {
                return (double.NaN, ToyLinkCode.PreambleSlots, 0);
            }

            wrong += StrongestGrowth(index, ToneBins[bestShift]) == ToyLinkCode.PreambleTones[j] ? 0 : 1;
        }

        return (bestShare / ToyLinkCode.PreambleSlots, wrong, bestShift);
    }

    /// <summary>The summed growth of the preamble tones' shares at one clock mismatch.</summary>
    private double PreambleRise(long start, int shift)
    {
        var bins = ToneBins[shift];
        var ends = WindowEnds[shift];
        var total = 0.0;
        for (var j = 0; j < ToyLinkCode.PreambleSlots; j++)
        {
            var index = start + ends[j + 1];
            var bin = bins[ToyLinkCode.PreambleTones[j]];
            total += bank.Share(index, bin) - (EchoWeight * bank.Share(index - Slot, bin));
        }

        return total;
    }

    private void Consider(long start)
    {
        var preamble = preambleFits[start & (ToneEnergyBank.History - 1)];
        if (preamble.Wrong > MaxWrongPreambleSlots)
        {
            return;
        }

        var bins = ToneBins[preamble.Shift];
        var ends = WindowEnds[preamble.Shift];
        for (var j = 1; j <= ToyLinkCode.Slots; j++)
        {
            if (bank.Power(start + ends[j]) < SilencePower)
            {
                return;
            }
        }

        // The noise in one analysed frequency: the mean energy halfway between neighbouring tones, in every
        // other slot (a tone's own leakage there is 18 dB down).
        var noise = 0.0;
        for (var j = 1; j <= ToyLinkCode.Slots; j += 2)
        {
            for (var t = 0; t < ToyLinkCode.ToneCount - 1; t++)
            {
                noise += bank.Energy(start + ends[j], (bins[t] + bins[t + 1]) / 2);
            }
        }

        noise /= NoiseWindows * (ToyLinkCode.ToneCount - 1);

        for (var t = 0; t < ToyLinkCode.ToneCount; t++)
        {
            var most = 0.0;
            var total = 0.0;
            for (var j = 0; j < Windows; j++)
            {
                var energy = bank.Energy(start + ends[j], bins[t]);
                energies[t, j] = energy;
                total += energy;
                most = j > 0 ? Math.Max(most, energy) : most;
            }

            toneTotals[t] = total;

            var scale = 1 / (most + (NoiseAllowance * noise));
            for (var j = 0; j < ToyLinkCode.Slots; j++)
            {
                var held = Math.Max(energies[t, j + 1], LateWeight * (energies[t, j + 2] - (LateAboveNoise * noise)));
                var echo = Math.Max(0, energies[t, j] - (EchoAboveNoise * noise));
                rises[t, j] = (held - echo) * scale;
                onTimeRises[t, j] = (energies[t, j + 1] - echo) * scale;
            }
        }

        // The preamble is the same in every codeword.
        var common = 0.0;
        for (var j = 0; j < ToyLinkCode.PreambleSlots; j++)
        {
            common += rises[ToyLinkCode.PreambleTones[j], j];
        }

        var best = 0;
        for (var c = 0; c < scores.Length; c++)
        {
            var tones = CodewordTones[c];
            var score = common;
            for (var j = ToyLinkCode.PreambleSlots; j < ToyLinkCode.Slots; j++)
            {
                score += rises[tones[j], j];
            }

            scores[c] = score;
            best = score > scores[best] ? c : best;
        }

        var second = double.NegativeInfinity;
        var runnerUp = best;
        for (var c = 0; c < scores.Length; c++)
        {
            if (c != best && scores[c] > second)
            {
                (second, runnerUp) = (scores[c], c);
            }
        }

        // The best and the runner-up are kept wherever either could come within reach of a clip that is taken.
        if (scores[best] / ToyLinkCode.Slots >= LeastFitClearOfNoise - CloseLead)
        {
            closeReadings.Add((start, best, scores[best] / ToyLinkCode.Slots));
            closeReadings.Add((start, runnerUp, second / ToyLinkCode.Slots));
        }

        // A spare codeword fitting best means the clip is damaged past trust; so does a close second.
        var fit = scores[best] / ToyLinkCode.Slots;

        // A reading that would be taken but for its fit, or one with a whole preamble, may yet make a nearby one unsure.
        var whole = preamble.Wrong == 0 && fit >= WholePreambleRivalFit;
        var atToysClock = AtTheToysClock(preamble.Shift);
        var margin = atToysClock ? LeastMarginAtTheToysClock : LeastMargin;
        if ((fit >= LeastFitClearOfNoise - RivalLead && scores[best] - second >= margin) || whole)
        {
            readings.Add((start, best, fit, whole));
        }

        if (best >= ToyLinkCode.Codewords.Length || fit < LeastFitClearOfNoise || scores[best] - second < margin || LeansOnLateAcrossGaps(best)
            || (fit < LeastFit && (!atToysClock || Contrast(best, noise) < LeastContrast)))
        {
            return;
        }

        var share = 0.0;
        for (var j = 0; j < ToyLinkCode.Slots; j++)
        {
            var bin = bins[CodewordTones[best][j]];
            share += bank.Share(start + ends[j + 1], bin) - (EchoWeight * bank.Share(start + ends[j], bin));
        }

        // Neighbouring starts see the same clip; they are weighed together once the run of them ends.
        cluster.Add(new ListenerCandidate(start, best, fit, share / ToyLinkCode.Slots, start, preamble.Share, preamble.Wrong, preamble.Shift));
    }

    /// <summary>
    /// Whether a reading counts what a tone held in the slot after its own and still leaves at least
    /// <see cref="LateGaps"/> of its slots nearly empty: read that way, a clip seen a slot or more askew fits another
    /// command whose differing tones were never sent, and the slot after only fills in what its neighbour sounded.
    /// </summary>
    private bool LeansOnLateAcrossGaps(int codeword)
    {
        var late = false;
        var gaps = 0;
        for (var j = 0; j < ToyLinkCode.Slots; j++)
        {
            var tone = CodewordTones[codeword][j];
            late |= rises[tone, j] > onTimeRises[tone, j];
            gaps += rises[tone, j] < GapRise ? 1 : 0;
        }

        return late && gaps >= LateGaps;
    }

    /// <summary>Whether a clock mismatch is the toy's own, as the last command heard at a full fit showed it.</summary>
    private bool AtTheToysClock(int shift) => toysClock is { } known && Math.Abs(shift - known) <= SameClock;

    /// <summary>
    /// How far a codeword's tones stand out at their slots, summed over the slots: each tone's energy at its slot
    /// less its mean over the clip's other judged windows, in units of <paramref name="noise"/>. Every tone sounds
    /// once in a clip, so its other windows are where it is not sent; noise alone sets as much there as anywhere.
    /// </summary>
    private double Contrast(int codeword, double noise)
    {
        var contrast = 0.0;
        for (var j = 0; j < ToyLinkCode.Slots; j++)
        {
            var tone = CodewordTones[codeword][j];
            var own = energies[tone, j + 1];
            contrast += own - ((toneTotals[tone] - own) / (Windows - 1));
        }

        return contrast / noise;
    }

    /// <summary>The tone whose share grew most from the window a slot earlier to this one.</summary>
    private int StrongestGrowth(long index, int[] bins)
    {
        var strongest = 0;
        var most = double.NegativeInfinity;
        for (var t = 0; t < bins.Length; t++)
        {
            var growth = bank.Share(index, bins[t]) - (EchoWeight * bank.Share(index - Slot, bins[t]));
            if (growth > most)
            {
                (most, strongest) = (growth, t);
            }
        }

        return strongest;
    }

    /// <summary>Closes a run of fitting starts once no more can follow, and decides the clips that can no longer be cut.</summary>
    private void Settle(long start)
    {
        if (cluster.Count > 0 && start - cluster[^1].Start > Slot)
        {
            var weighed = Weigh();
            cluster.Clear();

            // A fit starting inside a clip just found is that clip seen askew (or its echo), not another, unless it
            // fits better, or has the same toy's clock and a preamble that cuts the first clip short.
            // (Starts are compared as refined: the best fit's own start may sit a little to either side.)
            var shadowed = lastWeighed is { } last && weighed.At - last.At < ClipLength - (Slot / 2)
                && (weighed.Share < ShadowRatio * last.Share
                    || (weighed.Fit < last.Fit && (Math.Abs(weighed.Shift - last.Shift) > SameClock || weighed.PreambleShare < CutRatio * last.Share)));
            if (!shadowed)
            {
                pending.Add(weighed);
                lastWeighed = weighed;
            }
        }

        // A clip is decided once a preamble that could cut it would have been found.
        var now = start + CommandLag;
        while (pending.Count > 0 && now - PreambleLag > pending[0].Start + CutLimit && start > pending[0].Start + RivalSpan)
        {
            // Past its deadline, a clip still waiting on a clip at another clock inside it is decided on what is
            // heard so far, unless a rival reading turned up anywhere inside it.
            var awaiting = AwaitsAClipAtAnotherClock(pending[0], now);
            if (awaiting && now <= pending[0].Start + DecideBy)
            {
                break;
            }

            var candidate = pending[0];
            pending.RemoveAt(0);
            if (!HasCloseReading(candidate) && !IsCut(candidate) && !HasRival(candidate, awaiting ? ClipLength : RivalSpan))
            {
                var command = new HeardCommand(
                    (UltrasoundsManager.Ultrasounds)candidate.Command,
                    Math.Max(0, ((candidate.At + FitCentreBias) / Rate) - FrontEndDelaySeconds));
                heard.Add(command);
                if (candidate.Fit >= LeastFit)
                {
                    toysClock = candidate.Shift;
                }

                Heard?.Invoke(command);
            }
        }

        var oldest = (pending.Count > 0 ? pending[0].Start : cluster.Count > 0 ? cluster[0].Start : start) - ClipLength;
        DropOlderThan(preambles, oldest, static p => p.Start);
        DropOlderThan(readings, oldest, static r => r.Start);
        DropOlderThan(closeReadings, oldest, static r => r.Start);
    }

    /// <summary>Drops the entries, kept in the order of their starts, that start before <paramref name="oldest"/>.</summary>
    private static void DropOlderThan<T>(List<T> entries, long oldest, Func<T, long> startOf)
    {
        var stale = 0;
        while (stale < entries.Count && startOf(entries[stale]) < oldest)
        {
            stale++;
        }

        entries.RemoveRange(0, stale);
    }

    /// <summary>Whether another codeword, best or runner-up at a start beside this clip's, fits nearly as well as it.</summary>
    private bool HasCloseReading(ListenerCandidate candidate)
    {
        foreach (var (at, command, fit) in closeReadings)
        {
            if (command != candidate.Command && Math.Abs(at - candidate.Start) <= CloseSpan && fit >= candidate.Fit - CloseLead)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether another codeword (a command's or a spare's) fits nearly as well at a start within a span of this
    /// clip's, or fits fairly at a whole preamble where this clip's preamble is flawed: the same sound read a
    /// slot or two askew, at a clock a tone off, as another command. Unsure, decide nothing. The same command read
    /// far better within the span also drops this reading: it is that clip seen askew, and the other stands for it.
    /// </summary>
    private bool HasRival(ListenerCandidate candidate, int span)
    {
        foreach (var (at, command, fit, whole) in readings)
        {
            if (command != candidate.Command && Math.Abs(at - candidate.Start) <= span
                && (fit >= candidate.Fit - RivalLead || (whole && candidate.PreambleWrong > 0 && fit >= candidate.Fit - WholePreambleRivalLead)))
            {
                return true;
            }

            // The same command read far better near it: this is that clip seen askew, at a clock off, and the
            // better reading stands for it.
            if (command == candidate.Command && Math.Abs(at - candidate.Start) <= span && fit >= candidate.Fit + RivalLead)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The best-fitting start of a run, its time refined to the centre of the starts (of the same command,
    /// within half a window of the one whose tones' growth held most) that held at least three quarters as
    /// much: that falls off evenly either side of the true start, and averaging many starts steadies the time.
    /// </summary>
    private ListenerCandidate Weigh()
    {
        var best = cluster[0];
        foreach (var c in cluster)
        {
            if (c.Fit > best.Fit)
            {
                best = c;
            }
        }

        // Each tone's rise is set against its own most, so the fit stays high over a wide span of starts; the
        // share its growth holds falls off steadily either side of the true start, so it sets the time.
        var sharpest = best;
        foreach (var c in cluster)
        {
            if (c.Command == best.Command && c.Share > sharpest.Share)
            {
                sharpest = c;
            }
        }

        double sum = 0, weights = 0;
        foreach (var c in cluster)
        {
            var weight = c.Share - (0.75 * sharpest.Share);
            if (c.Command == best.Command && Math.Abs(c.Start - sharpest.Start) <= Window / 2 && weight > 0)
            {
                sum += weight * c.Start;
                weights += weight;
            }
        }

        return best with { At = sum / weights };
    }

    /// <summary>
    /// The player stops a clip only to start another, so a preamble that fits better than this clip as a whole,
    /// starting inside the clip at the same toy's clock, means it was cut. One at another clock that stands out
    /// more than this clip's own preamble shows this was a clip seen askew at the wrong clock, ahead of the real one.
    /// </summary>
    private bool IsCut(ListenerCandidate candidate)
    {
        foreach (var (p, share, shift) in preambles)
        {
            var sameClock = Math.Abs(shift - candidate.Shift) <= SameClock;
            if (p > candidate.Start + Slot && p < candidate.Start + CutLimit
                && share >= CutRatio * (sameClock ? candidate.Share : candidate.PreambleShare)
                && (sameClock || FitsBetterThere(candidate, p)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a preamble at another clock inside the clip could still turn out to start a better-fitting clip.</summary>
    private bool AwaitsAClipAtAnotherClock(ListenerCandidate candidate, long now)
    {
        foreach (var (p, share, shift) in preambles)
        {
            if (p > candidate.Start + Slot && p < candidate.Start + CutLimit && Math.Abs(shift - candidate.Shift) > SameClock
                && share >= CutRatio * candidate.PreambleShare && now <= p + CommandLag + (2 * Slot))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether a clip found starting at a preamble seen at another clock fits better than this one. A clip seen
    /// askew at the wrong clock shows the real clip's preamble inside it; a clip's own data can show a preamble
    /// at another clock too (TickleOnEar's tones 1, 3, 2). Either way the better-fitting reading is the clip.
    /// </summary>
    private bool FitsBetterThere(ListenerCandidate candidate, long preambleStart)
    {
        foreach (var other in pending)
        {
            if (Math.Abs(other.At - preambleStart) <= Slot / 2 && other.Fit > candidate.Fit)
            {
                return true;
            }
        }

        return false;
    }
}
