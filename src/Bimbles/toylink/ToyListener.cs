namespace Bimbles.Toylink;

/// <summary>
/// Listens as the toy does: fed sound in blocks of any size at any rate from 44.1 kHz up, it reports each
/// command it hears, with the time its clip started. It tries every possible clip start (every 0.25 ms)
/// and takes the best-fitting command only when in at most two of its nine slots some other tone is
/// stronger than the expected one, and the expected tones hold enough of the energy heard. A clip that
/// another clip's preamble cuts short is dropped. Each decision comes about 50 ms after its clip ends.
/// </summary>
public sealed class ToyListener
{
    public const int MinSampleRate = 44_100;

    /// <summary>The baseband rate; every tone offset from the centre is a multiple of 125 Hz = this / 32.</summary>
    private const int Rate = 4_000;
    private const int Period = 32;

    /// <summary>
    /// Most slots (of nine) where another tone may be strongest. Two codewords differ in five data slots, so
    /// a damaged clip needs three slots wrong in just the right way to be taken for another command.
    /// </summary>
    private const int MaxWrongSlots = 2;

    /// <summary>
    /// Least mean share of the expected tones over the nine slots for a command. A clip in white noise at
    /// −16 dB SNR holds about a quarter; noise, music and speech that happen to fit seven slots of nine
    /// stay almost always under 0.1.
    /// </summary>
    private const double CommandShare = 0.14;

    /// <summary>Least mean share over the three slots for a preamble that cuts a clip before it.</summary>
    private const double PreambleShare = 0.15;

    /// <summary>Quieter than this (mean power, about −100 dBFS) is silence, not a tone.</summary>
    private const double SilencePower = 1e-10;

    /// <summary>The front end's delay at the tones (Butterworth group delay plus interpolation).</summary>
    private const double FrontEndDelaySeconds = 0.00085;

    private static readonly int Lead = (int)Math.Round(ToyLinkCode.FadeSeconds * Rate);
    private static readonly int Slot = (int)Math.Round(ToyLinkCode.SlotSeconds * Rate);
    private static readonly int Guard = (int)Math.Round(ToyLinkCode.GlideSeconds * Rate / 2);
    private static readonly int Window = Slot - (2 * Guard);
    private static readonly int ClipLength = (2 * Lead) + (ToyLinkCode.Slots * Slot);

    /// <summary>From a clip's start to the last sample of the first slot's window.</summary>
    private static readonly int FirstWindowEnd = Lead + Guard + Window - 1;
    private static readonly int PreambleLag = FirstWindowEnd + ((ToyLinkCode.PreambleSlots - 1) * Slot);
    private static readonly int CommandLag = FirstWindowEnd + ((ToyLinkCode.Slots - 1) * Slot);

    /// <summary>A preamble starting this late in a clip leaves it whole enough to count (its last half slot).</summary>
    private static readonly int CutLimit = Lead + ((ToyLinkCode.Slots - 1) * Slot) + (Slot / 2);

    private static readonly int[][] CodewordTones = Enumerable.Range(0, ToyLinkCode.Codewords.Length)
        .Select(c => ToyLinkCode.SlotTones(c)[ToyLinkCode.PreambleSlots..])
        .ToArray();

    private readonly BasebandConverter converter;
    private readonly ToneEnergyBank bank;
    private readonly Action<double, double> take;
    private readonly List<long> preambles = [];
    private readonly List<ListenerCandidate> pending = [];
    private readonly List<HeardCommand> heard = [];
    private readonly double[] scores = new double[ToyLinkCode.Codewords.Length];
    private readonly int[] hard = new int[ToyLinkCode.DataSlots];
    private readonly List<ListenerCandidate> cluster = [];

