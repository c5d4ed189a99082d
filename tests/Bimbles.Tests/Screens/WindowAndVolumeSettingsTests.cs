using System.Numerics;
using Bimbles.Audio;
using Bimbles.Runtime.Platform;
using Bimbles.Runtime.Ui;
using Bimbles.Tests.Support;
using Bimbles.Toylink;

namespace Bimbles.Tests.Screens;

/// <summary>The settings page's fullscreen switch and volume slider, on the app's real scene.</summary>
public sealed class WindowAndVolumeSettingsTests
{
    private const string Settings = "Pantalla_21";

    [Fact]
    public void TheSwitchAndF11FillTheScreenAndGiveTheWindowBackAndTheSwitchAlwaysShowsWhichItIs()
    {
        using var rig = OnSettings();
        var window = rig.Engine.Window;
        var picture = rig.Engine.Scene.FindObject("FullscreenSwitch")!.GetComponent<Image>()!;
        var off = picture.Picture;

        // The host grants the wish at the start of the frame after the tap.
        rig.Tap("FullscreenSwitch");
        rig.Host.Step();
        Assert.True(window.Fullscreen);
        Assert.NotSame(off, picture.Picture);

        rig.Host.PressKey(Key.F11);
        rig.Host.RunFrames(2);
        Assert.False(window.Fullscreen);
        Assert.Same(off, picture.Picture);

        // F11 works on every page, not only here.
        rig.Show("Pantalla_05");
        rig.Host.PressKey(Key.F11);
        rig.Host.RunFrames(2);
        Assert.True(window.Fullscreen);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    public void TheVolumeScalesTheMusicAndNeverTheToysClips(float volume)
    {
        var reference = MusicThenCommand(1f, out _);
        var quieter = MusicThenCommand(volume, out var chosen);
        Assert.Equal(volume, chosen, 0.02f);

        // Before the command: the song alone, scaled sample for sample.
        var musicAlone = Seconds(0.2, 0.6);
        var referenceMusic = Energy(reference, musicAlone).Between(20, 12000);
        Assert.True(referenceMusic > 0, "the settings page plays its song");
        Assert.Equal(chosen * chosen, Energy(quieter, musicAlone).Between(20, 12000) / referenceMusic, 2);

        // While the command plays: the toy's band keeps its energy whatever the volume.
        var command = Seconds(0.8, 2.0);
        var toyBand = Energy(reference, command).Between(17500, 20500);
        Assert.True(toyBand > 1000 * Energy(reference, musicAlone).Between(17500, 20500), "the command sounds in the toy's band");
        Assert.Equal(1.0, Energy(quieter, command).Between(17500, 20500) / toyBand, 2);
    }

    [Fact]
    public void TheVolumeIsKeptWhenTheFingerLetsGoAndComesBackAfterARestartAndABadStoredOneIsClamped()
    {
        string folder;
        using (var rig = OnSettings())
        {
            Drag(rig, 0.4f);
            Assert.Equal(0.4f, rig.Engine.Audio.SoundVolume, 0.02f);
            folder = rig.DataFolder;
            var again = Restart(folder);
            Assert.Equal(rig.Engine.Audio.SoundVolume, again.Engine.Audio.SoundVolume);
            again.Show(Settings);
            again.Host.Step();
            Assert.Equal(again.Engine.Audio.SoundVolume, again.Engine.Scene.FindObject("VolumeSlider")!.GetComponent<Slider>()!.Value);
            again.Dispose();
        }

        using var edited = new AppRig(dataFolder: f => StoredValues.Seed(f, store => store.SetFloat(SoundVolume.VolumeKey, 7f)));
        Assert.Equal(1f, edited.Engine.Audio.SoundVolume);
    }

    /// <summary>The mix of a run: settings open, the volume set on the slider, then a command at 0.8 s of the capture.</summary>
    private static float[] MusicThenCommand(float volume, out float chosen)
    {
        using var rig = OnSettings();
        // Full volume is dragged to as well, so every run's song is at the same place when the capture starts.
        Drag(rig, volume);

        chosen = rig.Engine.Audio.SoundVolume;
        rig.Host.CaptureAudio();
        rig.Host.RunFor(0.8);
        rig.App.Um.SendNamedUltrasound(UltrasoundsManager.Ultrasounds.Award03);
        rig.Host.RunFor(1.2);
        return [.. rig.Host.CapturedAudio];
    }

    private static AppRig OnSettings()
    {
        var rig = new AppRig(savedBimble: "pink");
        rig.Show(Settings);
        rig.Host.RunFor(0.5);
        return rig;
    }

    private static AppRig Restart(string folder) =>
        new(dataFolder: f => File.Copy(Path.Combine(folder, "preferences.json"), Path.Combine(f, "preferences.json")));

    /// <summary>A finger from the knob to the point of the track that stands for <paramref name="value"/>, then lifted.</summary>
    private static void Drag(AppRig rig, float value)
    {
        var slider = rig.Engine.Scene.FindObject("VolumeSlider")!.GetComponent<Slider>()!;
        var area = slider.GetComponent<UiRect>()!.ComputeRect();
        Vector2 Screen(float v) => Canvas.PageToScreen(new Vector2(area.X + slider.Inset + (v * (area.Width - (2f * slider.Inset))), area.Y + (area.Height / 2f)), rig.Engine.Input.ScreenWidth, rig.Engine.Input.ScreenHeight);
        var start = slider.Value;
        rig.Host.PointerDown(Screen(start));
        rig.Host.Step();
        for (var i = 1; i <= 8; i++)
        {
            rig.Host.PointerMove(Screen(start + ((value - start) * i / 8f)));
            rig.Host.Step();
        }

        rig.Host.PointerUp(Screen(value));
        rig.Host.Step();
    }

    private static (int From, int To) Seconds(double from, double to) => ((int)(from * 48000), (int)(to * 48000));

    /// <summary>The left channel's energy by frequency over a stretch of the interleaved stereo mix.</summary>
    private static BandEnergy Energy(float[] mix, (int From, int To) frames)
    {
        var left = new float[frames.To - frames.From];
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = mix[2 * (frames.From + i)];
        }

        return new BandEnergy(left, 48000);
    }
}
