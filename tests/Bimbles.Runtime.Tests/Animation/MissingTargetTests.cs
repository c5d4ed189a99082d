/*
 * Checks that a track whose target cannot be found costs one warning and leaves the rest of its
 * clip working. Each case puts one broken track in front of a sound one that raises "Arm", then
 * applies the clip repeatedly through frames, Play and Hold.
 */
using System.Numerics;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Tests.Scenes;

namespace Bimbles.Runtime.Tests.Animation;

public class MissingTargetTests
{
    [Theory]
    [InlineData("position", "Gone")]
    [InlineData("rotation", "Arm/Gone")]
    [InlineData("scale", "Arm/Hand/Finger")]
    [InlineData("active", "arm")]
    [InlineData("colour", "Arm")]
    [InlineData("picture", "")]
    public void AMissingTargetWarnsOnceAndTheOtherTracksStillPlay(string kind, string path)
    {
        using var w = new TestWorld(0.25);
        var root = w.Object("Root");
        var arm = w.Object("Arm", root);
        w.Object("Hand", arm);
        var clip = new AnimationClip("reach", 1f, loop: true);
        // Targets fail in different ways: three paths name objects that do not exist, "arm"
        // differs from "Arm" in case, and the last two find an object that has no image to colour
        // or change.
        AnimationTrack broken = kind switch
        {
            "position" => new LocalPositionTrack(path).Key(0f, Vector3.One),
            "rotation" => new LocalRotationTrack(path).Key(0f, Vector3.One),
            "scale" => new LocalScaleTrack(path).Key(0f, Vector3.One),
            "active" => new ActiveTrack(path).Key(0f, false),
            "colour" => new ImageColorTrack(path).Key(0f, Color.Black),
            _ => new ImagePictureTrack(path).Key(0f, null),
        };
        clip.Add(broken);
        clip.Add(new LocalPositionTrack("Arm")).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 4f, 0f));
        var animator = root.AddComponent<Animator>();
        animator.AddState(new AnimationState("reach", clip));
        // Counted after the setup, so that the difference covers the start and playback alone.
        var before = w.Engine.Log.WarningCount;
        w.Engine.Start();

        w.Host.RunFrames(3);
        // Play and Hold show the state again after the frames, and neither may repeat the warning.
        animator.Play("reach");
        animator.Hold("reach", 0.5f);

        Assert.Equal(1, w.Engine.Log.WarningCount - before);
        Assert.Contains(w.Engine.Log.Recent(), e => e.Message.Contains($"\"{path}\"", StringComparison.Ordinal));
        // Held halfway, the sound track gives half of 4. The arm must also still be active, since
        // the "arm" track may not switch it off by ignoring case.
        Assert.Equal(2f, arm.Transform.LocalPosition.Y, 5);
        Assert.True(arm.ActiveSelf);
    }
}
