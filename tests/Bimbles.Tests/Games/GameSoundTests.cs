using Bimbles.Audio;
using Bimbles.Tests.Support;

namespace Bimbles.Tests.Games;

public sealed class GameSoundTests
{
    private const int Rate = 48000;

    /// <summary>With the song stopped, each drop and the win must be plainly heard in the mix, in the band a child hears.</summary>
    [Theory]
    [InlineData("good")]
    [InlineData("bad")]
    [InlineData("win")]
    public void EveryDropAndTheWinAreHeardInTheMix(string what)
    {
        using var rig = new GameRig("Pantalla_12", saved: "blue");
        rig.App.Engine.Scene.FindFirst<MusicManager>()!.StopMusic();
        if (what == "win")
        {
            rig.DropOn(rig.PieceOf("pink"), "Zone pink");
            rig.DropOn(rig.PieceOf("purple"), "Zone purple");
            rig.App.Host.RunFor(3);
        }

        rig.App.Host.CaptureAudio();
        rig.App.Host.RunFor(0.5);
        var before = rig.App.Host.CapturedAudio.Count;
        rig.DropOn(rig.PieceOf("blue"), what == "bad" ? "Zone pink" : "Zone blue");
        rig.App.Host.RunFor(0.6);

        var quiet = Audible(rig.App.Host.CapturedAudio, 0, before);
        var heard = Audible(rig.App.Host.CapturedAudio, before, rig.App.Host.CapturedAudio.Count);
        Assert.True(heard > 100 * (quiet + 1e-9), $"{what}: {heard:E2} after the drop against {quiet:E2} before");
    }

    /// <summary>Mean energy per sample between 200 Hz and 12 kHz of the left channel of an interleaved stereo stretch.</summary>
    private static double Audible(IReadOnlyList<float> stereo, int from, int to)
    {
        var left = new float[(to - from) / 2];
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = stereo[from + (2 * i)];
        }

        return new BandEnergy(left, Rate).Between(200, 12000) / Math.Max(1, left.Length);
    }
}
