using Bimbles.Toylink;

namespace Bimbles.Bench.ToyLink.Previous;

/// <summary>
/// Listens as the toy does: fed sound in blocks of any size at any rate from 44.1 kHz up, it reports each
/// command it hears, with the time its clip started. It tries every possible clip start (every 0.25 ms)
/// and, for each, every frequency offset up to ±100 Hz in 25 Hz steps (a clock mismatch of up to ±0.5 %),
/// keeping the offset at which the preamble fits best. It takes the best-fitting codeword only when it is a
/// command's (not a spare's), in at most three of its eleven slots some other tone grew more than the
/// expected one (two if one is in the preamble), and the expected tones grew by enough of the energy heard.
/// A clip that another clip cuts short is dropped, and so is a much weaker fit inside a clip just found
/// (its echo, or the clip seen askew). Each decision comes about a quarter of a second after its clip
/// ends, once any clip that could have cut it is heard too.
/// </summary>
public sealed class PreviousToyListener
{
    public const int MinSampleRate = 44_100;

    /// <summary>The highest rate taken: the highest an audio clip can have.</summary>
    public const int MaxSampleRate = Runtime.Audio.AudioClip.MaxSampleRate;

    /// <summary>The baseband rate; every analysed frequency is a multiple of 25 Hz = this / 160 from the centre.</summary>
    private const int Rate = 4_000;
    private const int Period = 160;

    /// <summary>Analysed frequencies per tone spacing (125 Hz / 25 Hz).</summary>
    private const int StepsPerTone = 5;

    /// <summary>Largest frequency offset searched, in 25 Hz steps: ±100 Hz covers a ±0.5 % clock at 19.4 kHz.</summary>
    private const int MaxShift = 4;

    private const int Bins = ((PreviousToyLinkCode.ToneCount - 1) * StepsPerTone) + (2 * MaxShift) + 1;

    /// <summary>
    /// How much of a tone's share in the slot before is taken from its share in a slot: an echo's tail
    /// holds only tones already sent, fading, so what counts is how much a tone grew.
    /// </summary>
    private const float EchoWeight = 1f;

    /// <summary>
    /// Most slots (of eleven) where another tone may have grown most. Two codewords differ in seven data
    /// slots, so a damaged clip needs four slots wrong in just the right way to be taken for another command.
    /// </summary>
    private const int MaxWrongSlots = 3;

    /// <summary>
    /// Most slots wrong in all when a preamble slot is wrong: a clip seen askew in a room, or an echo of one,
    /// often fits with one preamble slot and two data slots wrong; a clip that is really there rarely does.
    /// </summary>
    private const int MaxWrongSlotsPastAFlawedPreamble = 2;

    /// <summary>Most of those in the preamble: a clip is found by its preamble, not by data that happen to fit.</summary>
    private const int MaxWrongPreambleSlots = 1;

    /// <summary>
    /// Least mean growth of the expected tones over the eleven slots for a command. A clip in white noise
    /// at −16 dB SNR holds about a quarter; noise, music and speech that happen to fit eight slots of eleven
    /// stay under 0.08 in hours of them.
    /// </summary>
    private const double CommandShare = 0.11;

    /// <summary>Least mean share over the three slots for a preamble that cuts a clip before it.</summary>
    private const double PreambleShare = 0.15;

    /// <summary>
    /// A fit or preamble this much weaker than a clip it starts inside belongs to that clip: a real second
    /// clip is as loud and clean as the first.
    /// </summary>
    private const double ShadowRatio = 0.5;

    /// <summary>
    /// A preamble inside a clip cuts it only when it fits better than the clip as a whole: a fresh preamble
    /// fits better than a clip's eleven slots do, while a room's echo draws only weaker preamble shapes.
    /// </summary>
    private const double CutRatio = 1.2;

    /// <summary>Quieter than this (mean power, about −100 dBFS) is silence, not a tone.</summary>
    private const double SilencePower = 1e-10;

    /// <summary>The front end's delay at the tones (Butterworth group delay plus interpolation).</summary>
    private const double FrontEndDelaySeconds = 0.00085;

