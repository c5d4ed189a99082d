/*
 * Checks that VirtualToy picks commands out of interleaved stereo audio and keeps the right state
 * from them. Each test builds or renders samples, pushes them through Feed and, where commands are
 * expected, calls Finish before reading Heard and the state properties. The inputs range from
 * synthetic mixes with music, through a one-sided clip, to live AudioMixer output. Two further
 * tests hold Feed to allocating nothing once warmed up and to rejecting a partial stereo frame.
 */
using Bimbles.Runtime.Audio;
using Bimbles.Tests.Support;
using Bimbles.Toylink;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.Tests.Toylink;

public class VirtualToyTests
{
    /// <summary>
    /// Start-to-start spacing in mono samples: a whole clip plus 4,800 samples, 0.1 s at 48 kHz, so
    /// neighbouring clips never overlap.
    /// </summary>
    private static readonly int Gap = ToyLinkEncoder.ClipLength + 4_800;

    /// <summary>
    /// Columns are the commands sent, then the expected app mode, section mode, last award and last
    /// tickle. A later award replaces an earlier one (Award02, then Award08 leaves Award08), while
    /// unrelated commands leave both values alone.
    /// </summary>
    public static TheoryData<Ultrasounds[], bool, bool, Ultrasounds?, Ultrasounds?> Sequences => new()
    {
        { [], false, false, null, null },
        { [Ultrasounds.EnterGeneralAppMode], true, false, null, null },
        { [Ultrasounds.EnterGeneralAppMode, Ultrasounds.ExitGeneralAppMode], false, false, null, null },
        { [Ultrasounds.EnterGeneralAppMode, Ultrasounds.EnterSectionAppMode, Ultrasounds.Award02, Ultrasounds.Award08], true, true, Ultrasounds.Award08, null },
        { [Ultrasounds.EnterSectionAppMode, Ultrasounds.TickleOnEar, Ultrasounds.ExitSectionAppMode, Ultrasounds.TickleOnBelly], false, false, null, Ultrasounds.TickleOnBelly },
        { [Ultrasounds.Award01, Ultrasounds.Translate3, Ultrasounds.TickleOnAccesory, Ultrasounds.CompleteOrganizeGame], false, false, Ultrasounds.Award01, Ultrasounds.TickleOnAccesory },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void TheToyKeepsWhatItHeardAndTheStateItLeavesItIn(Ultrasounds[] sent, bool inApp, bool inSection, Ultrasounds? award, Ultrasounds? tickle)
    {
        // Clip i starts at 1,000 + i * Gap. The extra Gap leaves room after the last clip, and
        // gives the empty sequence music in which nothing may be heard.
        var mono = LinkTrial.Lay(1_000 + (Gap * (sent.Length + 1)), sent.Select((c, i) => (1_000 + (i * Gap), c)).ToArray());
        LinkChannel.AddAt(mono, SynthMusic.Make(sent.Length, mono.Length), 0.05);
        var stereo = mono.SelectMany(s => new[] { s, s }).ToArray();
        var toy = new VirtualToy();
        var raised = new List<HeardCommand>();
        toy.CommandHeard += raised.Add;

        // The mixer's blocks: one frame at 60 fps.
        for (var at = 0; at < stereo.Length; at += 1_600)
        {
            // 1,600 floats are 800 stereo frames, so clips straddle block boundaries; Math.Min
            // trims the final short block.
            toy.Feed(stereo.AsSpan(at, Math.Min(1_600, stereo.Length - at)));
        }

        toy.Finish();

        Assert.Equal(sent, toy.Heard.Select(h => h.Command));
        Assert.Equal(toy.Heard, raised);
        // Start times count from the first sample fed, within 1 ms, or 48 samples.
        Assert.All(toy.Heard.Select((h, i) => h.StartSeconds - ((1_000 + (i * Gap)) / 48_000.0)), e => Assert.InRange(e, -0.001, 0.001));
        Assert.Equal(inApp, toy.InGeneralAppMode);
        Assert.Equal(inSection, toy.InSection);
        Assert.Equal(award, toy.LastAward);
        Assert.Equal(tickle, toy.LastTickle);
    }

    [Fact]
    public void TheToyHearsAClipPlayedOnOneSideOfTheMix()
    {
        var clip = LinkTrial.Clip(Ultrasounds.Award05);
        var stereo = new float[2 * (clip.Length + 20_000)];
        for (var i = 0; i < clip.Length; i++)
        {
            // Only even indexes are written, so the other side stays silent; the clip begins at
            // frame 500.
            stereo[2 * (i + 500)] = clip[i];
        }

        var toy = new VirtualToy();
        toy.Feed(stereo);
        toy.Finish();

        Assert.Equal([Ultrasounds.Award05], toy.Heard.Select(h => h.Command));
    }

    [Fact]
    public void TheToyHearsTheChannelsSendsThroughTheMixer()
    {
        using var rig = new ToyLinkRig();
        var mixer = new AudioMixer();
        var channel = mixer.CreateChannel();
        var toy = new VirtualToy();
        var block = new float[800 * AudioMixer.Channels];
        foreach (var command in new[] { Ultrasounds.Award04, Ultrasounds.TickleOnNose })
        {
            channel.Clip = rig.Manager.namedUltrasoundsList.Single(r => r.name == command).ultrasoundClip;
            channel.Play();
            // Thirty blocks of 800 frames give each command 24,000 frames, which must cover its
            // clip before the channel is given the next one.
            for (var frame = 0; frame < 30; frame++)
            {
                Array.Clear(block);
                mixer.Render(block);
                toy.Feed(block);
            }
        }

        toy.Finish();

        Assert.Equal([Ultrasounds.Award04, Ultrasounds.TickleOnNose], toy.Heard.Select(h => h.Command));
        Assert.Equal(Ultrasounds.Award04, toy.LastAward);
        Assert.Equal(Ultrasounds.TickleOnNose, toy.LastTickle);
    }

    [Fact]
    public void ListeningToTheLiveMixAllocatesNothingOnceRunning()
    {
        var mono = SynthMusic.Make(3, 48_000);
        var block = new float[1_600];
        for (var i = 0; i < 800; i++)
        {
            block[2 * i] = block[(2 * i) + 1] = mono[i];
        }

        var toy = new VirtualToy();
        // Sixty warm-up blocks let one-time allocations happen before the baseline is read.
        for (var i = 0; i < 60; i++)
        {
            toy.Feed(block);
        }

        // The counter covers this thread alone, so work on other threads cannot disturb the exact
        // comparison.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            toy.Feed(block);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Three floats make one and a half stereo frames.
    /// </summary>
    [Fact]
    public void ABlockOfHalfAFrameIsRefused() =>
        Assert.Throws<ArgumentException>(() => new VirtualToy().Feed(new float[3]));
}
