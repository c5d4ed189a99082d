/*
 * Exercises clips and pictures whose content comes from a factory delegate, and checks what a
 * mixer or a reader sees before, during and after the making. Tests that must observe the
 * unfinished state wrap their factory in Gated, which holds it on the gate until the test opens
 * it; the others count factory runs or let the mixer wait. The ramp gives known samples, so
 * rendered output can be compared exactly. xUnit builds a new instance for each test, so gates are
 * not shared between tests.
 */
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;

namespace Bimbles.Runtime.Tests.Audio;

/// <summary>Clips and pictures made on the background worker: silence or nothing until ready, then the whole asset.</summary>
public sealed class DeferredClipTests : IDisposable
{
    private readonly ManualResetEventSlim gate = new(false);
    /// <summary>
    /// Runs from 1/128 to 64/128: no value is zero, so the ramp cannot pass for silence, and each
    /// is exact in a float, so no tolerance is needed.
    /// </summary>
    private readonly float[] ramp = [.. Enumerable.Range(1, 64).Select(i => i / 128f)];

    [Fact]
    public void ARealTimeMixerPlaysSilenceUntilTheClipIsMadeThenStartsItFromItsBeginning()
    {
        var mixer = new AudioMixer();
        var channel = mixer.CreateChannel();
        var clip = AudioClip.Deferred("slow", AudioMixer.SampleRate, 1, Gated(() => AudioClip.CreateMono("made", ramp)));
        channel.Clip = clip;
        channel.Play();

        var before = TestSignals.Render(mixer, 32, 16);
        Assert.All(before, s => Assert.Equal(0f, s));
        // The channel has to count as playing while it waits, although it has only given zeros.
        Assert.True(channel.IsPlaying);

        gate.Set();
        clip.WaitUntilReady();
        // Had the 32 silent frames moved the play position, this would begin at ramp[32] instead
        // of ramp[0].
        var after = TestSignals.Side(TestSignals.Render(mixer, 64, 16), 0);
        Assert.Equal(ramp, after);
    }

    [Fact]
    public void AMixerThatWaitsGivesTheClipSampleExactFromTheFirstBlock()
    {
        var mixer = new AudioMixer { WaitForDeferredClips = true };
        var channel = mixer.CreateChannel();
        channel.Clip = AudioClip.Deferred("waited", AudioMixer.SampleRate, 1, () => AudioClip.CreateMono("made", ramp), onDemand: true);
        channel.Play();

        Assert.Equal(ramp, TestSignals.Side(TestSignals.Render(mixer, 64, 16), 0));
    }

    [Fact]
    public void AnOnDemandClipIsNotMadeUntilItIsPlayed()
    {
        var made = 0;
        var clip = AudioClip.Deferred("lazy", AudioMixer.SampleRate, 1, () =>
        {
            Interlocked.Increment(ref made);
            return AudioClip.CreateMono("made", ramp);
        }, onDemand: true);
        Thread.Yield();
        Assert.Equal(0, Volatile.Read(ref made));

        var channel = new AudioMixer().CreateChannel();
        channel.Clip = clip;
        channel.Play();
        clip.WaitUntilReady();

        Assert.Equal(1, made);
        Assert.Equal(ramp.Length, clip.FrameCount);
    }

    [Fact]
    public void AClipWhoseMakingFailsStaysSilentAndSaysWhy()
    {
        var mixer = new AudioMixer { WaitForDeferredClips = true };
        var channel = mixer.CreateChannel();
        // The factory itself succeeds; the making fails because a mono clip comes back where two
        // channels were declared.
        var clip = AudioClip.Deferred("broken", AudioMixer.SampleRate, 2, () => AudioClip.CreateMono("mono", ramp));
        channel.Clip = clip;
        channel.Play();

        Assert.All(TestSignals.Render(mixer, 32, 16), s => Assert.Equal(0f, s));
        Assert.True(clip.HasFailed);
        Assert.False(channel.IsPlaying);
        Assert.Contains("promised", Assert.Throws<InvalidOperationException>(() => clip.WaitUntilReady()).Message);
    }

