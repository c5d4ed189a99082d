/*
 * Builds the joke page's object tree and wires it to its screen component. Build hangs the stage
 * with the Bimble's stand, the halo, the bars and three looks, then an Animator on the stage that
 * decides which of them show in each state. Pressing the button calls StartRecording and releasing
 * it calls StopRecording; the screen's TooShort and Rewarded events lead on to the hold hint and
 * the reward card. The clips find their objects by name or path below the stage, so a renamed
 * object must be renamed in its tracks too.
 */
using System.Numerics;
using Bimbles.Art;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Screens;
using Bimbles.Shell;

namespace Bimbles.ScenePages;

/// <summary>
/// The joke page: the happiness bar at the top, the user's Bimble listening in the middle and a big
/// red record button at the bottom. Holding the button records (a pulsing halo, dancing sound bars, a
/// blinking light and a timer), letting go translates (the translator card with bouncing dots while the
/// Bimble babbles), and the end shows the happiness earned while the Bimble laughs.
/// </summary>
public static class JokesPageBuilder
{
    public const string RecordButtonName = "RecordButton";
    private static readonly Color Red = new(0.9f, 0.16f, 0.3f);
    /// <summary>
    /// Used both on the page and on the stage: the stage's lower left corner is the page's, so one
    /// point means the same place in either.
    /// </summary>
    private static readonly Vector2 ButtonAt = new(540f, 330f);
    /// <summary>
    /// The idle, recording and translating cards and the reward all share this place and size, so
    /// two showing at once would cover each other.
    /// </summary>
    private static readonly Vector2 CardAt = new(540f, 640f);
    private static readonly Vector2 CardSize = new(960f, 170f);

    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        // Added first because the looks, the button, the reward and the hints all take this
        // screen.
        var screen = page.AddComponent(new Pantalla_14 { ultrasoundSection = true });
        var player = page.AddComponent<AudioPlayer>();
        // The translation plays for as long as the joke lasted: the babble loops under a long one.
        player.Loop = true;
        page.AddComponent(new TranslationVoice { Roster = c.Roster });
        HappinessWidgets.BuildBar(page, c.Roster, new Vector2(540f, 1500f));

        var stage = PageKit.BelowTopBar(page, "JokeStage");
        // Under the stage, so the page's looks can lean the Bimble in to listen and wobble it as it babbles.
        var stand = ModelPoint.At(stage, "JokeBimbleStand", 540f, 1040f);
        // The size is set on the stand, from the scene's model size in page units, which is why
        // the hanger below keeps a scale of 1.
        stand.Transform.LocalScale = new Vector3(AppScene.ModelSize * ScenePlace.UnitsPerPageUnit());
        page.AddComponent(new BimbleHanger { Roster = c.Roster, Stand = stand, Scale = 1f });
        var halo = PageKit.Picture(stage, "RecordHalo", PlayPictures.RecordHalo, ButtonAt, new Vector2(560f, 560f)).Owner;
        var bars = BuildBars(stage);
        var idle = BuildIdleLook(stage);
        var recording = BuildRecordingLook(stage, screen);
        var translating = BuildTranslatingLook(stage);
        // Comes after the looks because the clips are written from the names of the objects built
        // above.
        screen.animator = BuildAnimator(stage, stand, halo, bars, idle, recording, translating);

        TouchAnswers.Bimble(c, stage, "JokeBimbleTap", new Vector2(540f, 1040f), new Vector2(440f, 480f));
        var button = PageKit.Pinned(page, RecordButtonName, ButtonAt, new Vector2(340f, 340f));
        button.AddComponent<Image>().Picture = PlayPictures.RecordButton;
        screen.recBtn = button.AddComponent<Button>();
        // Recording needs both ends of a press, so it listens to pointer down and up instead of
        // the button's single click.
        var hold = button.AddComponent<PointerEventTrigger>();
        // The listening cue has a player of its own, so it neither takes over the page's player
        // nor picks up its looping.
        var listen = button.AddComponent<AudioPlayer>();
        listen.Clip = PlaySounds.JokeListen;
        hold.PointerDown.AddListener(_ =>
        {
            screen.StartRecording();
            listen.Play();
        });
        // A release anywhere ends the press that started here, so sliding off the button still stops.
        hold.PointerUp.AddListener(_ => screen.StopRecording());