    public ToyListener(int sampleRate)
    {
        if (sampleRate < MinSampleRate || sampleRate > Runtime.Audio.AudioClip.MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(
                nameof(sampleRate), sampleRate, $"The listener needs a rate from {MinSampleRate} Hz up.");
        }

        SampleRate = sampleRate;
        var centre = (ToyLinkCode.ToneHz(0) + ToyLinkCode.ToneHz(ToyLinkCode.ToneCount - 1)) / 2;
        converter = new BasebandConverter(sampleRate, centre, Rate);
        var offsets = Enumerable.Range(0, ToyLinkCode.ToneCount).Select(t => ToyLinkCode.ToneHz(t) - centre).ToArray();
        bank = new ToneEnergyBank(offsets, Rate, Window, Period);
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
        if (preambleStart + FirstWindowEnd >= 0 && PreambleAt(preambleStart) is { Wrong: 0, Share: >= PreambleShare })
        {
            preambles.Add(preambleStart);
        }

        // Starts a little before the stream began still see the first slots whole.
        var start = now - CommandLag;
        if (start + FirstWindowEnd >= 0)
        {
            Consider(start);
        }

        Settle(start);
    }

    /// <summary>Mean share of the preamble tones, and in how many slots another tone was stronger; NaN in silence.</summary>
    private (double Share, int Wrong) PreambleAt(long start)
    {
        var total = 0.0;
        var wrong = 0;
        for (var j = 0; j < ToyLinkCode.PreambleSlots; j++)
        {
            var index = start + FirstWindowEnd + (j * Slot);
            if (bank.Power(index) < SilencePower)
            {
                return (double.NaN, ToyLinkCode.PreambleSlots);
            }

            var shares = bank.Shares(index);
            total += shares[ToyLinkCode.PreambleTones[j]];
            wrong += Strongest(shares) == ToyLinkCode.PreambleTones[j] ? 0 : 1;
        }

        return (total / ToyLinkCode.PreambleSlots, wrong);
    }

    private void Consider(long start)
    {
        var preamble = PreambleAt(start);
        if (preamble.Wrong > MaxWrongSlots)
        {
            return;
        }

        Array.Clear(scores);
        for (var j = 0; j < ToyLinkCode.DataSlots; j++)
        {
            var index = start + FirstWindowEnd + ((ToyLinkCode.PreambleSlots + j) * Slot);
            if (bank.Power(index) < SilencePower)
            {
                return;
            }

            var shares = bank.Shares(index);
            hard[j] = Strongest(shares);
            for (var c = 0; c < scores.Length; c++)
            {
                scores[c] += shares[CodewordTones[c][j]];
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
        for (var j = 0; j < ToyLinkCode.DataSlots; j++)
        {
            wrong += hard[j] == CodewordTones[command][j] ? 0 : 1;
        }

        var share = ((preamble.Share * ToyLinkCode.PreambleSlots) + scores[command]) / ToyLinkCode.Slots;
        if (wrong + preamble.Wrong > MaxWrongSlots || share < CommandShare)
        {
            return;
        }

        // Neighbouring starts see the same clip; they are weighed together once the run of them ends.
        cluster.Add(new ListenerCandidate(start, command, share, start));
    }

    /// <summary>Closes a run of fitting starts once no more can follow, and decides the clips that can no longer be cut.</summary>
    private void Settle(long start)
    {
        if (cluster.Count > 0 && start - cluster[^1].Start > Slot)
        {
            pending.Add(Weigh());
            cluster.Clear();
        }

        var newest = bank.Count - 1 - PreambleLag;
        while (pending.Count > 0 && newest > pending[0].Start + CutLimit)
        {
            var candidate = pending[0];
            pending.RemoveAt(0);
            if (!IsCut(candidate))
            {
                var command = new HeardCommand(
                    (UltrasoundsManager.Ultrasounds)candidate.Command,
                    Math.Max(0, (candidate.At / Rate) - FrontEndDelaySeconds));
                heard.Add(command);
                Heard?.Invoke(command);
            }
        }

        var oldest = (pending.Count > 0 ? pending[0].Start : cluster.Count > 0 ? cluster[0].Start : start) - ClipLength;
        var stale = 0;
        while (stale < preambles.Count && preambles[stale] < oldest)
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
    private ListenerCandidate Weigh()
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

    /// <summary>The player stops a clip only to start another, so a preamble inside a clip means it was cut.</summary>
    private bool IsCut(ListenerCandidate candidate)
    {
        foreach (var p in preambles)
        {
            if (p > candidate.Start + Slot && p < candidate.Start + CutLimit)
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
