/*
 * Checks what an animator writes to its target when held at one exact time. Each test builds an
 * object tree, adds keyed tracks to a clip, starts the engine, calls Hold once and reads the
 * target's properties back. Linear tracks are expected to mix neighbouring keys, while step tracks
 * switch at a key and leave the target as it was before the first one.
 */
using System.Numerics;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Tests.Scenes;
using Bimbles.Runtime.Ui;

namespace Bimbles.Runtime.Tests.Animation;

public class TrackSamplingTests
{
    /// <summary>
    /// The step test compares pictures by name, so these names must match the strings in its inline
    /// data.
    /// </summary>
    private static readonly Picture Start = new("start", 1, 1);
    private static readonly Picture Open = new("open", 1, 1);
    private static readonly Picture Shut = new("shut", 1, 1);

    [Theory]
    [InlineData("position", 0f, 0f, 0f, 0f)]
    [InlineData("position", 0.5f, 1f, 2f, -4f)]
    [InlineData("position", 1f, 2f, 4f, -8f)]
    [InlineData("position", 2f, 2f, 2f, -4f)]
    [InlineData("position", 2.75f, 2f, 0.5f, -1f)]
    [InlineData("position", 4f, 2f, 0f, 0f)]
    [InlineData("rotation", 0.25f, 0.5f, 1f, -2f)]
    [InlineData("rotation", 1f, 2f, 4f, -8f)]
    [InlineData("rotation", 3.5f, 2f, 0f, 0f)]
    [InlineData("scale", 0.5f, 1f, 2f, -4f)]
    [InlineData("scale", 1.5f, 2f, 3f, -6f)]
    [InlineData("scale", 3f, 2f, 0f, 0f)]
    [InlineData("colour", 0f, 0f, 0f, 0f)]
    [InlineData("colour", 0.5f, 1f, 2f, -4f)]
    [InlineData("colour", 2f, 2f, 2f, -4f)]
    [InlineData("colour", 4f, 2f, 0f, 0f)]
    public void LinearTracksBlendBetweenKeysAndHoldTheLastOne(string kind, float time, float x, float y, float z)
    {
        using var w = new TestWorld();
        var root = w.Object("Root");
        var hand = w.Object("Hand", w.Object("Arm", root));
        var image = hand.AddComponent<Image>();
        var clip = new AnimationClip("move", 4f);
        // The keys are unevenly spaced, so the blend must use each segment's own length. At 2.75
        // the fraction is (2.75 - 1) / 2 = 0.875, which gives y = 4 * 0.125 = 0.5 and z = -8 *
        // 0.125 = -1. Time 4 lies past the last key and keeps its value.
        var keys = new[] { (0f, Vector3.Zero), (1f, new Vector3(2f, 4f, -8f)), (3f, new Vector3(2f, 0f, 0f)) };
        switch (kind)
        {
            case "position":
                AddKeys(clip.Add(new LocalPositionTrack("Arm/Hand")), keys);
                break;
            case "rotation":
                AddKeys(clip.Add(new LocalRotationTrack("Arm/Hand")), keys);
                break;
            case "scale":
                AddKeys(clip.Add(new LocalScaleTrack("Arm/Hand")), keys);
                break;
            default:
                var colours = clip.Add(new ImageColorTrack("Arm/Hand"));
                foreach (var (t, v) in keys)
                {
                    // Alpha runs against red, so it needs its own blend: at 0.5 red is 1 and alpha
                    // is 0. Components go outside 0..1 here, and the expected values require them
                    // to come back unclamped.
                    colours.Key(t, new Color(v.X, v.Y, v.Z, 1f - v.X));
                }

                break;
        }

        var animator = root.AddComponent<Animator>();
        animator.AddState(new AnimationState("move", clip));
        w.Engine.Start();

        animator.Hold("move", time);

        var expected = new Vector3(x, y, z);
        // Negative angles are expected back as they were keyed, for example -8 and not 352.
        var actual = kind switch
        {
            "position" => hand.Transform.LocalPosition,
            "rotation" => hand.Transform.LocalEulerAngles,
            "scale" => hand.Transform.LocalScale,
            _ => new Vector3(image.Color.R, image.Color.G, image.Color.B),
        };
        // The distance covers the three components in one check and leaves room for float rounding
        // in the blend.
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{kind} at {time}: expected {expected}, got {actual}");
        if (kind == "colour")
        {
            Assert.Equal(1f - x, image.Color.A, 5);
        }
    }

    [Theory]
    [InlineData(0f, "start", true)]
    [InlineData(0.5f, "start", true)]
    [InlineData(1f, "open", false)]
    [InlineData(1.5f, "open", false)]
    [InlineData(1.999f, "open", false)]
    [InlineData(2f, "shut", true)]
    [InlineData(3f, "shut", true)]
    public void StepTracksShowTheLastKeyAtOrBeforeTheTime(float time, string picture, bool active)
    {
        using var w = new TestWorld();
        var root = w.Object("Root");
        var face = w.Object("Face", root);
        var image = face.AddComponent<Image>();
        // Set before the animator runs, because times before the first key at 1 must still show
        // this picture.
        image.Picture = Start;
        var clip = new AnimationClip("blink", 3f);
        // The later key is added first on purpose: the track has to order keys by time, or time
        // 1.5 would not give "open".
        clip.Add(new ImagePictureTrack("Face")).Key(2f, Shut).Key(1f, Open);
        // These keys share their times with the picture keys, so both tracks must switch together:
        // 1.999 still gives the first key and exactly 2 gives the second.
        clip.Add(new ActiveTrack("Face")).Key(1f, false).Key(2f, true);
        var animator = root.AddComponent<Animator>();
        animator.AddState(new AnimationState("blink", clip));
        w.Engine.Start();

        animator.Hold("blink", time);

        Assert.Equal(picture, image.Picture?.Name);
        Assert.Equal(active, face.ActiveSelf);
    }

    /// <summary>
    /// Serves the position, rotation and scale tracks through their shared base type; colour keys
    /// take a Color and are added separately.
    /// </summary>
    private static void AddKeys(Vector3Track track, (float Time, Vector3 Value)[] keys)
    {
        foreach (var (t, v) in keys)
        {
            track.Key(t, v);
        }
    }
}
