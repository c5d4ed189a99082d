using Bimbles.Audio;
using Bimbles.Runtime.Platform;

namespace Bimbles.Tests.Audio;

/// <summary>
/// Instant clicks, as a mouse or a quick finger gives them: every press and release that reach the app
/// inside one frame is a click of its own, so the switch ends where that many presses put it.
/// </summary>
public sealed class MusicSwitchClickTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void EveryPressAndReleaseInsideOneFrameTogglesTheMusicSwitch(int clicks, bool muted)
    {
        using var rig = new AppRig();
        rig.Show("Pantalla_05");
        rig.Host.RunFor(1.0);
        var music = rig.Engine.Scene.FindFirst<MusicManager>()!;
        Assert.False(music.muted);
        var at = rig.Centre("MusicButton");

        for (var i = 0; i < clicks; i++)
        {
            rig.Engine.Input.QueuePointer(PointerEventKind.Down, at);
            rig.Engine.Input.QueuePointer(PointerEventKind.Up, at);
        }

        rig.Host.Step();

        Assert.Equal(muted, music.muted);
    }
}