    [Fact]
    public void ASixteenBitClipMixesAsItsSamplesOver32768()
    {
        // Three stereo frames that include both extremes: -32768 becomes exactly -1, while 32767
        // stays just below 1.
        short[] samples = [16384, -16384, 32767, -32768, 1, 0];
        var mixer = new AudioMixer();
        var channel = mixer.CreateChannel();
        channel.Clip = AudioClip.FromPcm16("pcm", samples, AudioMixer.SampleRate, 2);
        channel.Play();

        var mixed = TestSignals.Render(mixer, 3, 3);

        Assert.Equal(samples.Select(s => s / 32768f), mixed);
        Assert.Equal(12, channel.Clip.SampleBytes);
    }

    [Fact]
    public void ADeferredPictureIsNotReadyUntilPaintedAndItsPixelsWaitForThePainting()
    {
        var pixels = Enumerable.Repeat((byte)200, 2 * 2 * 4).ToArray();
        var picture = Picture.Deferred("later", 2, 2, Gated(() => pixels));

        Assert.False(picture.IsReady);
        Assert.Equal((2, 2), (picture.Width, picture.Height));
        gate.Set();

        // Reading Rgba blocks until the painting is done, so nothing else has to wait between
        // opening the gate and this comparison.
        Assert.Equal(pixels, picture.Rgba);
        Assert.True(picture.IsReady);
    }

    [Fact]
    public void APaintedPictureLetsItsPixelsGoAndPaintsThemAgainWhenReadWhileOneMadeFromPixelsKeepsThem()
    {
        var paintings = 0;
        var painted = Picture.Deferred("painted", 2, 1, () =>
        {
            paintings++;
            return [1, 2, 3, 4, 5, 6, 7, 8];
        }, onDemand: true);
        var first = painted.Rgba;

        painted.ForgetPixels();

        // Forgetting alone paints nothing; the count rises only at the next read.
        Assert.Equal(1, paintings);
        var again = painted.Rgba;
        Assert.NotSame(first, again);
        Assert.Equal(first, again);
        Assert.Equal(2, paintings);

        var edited = new Picture("edited", 1, 1, [9, 9, 9, 9]);
        edited.Rgba[0] = 10;
        edited.ForgetPixels();
        // This picture has no factory to paint from, so dropping its array would lose the edit for
        // good.
        Assert.Equal([10, 9, 9, 9], edited.Rgba);
    }

    /// <summary>
    /// Culling asks every frame what a card hides; a picture the window has uploaded and let go must
    /// answer from what was measured before, not be painted again (a repaint a frame, and the pixels
    /// held once more).
    /// </summary>
    [Fact]
    public void APictureLetGoStillKnowsWhatItHidesWithoutBeingPaintedAgain()
    {
        var paintings = 0;
        var card = Picture.Deferred("card", 8, 8, () =>
        {
            paintings++;
            return Enumerable.Repeat((byte)255, 8 * 8 * 4).ToArray();
        }, onDemand: true);
        // This read causes the one painting; a second one, needed by OpaqueArea, would bring the
        // count to 2.
        _ = card.Rgba;

        card.ForgetPixels();
        var hidden = PictureOpacity.OpaqueArea(card);

        Assert.Equal(1, paintings);
        Assert.True(hidden.Width > 0 && hidden.Height > 0);
    }

    public void Dispose()
    {
        // Never leave the shared worker parked on this test's gate.
        gate.Set();
        gate.Dispose();
    }

    /// <summary>
    /// Wraps a factory so that it runs only once the gate opens. After 30 seconds it runs anyway,
    /// because the result of the wait is ignored, so a forgotten gate delays the worker but does
    /// not block it for ever.
    /// </summary>
    private Func<T> Gated<T>(Func<T> make) => () =>
    {
        gate.Wait(TimeSpan.FromSeconds(30));
        return make();
    };
}