        BuildReward(page, c, screen);
        BuildHoldHint(page, screen);
        HintHandBuilder.Add(c, new JokeHint { page = screen });
        return screen;
    }

    private static SceneObject BuildBars(SceneObject stage)
    {
        // One parent for the eight bars lets a single track switch them all, while each still has
        // its own path for its scale.
        var bars = PageKit.Stretched(stage, "SoundBars");
        for (var i = 0; i < 8; i++)
        {
            // Bars 0 to 3 go left and 4 to 7 right, counted outwards from the button: x is 290,
            // 238, 186, 134, then 790, 842, 894, 946. The nearest bar's edge stays 63 units clear
            // of the 340-wide button.
            var side = i < 4 ? -1f : 1f;
            var x = ButtonAt.X + (side * (250f + ((i % 4) * 52f)));
            var bar = PageKit.Picture(bars, "SoundBar" + i, PlayPictures.Bar, new Vector2(x, ButtonAt.Y), new Vector2(34f, 150f));
            bar.Color = Red;
        }

        return bars;
    }

    private static SceneObject BuildIdleLook(SceneObject stage)
    {
        var card = PageKit.Card(stage, "IdleLook", CardAt, CardSize);
        // Positions inside a card count from its lower left corner, so y 85 is the middle of its
        // 170 height.
        PageKit.Picture(card, "IdleMic", PlayPictures.MicIcon, new Vector2(100f, 85f), new Vector2(120f, 120f));
        PageKit.Label(card, "IdleHint", "Mantén pulsado y cuéntame un chiste", new Vector2(520f, 85f), new Vector2(760f, 150f), 50f, bold: true);
        return card;
    }

    private static SceneObject BuildRecordingLook(SceneObject stage, Pantalla_14 screen)
    {
        var card = PageKit.Card(stage, "RecordingLook", CardAt, CardSize, new SkiaSharp.SKColor(255, 236, 240));
        var light = PageKit.Picture(card, "RecordingLight", PlayPictures.Dot, new Vector2(90f, 85f), new Vector2(70f, 70f));
        light.Color = Red;
        PageKit.Label(card, "RecordingText", "Te escucho… suelta al terminar", new Vector2(470f, 85f), new Vector2(560f, 150f), 48f, bold: true);
        // Left untranslated, since a TranslatedText would hold on to "0:00" as the designed text
        // and show it again after a change of language.
        var clock = PageKit.Label(card, "RecordingClock", "0:00", new Vector2(840f, 85f), new Vector2(180f, 120f), 64f, Red, bold: true, translate: false);
        clock.Owner.AddComponent(new RecordingClock { Page = screen });
        return card;
    }

    private static SceneObject BuildTranslatingLook(SceneObject stage)
    {
        // This look has two parts, the card and the big translator over the button, so a stretched
        // group holds both and one track switches them together.
        var look = PageKit.Stretched(stage, "TranslatingLook");
        var card = PageKit.Card(look, "TranslatingCard", CardAt, CardSize, new SkiaSharp.SKColor(236, 244, 255));
        PageKit.Picture(card, "Translator", PlayPictures.Translator, new Vector2(150f, 85f), new Vector2(200f, 125f));
        PageKit.Label(card, "TranslatingText", "Traduciendo", new Vector2(500f, 85f), new Vector2(460f, 150f), 58f, bold: true);
        for (var i = 0; i < 3; i++)
        {
            var dot = PageKit.Picture(card, "TranslatingDot" + i, PlayPictures.Dot, new Vector2(770f + (i * 60f), 80f), new Vector2(40f, 40f));
            dot.Color = PageKit.Ink;
        }

        // Where the record button was, a big translator turns while the Bimble babbles.
        PageKit.Picture(look, "TranslatorBig", PlayPictures.Translator, ButtonAt, new Vector2(420f, 262f));
        return look;
    }

    /// <summary>
    /// Makes three looping states. The only transition is from idle to Recording, by its trigger;
    /// leaving the other two is up to whoever holds the returned animator.
    /// </summary>
    private static Animator BuildAnimator(SceneObject stage, SceneObject stand, SceneObject halo, SceneObject bars, SceneObject idle, SceneObject recording, SceneObject translating)
    {
        // Every clip starts from here and keys the halo, the bars and all three looks, so entering
        // a state sets all five and nothing is left showing from the one before.
        AnimationClip Look(string name, float length, bool showHalo, bool showBars, SceneObject shown)
        {
            var clip = new AnimationClip(name, length, loop: true);
            clip.Add(new ActiveTrack(halo.Name)).Key(0f, showHalo);
            clip.Add(new ActiveTrack(bars.Name)).Key(0f, showBars);
            foreach (var look in new[] { idle, recording, translating })
            {
                clip.Add(new ActiveTrack(look.Name)).Key(0f, look == shown);
            }

            return clip;
        }

        var idleClip = Look(Pantalla_14.IdleState, 2f, false, false, idle);
        // Idle keys the stand upright because the other two clips tilt it.
        idleClip.Add(new LocalRotationTrack(stand.Name)).Key(0f, Vector3.Zero);
        idleClip.Add(new LocalScaleTrack("IdleLook/IdleMic")).Key(0f, Vector3.One).Key(1f, new Vector3(1.15f)).Key(2f, Vector3.One);

        var recordingClip = Look("Recording", 0.8f, true, true, recording);
        recordingClip.Add(new LocalRotationTrack(stand.Name)).Key(0f, new Vector3(0f, 0f, 7f)).Key(0.4f, new Vector3(0f, 0f, 9f)).Key(0.8f, new Vector3(0f, 0f, 7f));
        // The halo grows while it fades to 0.2 alpha, then jumps back small and bright at the
        // loop's seam, which makes the pulse.
        recordingClip.Add(new LocalScaleTrack(halo.Name)).Key(0f, new Vector3(0.8f)).Key(0.8f, new Vector3(1.15f));
        recordingClip.Add(new ImageColorTrack(halo.Name)).Key(0f, Color.White).Key(0.8f, new Color(1f, 1f, 1f, 0.2f));
        // Two keys a hundredth of a second apart turn the fade into a blink: lit until 0.4, dim
        // until 0.8, lit again as the loop restarts.
        recordingClip.Add(new ImageColorTrack("RecordingLook/RecordingLight")).Key(0f, Red).Key(0.4f, Red).Key(0.41f, new Color(Red.R, Red.G, Red.B, 0.15f)).Key(0.8f, new Color(Red.R, Red.G, Red.B, 0.15f));
        // Multiplying by 3 modulo 8 gives the bars the distinct steps 0, 3, 6, 1, 4, 7, 2, 5, so
        // neighbours don't peak together. Bar 1 peaks at 0.1 + 0.6 * 3 / 8 = 0.325, and the latest
        // at 0.625, inside the 0.8 clip.
        for (var i = 0; i < 8; i++)
        {
            // Each bar peaks at its own moment, like a level meter hearing a voice; all rest low at the loop's seam.
            var peak = 0.1f + (0.6f * ((i * 3) % 8) / 8f);
            var low = new Vector3(1f, 0.35f, 1f);
            // Peaks fall from 1.1 beside the button to 0.8 at the outermost bar.
            var high = new Vector3(1f, 1.1f - (0.1f * (i % 4)), 1f);
            recordingClip.Add(new LocalScaleTrack(bars.Name + "/SoundBar" + i)).Key(0f, low).Key(peak, high).Key(0.8f, low);
        }

        var translatingClip = Look(Pantalla_14.TranslatingState, 0.9f, false, false, translating);
        for (var i = 0; i < 3; i++)
        {
            // Each dot starts 0.2 after the one before and takes 0.3 to swell and shrink. The last
            // runs from 0.4 to 0.7, so its keys stay in order before the closing one at 0.9.
            var at = i * 0.2f;
            translatingClip.Add(new LocalScaleTrack("TranslatingLook/TranslatingCard/TranslatingDot" + i))
                .Key(0f, Vector3.One).Key(at, Vector3.One).Key(at + 0.15f, new Vector3(1.6f)).Key(at + 0.3f, Vector3.One).Key(0.9f, Vector3.One);
        }

        // The Bimble sways twice in the time the translator turns once, and both end at the angle
        // they began with, so the loop has no jump.
        translatingClip.Add(new LocalRotationTrack(stand.Name)).Key(0f, new Vector3(0f, 0f, -6f)).Key(0.225f, new Vector3(0f, 0f, 6f)).Key(0.45f, new Vector3(0f, 0f, -6f)).Key(0.675f, new Vector3(0f, 0f, 6f)).Key(0.9f, new Vector3(0f, 0f, -6f));
        translatingClip.Add(new LocalRotationTrack("TranslatingLook/TranslatorBig")).Key(0f, new Vector3(0f, 0f, -6f)).Key(0.45f, new Vector3(0f, 0f, 6f)).Key(0.9f, new Vector3(0f, 0f, -6f));

        var animator = stage.AddComponent<Animator>();
        animator.AddState(new AnimationState(Pantalla_14.IdleState, idleClip).AddTransition(Pantalla_14.RecordingTrigger, "Recording"));
        animator.AddState(new AnimationState("Recording", recordingClip));
        animator.AddState(new AnimationState(Pantalla_14.TranslatingState, translatingClip));
        animator.DefaultState = Pantalla_14.IdleState;
        return animator;
    }

    /// <summary>A tap too short to be a joke shows the hand holding the button down, a ring swelling round it.</summary>
    private static void BuildHoldHint(SceneObject page, Pantalla_14 screen)
    {
        // The same centre and size as the record button, so (170, 170) inside it is the button's
        // middle.
        var look = PageKit.Pinned(page, "HoldHint", ButtonAt, new Vector2(340f, 340f));
        var ring = PageKit.Picture(look, "HoldRing", PlayPictures.PopRing, new Vector2(170f, 170f), new Vector2(420f, 420f)).Owner;
        var handSize = new Vector2(HintPictures.HandWidth, HintPictures.HandHeight);
        // The fingertip on the microphone, the hand below it.
        var hand = PageKit.Picture(look, "HoldHand", HintPictures.Hand, new Vector2(170f, 170f) - (handSize * (HintPictures.Fingertip - new Vector2(0.5f, 0.5f))), handSize).Owner;
        // Beside the button, the picture of a press held until its ring is full.
        PageKit.Picture(look, "HoldPicture", HintPictures.Gesture(HintMove.Hold), new Vector2(-215f, 170f), new Vector2(230f, 230f));
        var player = look.AddComponent<AudioPlayer>();
        // The hint sits on the page and not on the look, so hiding the look does not switch off
        // the component that answers TooShort.
        var hint = page.AddComponent(new HoldHint { look = look, hand = hand, ring = ring, asrc = player, sound = HintSounds.For(HintMove.Hold) });
        screen.TooShort.AddListener(hint.Show);
        look.SetActive(false);
    }

    private static void BuildReward(SceneObject page, PageContext c, Pantalla_14 screen)
    {
        var card = PageKit.Card(page, "JokeReward", CardAt, CardSize, new SkiaSharp.SKColor(255, 240, 248));
        PageKit.Picture(card, "RewardHeart", PlayPictures.Heart, new Vector2(95f, 85f), new Vector2(120f, 120f));
        var amount = PageKit.Label(card, "RewardAmount", "+6", new Vector2(225f, 85f), new Vector2(150f, 130f), 72f, new Color(0.86f, 0.2f, 0.5f), bold: true, translate: false);
        PageKit.Label(card, "RewardText", "¡Qué chiste tan bueno!", new Vector2(610f, 85f), new Vector2(600f, 150f), 50f, bold: true);
        // The amount is passed along as a label of its own, apart from the translated sentence, so
        // its number can change without touching that text.
        var reward = page.AddComponent(new JokeReward { Roster = c.Roster, Card = card, Amount = amount });
        screen.Rewarded.AddListener(reward.Show);
    }
}
