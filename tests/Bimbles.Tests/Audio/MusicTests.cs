/*
 * Drives the music as the app would, through page visits, direct PlaySong calls and clicks on the
 * music button, then checks what the player holds, whether it plays and how far in it is. The
 * manager's playingSong and muted are checked beside the player, since a song can be current while
 * nothing sounds. Host.RunFor lets time pass, so a position near zero after it tells a fresh start
 * from a song carried on.
 */
using Bimbles.Audio;
using Bimbles.Runtime.Audio;
using Bimbles.Tests.Progress;
using static Bimbles.Audio.MusicManager.Songs;

namespace Bimbles.Tests.Audio;

public sealed class MusicTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so muting, song rows and saves never
    /// reach the next one; Dispose then lets the rig go.
    /// </summary>
    private readonly ProgressRig rig = new();

    private MusicManager Music => rig.Scene.Music;

    private Bimbles.Runtime.Audio.AudioPlayer Player => rig.Scene.Player;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheSameSongAcrossPagesIsNotRestarted()
    {
        rig.Scene.VisitPage(Main);
        rig.Scene.Host.RunFor(1.0);
        // Taken after a second of play, so a restart would fall well below it. The check is "at
        // least", as the song may move on during the visit.
        var position = Player.PositionSeconds;
        rig.Scene.VisitPage(Main);
        Assert.True(Player.PositionSeconds >= position, $"restarted at {Player.PositionSeconds} after {position}");
        Assert.Same(rig.Scene.Clips[Main], Player.Clip);
    }

    [Fact]
    public void ASongThePlayerLetsGoOfGivesBackItsSamplesAndPlaysAgainWhenItsPageReturns()
    {
        // The samples come from the factory only when asked for and may be dropped again, so
        // IsReady tells whether the clip holds them at that moment.
        AudioClip Song(MusicManager.Songs song) => AudioClip.Deferred(
            song.ToString(), AudioMixer.SampleRate, 1, () => AudioClip.CreateMono(song + " made", Enumerable.Repeat(0.1f, 48000).ToArray()), onDemand: true, forgettable: true);
        var main = Song(Main);
        var sort = Song(SortGame);
        // Replaces the rig's rows before the first visit, so that the manager hands the player
        // these clips.
        Music.songs = [new MusicManager.GameSong { song = Main, clip = main }, new MusicManager.GameSong { song = SortGame, clip = sort }];

        rig.Scene.VisitPage(Main);
        rig.Scene.Host.RunFor(0.5);
        Assert.True(main.IsReady);
        Music.PlaySong(SortGame);
        rig.Scene.Host.RunFor(0.5);

        Assert.False(main.IsReady);
        Assert.True(sort.IsReady);
        rig.Scene.VisitPage(None);
        Assert.False(sort.IsReady);

        Music.PlaySong(Main);
        rig.Scene.Host.RunFor(0.5);
        Assert.True(main.IsReady);
        Assert.True(Player.IsPlaying);
        // Half a second of running from the beginning gives about 0.5; a song resumed where it was
        // left, half a second in, would land outside the range.
        Assert.InRange(Player.PositionSeconds, 0.4, 0.6);
    }

    [Fact]
    public void ANewSongStartsFromItsBeginning()
    {
        rig.Scene.VisitPage(Main);
        rig.Scene.Host.RunFor(1.0);
        Music.PlaySong(SortGame);
        Assert.Same(rig.Scene.Clips[SortGame], Player.Clip);
        Assert.True(Player.IsPlaying);
        // Main was a second in, so this also shows that its position is not handed on to the new
        // song.
        Assert.True(Player.PositionSeconds < 0.05);
    }

    [Fact]
    public void NoneStopsAndUnloadsAndTheNextSongStartsAfresh()
    {
        rig.Scene.VisitPage(Main);
        rig.Scene.VisitPage(None);
        Assert.Equal((None, null, false), (Music.playingSong, Player.Clip, Player.IsPlaying));

        Music.PlaySong(Main);
        Assert.True(Player.IsPlaying);
        Assert.True(Player.PositionSeconds < 0.05);
    }

    [Fact]
    public void WhileMutedPagesLoadSilentlyAndUnmutingStartsTheCurrentSong()
    {
        rig.Scene.VisitPage(Main);
        rig.Scene.MusicButton!.ButtonClick();
        // Muting takes the clip away from the player as well as stopping it.
        Assert.Equal((true, false, null), (Music.muted, Player.IsPlaying, Player.Clip));

        rig.Scene.VisitPage(Trophys);
        Assert.False(Player.IsPlaying);
        // A page visited while muted still sets its clip, without playing it, and unmuting then
        // starts that one and not Main.
        Assert.Same(rig.Scene.Clips[Trophys], Player.Clip);

        rig.Scene.MusicButton.ButtonClick();
        Assert.Equal((false, true), (Music.muted, Player.IsPlaying));
        Assert.Same(rig.Scene.Clips[Trophys], Player.Clip);
        Assert.True(Player.PositionSeconds < 0.05);
    }

    [Fact]
    public void UnmutingOnAPageWithoutASongPlaysNothing()
    {
        rig.Scene.VisitPage(None);
        rig.Scene.MusicButton!.ButtonClick();
        rig.Scene.MusicButton.ButtonClick();
        Assert.False(Music.muted);
        Assert.False(Player.IsPlaying);
        Assert.Null(Player.Clip);
    }

    [Fact]
    public void OfTwoRowsForOneSongTheLaterPlays()
    {
        // Its samples are all zero, which does not matter here: only which clip the player holds
        // is compared.
        var later = Bimbles.Runtime.Audio.AudioClip.CreateMono("LaterMain", new float[4800]);
        Music.songs = [.. Music.songs, new MusicManager.GameSong { song = Main, clip = later }];
        rig.Scene.VisitPage(Main);
        Assert.Same(later, Player.Clip);
    }

    [Fact]
    public void ASongWithoutARowIsSilenceButKeepsItsName()
    {
        Music.songs = Music.songs.Where(r => r.song != MyBimble).ToArray();
        // Main plays first, so the missing row has to silence a running song and not merely fail
        // to start one.
        rig.Scene.VisitPage(Main);
        rig.Scene.VisitPage(MyBimble);
        Assert.Equal((MyBimble, null, false), (Music.playingSong, Player.Clip, Player.IsPlaying));
    }

    [Fact]
    public void EachClickSavesAndForceOffDoesNot()
    {
        rig.Scene.VisitPage(Main);
        rig.Scene.MusicButton!.ButtonClick();
        Assert.Equal("text:True", rig.OnDisk()["MutedMusic"]);
        rig.Scene.MusicButton.ButtonClick();
        Assert.Equal("text:False", rig.OnDisk()["MutedMusic"]);

        // Counted after both clicks, so any save made by ForceOff would show as a difference.
        var saves = rig.Scene.Save.SaveCount;
        rig.Scene.MusicButton.ForceOff();
        Assert.True(Music.muted);
        Assert.Same(rig.Scene.Off, rig.Scene.MusicImage!.Picture);
        Assert.False(Player.IsPlaying);
        Assert.Equal(saves, rig.Scene.Save.SaveCount);
        // The switch is now muted while the disk still says False: a forced mute is not written
        // down.
        Assert.Equal("text:False", rig.OnDisk()["MutedMusic"]);
    }

    [Fact]
    public void ASwitchShowingNeitherPictureTurnsOnWithTheFirstClick()
    {
        rig.Scene.VisitPage(Main);
        // Muted first, so that the click after the picture is cleared has a change to show.
        rig.Scene.MusicButton!.ButtonClick();
        rig.Scene.MusicImage!.Picture = null;
        rig.Scene.MusicButton.ButtonClick();
        Assert.Same(rig.Scene.On, rig.Scene.MusicImage.Picture);
        Assert.False(Music.muted);
        Assert.True(Player.IsPlaying);
    }

    [Fact]
    public void TheMusicIsHeardInTheMixWhenOnAndNotWhenMuted()
    {
        // Capture starts before the music does, so the samples at the end of each run are there to
        // inspect.
        rig.Scene.Host.CaptureAudio();
        rig.Scene.VisitPage(Main);
        rig.Scene.Host.RunFor(0.2);
        Assert.Contains(rig.Scene.Host.CapturedAudio.TakeLast(4800), s => s != 0f);

        rig.Scene.MusicButton!.ButtonClick();
        rig.Scene.Host.RunFor(0.2);
        // Looks only at the tail, leaving out sound from before the click, and asks for exact
        // zeros, not just a low level. The check above has already shown that the capture holds
        // samples, so this one cannot pass on an empty list.
        Assert.All(rig.Scene.Host.CapturedAudio.TakeLast(4800), s => Assert.Equal(0f, s));
    }
}