    private static readonly int Lead = (int)Math.Round(PreviousToyLinkCode.FadeSeconds * Rate);
    private static readonly int Slot = (int)Math.Round(PreviousToyLinkCode.SlotSeconds * Rate);
    private static readonly int LeadGuard = (int)Math.Round(PreviousToyLinkCode.JudgeFromSeconds * Rate);
    private static readonly int TailGuard = (int)Math.Round(PreviousToyLinkCode.JudgeUntilSeconds * Rate);
    private static readonly int Window = Slot - LeadGuard - TailGuard;
    private static readonly int ClipLength = (2 * Lead) + (PreviousToyLinkCode.Slots * Slot);

    /// <summary>
    /// The fit stays flat while every window is clear of the glides, from starts a little early to exactly
    /// on time; the centre of the fitting starts is this much early.
    /// </summary>
    private static readonly double FitCentreBias = (LeadGuard - TailGuard) / 2.0;

    /// <summary>From a clip's start to the last sample of the first slot's window.</summary>
    private static readonly int FirstWindowEnd = Lead + Slot - TailGuard - 1;
    private static readonly int PreambleLag = FirstWindowEnd + ((PreviousToyLinkCode.PreambleSlots - 1) * Slot);
    private static readonly int CommandLag = FirstWindowEnd + ((PreviousToyLinkCode.Slots - 1) * Slot);

    /// <summary>A preamble starting this late in a clip leaves it whole enough to count (its last half slot).</summary>
    private static readonly int CutLimit = Lead + ((PreviousToyLinkCode.Slots - 1) * Slot) + (Slot / 2);

    /// <summary>The data tones of every command's codeword, then of every spare one.</summary>
    private static readonly int[][] CodewordTones = PreviousToyLinkCode.Codewords.Concat(PreviousToyLinkCode.SpareCodewords)
        .Select(word => word.Select(symbol => PreviousToyLinkCode.DataTones[symbol - '0']).ToArray())
        .ToArray();

    private readonly PreviousBasebandConverter converter;
    private readonly PreviousToneEnergyBank bank;
    private readonly Action<double, double> take;
    private readonly List<(long Start, double Share)> preambles = [];
    private PreviousListenerCandidate? lastWeighed;
    private readonly List<PreviousListenerCandidate> pending = [];
    private readonly List<HeardCommand> heard = [];
    private readonly double[] scores = new double[PreviousToyLinkCode.Codewords.Length + PreviousToyLinkCode.SpareCodewords.Length];
    private readonly int[] hard = new int[PreviousToyLinkCode.DataSlots];
    private readonly float[] growth = new float[PreviousToyLinkCode.ToneCount];
    private readonly List<PreviousListenerCandidate> cluster = [];

    public PreviousToyListener(int sampleRate)
    {
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(
                nameof(sampleRate), sampleRate, $"The listener takes rates from {MinSampleRate} to {MaxSampleRate} Hz.");
        }

