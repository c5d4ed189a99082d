using System.Numerics;
using Bimbles.Art;
using Bimbles.Character;
using Bimbles.Effects;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Scenes;

namespace Bimbles.ScenePages;

/// <summary>The laugh meter (one for the whole app, shown by the pages that ask for it) and the home page's happiness bar.</summary>
public static class HappinessWidgets
{
    public static SceneObject BuildMeter(SceneObject canvas, BimblesManager roster)
    {
        var meter = PageKit.Pinned(canvas, "Risometro", new Vector2(210f, 1260f), new Vector2(320f, 180f));
        PageKit.Picture(meter, "Dial", PagePictures.MeterDial, new Vector2(160f, 90f), new Vector2(320f, 180f));
        // The needle picture turns about its centre, which sits on the dial's hub.
        PageKit.Picture(meter, "Needle", PagePictures.MeterNeedle, new Vector2(160f, 20f), new Vector2(30f, 180f));
        var clip = new AnimationClip(Risometro.NeedleState, 1f);
        clip.Add(new LocalRotationTrack("Needle")).Key(0f, new Vector3(0f, 0f, 90f)).Key(1f, new Vector3(0f, 0f, -90f));
        var animator = meter.AddComponent<Animator>();
        animator.AddState(new AnimationState(Risometro.NeedleState, clip));
        meter.AddComponent(new Risometro { lm = roster, animator = animator });
        return meter;
    }

    public static HappynessBar BuildBar(SceneObject page, BimblesManager roster, Vector2 at)
    {
        var bar = PageKit.Pinned(page, "HappynessBar", at, new Vector2(880f, 150f));
        PageKit.Picture(bar, "BarFrame", PagePictures.BarFrame, new Vector2(440f, 75f), new Vector2(640f, 96f));
        // The fill is a mask over a gradient that never moves: an almost empty bar shows only its red
        // end, a full one the whole way to green. The mask grows to the right from the trough's left end.
        var fill = PageKit.Pinned(bar, "BarFill", new Vector2(130f, 75f), new Vector2(620f, 76f));
        fill.AddComponent<Runtime.Ui.UiMask>();
        var fillRect = fill.GetComponent<Runtime.Ui.UiRect>()!;
        fillRect.Pivot = new Vector2(0f, 0.5f);
        PageKit.Picture(fill, "BarGradient", PagePictures.BarFill, new Vector2(310f, 38f), new Vector2(620f, 76f));
        var sad = PageKit.Picture(bar, "SadIcon", PagePictures.Face(false), new Vector2(60f, 75f), new Vector2(150f, 150f)).Owner;
        var happy = PageKit.Picture(bar, "HappyIcon", PagePictures.Face(true), new Vector2(820f, 75f), new Vector2(150f, 150f)).Owner;
        sad.AddComponent(new PulseScale { pulse = false });
        happy.AddComponent(new PulseScale { pulse = false });
        sad.Transform.LocalScale = new Vector3(0.7f);
        happy.Transform.LocalScale = new Vector3(0.7f);
        var player = bar.AddComponent<AudioPlayer>();
        player.Clip = PageSounds.Fill;
        player.Loop = true;
        return bar.AddComponent(new HappynessBar
        {
            lm = roster,
            maskObjectRectTransform = fillRect,
            happyIcon = happy,
            sadIcon = sad,
            asrc = player,
            superHappySound = PageSounds.SuperHappy,
            superSadSound = PageSounds.SuperSad,
            // The whole fill takes about two seconds at most.
            animationSpeed = 1.5f,
        });
    }
}