        SampleRate = sampleRate;
        var centre = (PreviousToyLinkCode.ToneHz(0) + PreviousToyLinkCode.ToneHz(PreviousToyLinkCode.ToneCount - 1)) / 2;
        converter = new PreviousBasebandConverter(sampleRate, centre, Rate);
        var step = PreviousToyLinkCode.ToneSpacingHz / StepsPerTone;
        var offsets = Enumerable.Range(0, Bins).Select(k => (k - (Bins / 2)) * step).ToArray();
        bank = new PreviousToneEnergyBank(offsets, Rate, Window, Period);
        take = Take;
    }

    /// <summary>Raised for each command as soon as it is decided.</summary>
    public event Action<HeardCommand>? Heard;

    public int SampleRate { get; }

    /// <summary>Every command heard so far, in order.</summary>
    public IReadOnlyList<HeardCommand> Commands => heard;

    /// <summary>Feeds mono samples.</summary>
    public void Feed(ReadOnlySpan<float> samples) => converter.Process(samples, take);

    /// <summary>Ends the stream: feeds enough silence for every clip already heard to be decided.</summary>
    public void Finish()
    {
        Span<float> silence = stackalloc float[1024];
        silence.Clear();
        var needed = (long)Math.Ceiling((double)(CommandLag + CutLimit + (2 * Slot)) / Rate * SampleRate);
        for (var left = needed; left > 0; left -= silence.Length)
        {
            Feed(silence[..(int)Math.Min(left, silence.Length)]);
        }
    }

    private void Take(double re, double im)
    {
        bank.Add(re, im);
        var now = bank.Count - 1;
        var preambleStart = now - PreambleLag;
        if (preambleStart + FirstWindowEnd - Slot >= 0 && PreambleAt(preambleStart) is { Wrong: 0, Share: >= PreambleShare } found)
        {
            preambles.Add((preambleStart, found.Share));
        }

        // Starts a little before the stream began still see the first slots whole.
        var start = now - CommandLag;
        if (start + FirstWindowEnd - Slot >= 0)
        {
            Consider(start);
        }

        Settle(start);
    }

    /// <summary>
    /// Mean growth of the preamble tones at the frequency offset that fits them best, that offset, and in
    /// how many slots another tone grew more; NaN in silence.
    /// </summary>
    private (double Share, int Wrong, int Shift) PreambleAt(long start)
    {
        var bestShare = double.NegativeInfinity;
        var bestShift = 0;
        for (var shift = -MaxShift; shift <= MaxShift; shift++)
        {
            var total = 0.0;
            for (var j = 0; j < PreviousToyLinkCode.PreambleSlots; j++)
            {
                var index = start + FirstWindowEnd + (j * Slot);
                var bin = BinOf(PreviousToyLinkCode.PreambleTones[j], shift);
                total += bank.Shares(index)[bin] - (EchoWeight * bank.Shares(index - Slot)[bin]);
            }

            if (total > bestShare)
            {
                (bestShare, bestShift) = (total, shift);
            }
        }

        var wrong = 0;
        for (var j = 0; j < PreviousToyLinkCode.PreambleSlots; j++)
        {
            var index = start + FirstWindowEnd + (j * Slot);
            if (bank.Power(index) < SilencePower)
            {
                return (double.NaN, PreviousToyLinkCode.PreambleSlots, 0);
            }

            Growth(index, bestShift);
            wrong += Strongest(growth) == PreviousToyLinkCode.PreambleTones[j] ? 0 : 1;
        }

        return (bestShare / PreviousToyLinkCode.PreambleSlots, wrong, bestShift);
    }

    private void Consider(long start)
    {
        var preamble = PreambleAt(start);
        if (preamble.Wrong > MaxWrongPreambleSlots)
        {
            return;
        }

        Array.Clear(scores);
        for (var j = 0; j < PreviousToyLinkCode.DataSlots; j++)
        {
            var index = start + FirstWindowEnd + ((PreviousToyLinkCode.PreambleSlots + j) * Slot);
            if (bank.Power(index) < SilencePower)
            {
                return;
            }

            Growth(index, preamble.Shift);
            hard[j] = Strongest(growth);
            for (var c = 0; c < scores.Length; c++)
            {
                scores[c] += growth[CodewordTones[c][j]];
            }
        }

        var command = 0;
        for (var c = 1; c < scores.Length; c++)
        {
            if (scores[c] > scores[command])
            {
                command = c;
            }
        }

        var wrong = 0;
        var preambleToneInData = false;
        for (var j = 0; j < PreviousToyLinkCode.DataSlots; j++)
        {
            wrong += hard[j] == CodewordTones[command][j] ? 0 : 1;
            preambleToneInData |= Array.IndexOf(PreviousToyLinkCode.PreambleTones, hard[j]) >= 0;
        }

        // A preamble tone growing most in a data slot: the clip is seen askew or drowned in its own echo.
        if (preambleToneInData && wrong + preamble.Wrong >= MaxWrongSlots)
        {
            return;
        }

        // A spare codeword fitting best means the clip is damaged past trust.
        if (command >= PreviousToyLinkCode.Codewords.Length)
        {
            return;
        }

        var share = ((preamble.Share * PreviousToyLinkCode.PreambleSlots) + scores[command]) / PreviousToyLinkCode.Slots;
        if (wrong + preamble.Wrong > (preamble.Wrong == 0 ? MaxWrongSlots : MaxWrongSlotsPastAFlawedPreamble) || share < CommandShare)
        {
            return;
        }

        // Neighbouring starts see the same clip; they are weighed together once the run of them ends.
        cluster.Add(new PreviousListenerCandidate(start, command, share, start));
    }

    /// <summary>How much each tone's share grew, at a frequency offset, from the window a slot earlier to this one.</summary>
    private void Growth(long index, int shift)
    {
        var now = bank.Shares(index);
        var before = bank.Shares(index - Slot);
        for (var t = 0; t < growth.Length; t++)
        {
            var bin = BinOf(t, shift);
            growth[t] = now[bin] - (EchoWeight * before[bin]);
        }
    }

    private static int BinOf(int tone, int shift) => (tone * StepsPerTone) + MaxShift + shift;

    /// <summary>Closes a run of fitting starts once no more can follow, and decides the clips that can no longer be cut.</summary>
    private void Settle(long start)
    {
        if (cluster.Count > 0 && start - cluster[^1].Start > Slot)
        {
            var weighed = Weigh();
            cluster.Clear();

            // A much weaker fit starting inside a clip just found is that clip seen askew (or its echo), not another.
            var shadowed = lastWeighed is { } last && weighed.Start - last.Start < ClipLength && weighed.Share < ShadowRatio * last.Share;
            if (!shadowed)
            {
                pending.Add(weighed);
                lastWeighed = weighed;
            }
        }

        // A clip is decided once every clip that could cut it has been weighed too.
        while (pending.Count > 0 && start - Slot > pending[0].Start + CutLimit)
        {
            var candidate = pending[0];
            pending.RemoveAt(0);
            if (!IsCut(candidate))
            {
                var command = new HeardCommand(
                    (UltrasoundsManager.Ultrasounds)candidate.Command,
                    Math.Max(0, ((candidate.At + FitCentreBias) / Rate) - FrontEndDelaySeconds));
                heard.Add(command);
                Heard?.Invoke(command);
            }
        }

        var oldest = (pending.Count > 0 ? pending[0].Start : cluster.Count > 0 ? cluster[0].Start : start) - ClipLength;
        var stale = 0;
        while (stale < preambles.Count && preambles[stale].Start < oldest)
        {
            stale++;
        }

        preambles.RemoveRange(0, stale);
    }

    /// <summary>
    /// The best-fitting start of a run, its time refined to the centre of the starts (of the same command,
    /// within half a window) that fit at least three quarters as well: the fit falls off evenly either side of the
    /// true start, and averaging many starts steadies the time in noise.
    /// </summary>
    private PreviousListenerCandidate Weigh()
    {
        var best = cluster[0];
        foreach (var c in cluster)
        {
            if (c.Share > best.Share)
            {
                best = c;
            }
        }

        double sum = 0, weights = 0;
        foreach (var c in cluster)
        {
            var weight = c.Share - (0.75 * best.Share);
            if (c.Command == best.Command && Math.Abs(c.Start - best.Start) <= Window / 2 && weight > 0)
            {
                sum += weight * c.Start;
                weights += weight;
            }
        }

        return best with { At = sum / weights };
    }

    /// <summary>
    /// The player stops a clip only to start another, so another clip (or a preamble that fits better than
    /// this clip does) starting inside a clip means it was cut.
    /// </summary>
    private bool IsCut(PreviousListenerCandidate candidate)
    {
        foreach (var later in pending)
        {
            if (later.Start > candidate.Start + Slot && later.Start < candidate.Start + CutLimit)
            {
                return true;
            }
        }

        foreach (var (p, share) in preambles)
        {
            if (p > candidate.Start + Slot && p < candidate.Start + CutLimit && share >= CutRatio * candidate.Share)
            {
                return true;
            }
        }

        return false;
    }

    private static int Strongest(ReadOnlySpan<float> shares)
    {
        var strongest = 0;
        for (var k = 1; k < shares.Length; k++)
        {
            if (shares[k] > shares[strongest])
            {
                strongest = k;
            }
        }

        return strongest;
    }
}
