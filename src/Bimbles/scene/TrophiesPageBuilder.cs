using System.Numerics;
using Bimbles.Art;
using Bimbles.Progress;
using Bimbles.Progress.PrizePages;
using Bimbles.Runtime.Animation;
using Bimbles.Runtime.Audio;
using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;
using Bimbles.Runtime.Ui;
using Bimbles.Shell;
using SkiaSharp;
using Ultrasounds = Bimbles.Toylink.UltrasoundsManager.Ultrasounds;

namespace Bimbles.ScenePages;

/// <summary>
/// The trophy page: a shelf of eight places, one per prize in prize order, each paired with one award
/// command. A won trophy stands in its place as a golden cup with its name; a place not yet won shows
/// a pale cup with a question mark. A trophy that plays dances, sounds and counts down on a bubble.
/// </summary>
public static class TrophiesPageBuilder
{
    /// <summary>The name of a prize's trophy object.</summary>
    public static string TrophyName(PrizesManager.Prizes prize) => "Trophy " + prize;

    /// <summary>
    /// How long each award keeps the app locked while the toy celebrates, in seconds: long enough to
    /// watch the countdown, longer for the bigger prizes.
    /// </summary>
    public static float WaitTimeOf(PrizesManager.Prizes prize) => prize switch
    {
        PrizesManager.Prizes.superEructo or PrizesManager.Prizes.superPedo or PrizesManager.Prizes.risaContagiosa => 4f,
        PrizesManager.Prizes.cancion => 5f,
        _ => 3f,
    };

    /// <summary>The eight prizes are paired with the eight awards in prize order.</summary>
    public static Ultrasounds AwardOf(PrizesManager.Prizes prize) => Ultrasounds.Award01 + (int)prize;

    public static Screen Build(PageContext c)
    {
        var page = c.Content;
        var screen = page.AddComponent(new Pantalla_16());
        PageKit.Label(page, "TrophiesHint", "Juega para ganar trofeos. Toca uno y tu Bimble lo celebra.", new Vector2(540f, 1500f), new Vector2(960f, 130f), 46f, bold: true);

        // Both cover the page below the top bar, so their children are placed in page units.
        var shelf = PageKit.Pinned(page, "TrophyShelf", new Vector2(540f, 790f), new Vector2(1080f, 1580f));
        var fakes = PageKit.Pinned(page, "FakeTrophys", new Vector2(540f, 790f), new Vector2(1080f, 1580f));
        var trophies = new List<TrophyBtn>();
        var slots = new List<SceneObject>();
        var prizes = c.Scene.FindFirst<PrizesManager>();
        foreach (var prize in Enum.GetValues<PrizesManager.Prizes>())
        {
            if (prize == PrizesManager.Prizes.none)
            {
                continue;
            }

            var index = (int)prize;
            var at = new Vector2(index % 2 == 0 ? 285f : 795f, 1250f - ((index / 2) * 320f));
            PageKit.Card(shelf, "Shelf " + prize, at, new Vector2(480f, 300f), new SKColor(255, 250, 255));
            slots.Add(BuildSlot(fakes, prize, prizes, at));
            trophies.Add(BuildTrophy(c, page, prize, at, fakes));
        }

        screen.tbtns = [.. trophies];
        HintHandBuilder.Add(c, new TrophyHint { page = screen, targets = [.. slots] });
        return screen;
    }

    /// <summary>
    /// What a prize is won by, as a child sees it: the page to play (its menu picture), or a happy face
    /// for a happiness bar filled again and again, or the trophy page for playing every other trophy.
    /// </summary>
    public static Picture HowToWin(PrizesManager.Prizes prize) => prize switch
    {
        PrizesManager.Prizes.eructo => PagePictures.MenuIcon(PagePictures.Icon.CloseUp),
        PrizesManager.Prizes.superEructo => PagePictures.MenuIcon(PagePictures.Icon.Pose),
        PrizesManager.Prizes.pedo => PagePictures.MenuIcon(PagePictures.Icon.Jokes),
        PrizesManager.Prizes.superPedo => PagePictures.MenuIcon(PagePictures.Icon.Sort),
        PrizesManager.Prizes.risaCerdito => PagePictures.MenuIcon(PagePictures.Icon.WhoIsWho),
        PrizesManager.Prizes.cancion => PagePictures.MenuIcon(PagePictures.Icon.Tickles),
        PrizesManager.Prizes.risaContagiosa => PagePictures.Face(true),
        _ => PagePictures.MenuIcon(PagePictures.Icon.Trophies),
    };

    /// <summary>A place not won yet: a pale cup that wobbles when touched and shows, in a bubble, what wins it.</summary>
    private static SceneObject BuildSlot(SceneObject fakes, PrizesManager.Prizes prize, PrizesManager? prizes, Vector2 at)
    {
        var slot = PageKit.Picture(fakes, "Slot " + prize, PrizePictures.EmptySlot, at + new Vector2(0f, 25f), new Vector2(210f, 210f)).Owner;
        TouchAnswers.Wobble(slot, TouchSounds.Question);
        // Beside the cup inside its own place on the shelf, so no other trophy covers it.
        var bubble = PageKit.Card(slot, "HowToWin", new Vector2(272f, 110f), new Vector2(150f, 150f), new SKColor(255, 244, 214));
        PageKit.Picture(bubble, "HowToWinPicture", HowToWin(prize), new Vector2(75f, 75f), new Vector2(120f, 120f));
        bubble.SetActive(false);
        var unearned = slot.AddComponent(new UnearnedTrophy { prize = prize, pm = prizes, howToWin = bubble });
        slot.GetComponent<PointerEventTrigger>()!.PointerDown.AddListener(_ => unearned.Touched());
        return slot;
    }

    private static TrophyBtn BuildTrophy(PageContext c, SceneObject page, PrizesManager.Prizes prize, Vector2 at, SceneObject fakes)
    {
        var obj = PageKit.Pinned(page, TrophyName(prize), at, new Vector2(480f, 300f));
        var button = obj.AddComponent<Button>();
        // The cup dances inside the trophy's own box, so the button's place never moves.
        var cup = PageKit.Picture(obj, "TrophyCup", PrizeCupPainter.Cup(prize), new Vector2(240f, 175f), new Vector2(210f, 210f));
        PageKit.Label(obj, "TrophyName", PrizeCupPainter.NameOf(prize), new Vector2(240f, 42f), new Vector2(450f, 76f), 40f, bold: true);

        var played = PageKit.Picture(obj, "PlayedBadge", SettingsPictures.Round(SettingsPictures.Icon.Yes, PageKit.Mint), new Vector2(70f, 240f), new Vector2(84f, 84f)).Owner;
        obj.AddComponent(new PlayedBadge { prize = prize, badge = played });

        var countdownObject = PageKit.Pinned(obj, "Countdown", new Vector2(400f, 240f), new Vector2(130f, 130f));
        var graphics = PageKit.Pinned(countdownObject, "CountdownGraphics", new Vector2(65f, 65f), new Vector2(130f, 130f));
        PageKit.Picture(graphics, "CountdownBubble", PrizePictures.CountdownBubble, new Vector2(65f, 65f), new Vector2(130f, 130f));
        var number = PageKit.Label(graphics, "CountdownText", "0", new Vector2(65f, 70f), new Vector2(110f, 100f), 70f, Color.White, bold: true, translate: false);
        graphics.SetActive(false);
        countdownObject.AddComponent(new CountDown { text = number, graphics = graphics });

        var sound = obj.AddComponent<AudioPlayer>();
        sound.Clip = TrophySounds.For(prize);
        sound.Volume = TrophyBtn.SoundVolume;
        var animator = obj.AddComponent<Animator>();
        animator.AddState(new AnimationState(TrophyBtn.IdleState, IdleClip()));
        animator.AddState(new AnimationState(TrophyBtn.PlayState, DanceClip()));
        animator.DefaultState = TrophyBtn.IdleState;

        var trophy = obj.AddComponent(new TrophyBtn
        {
            prize = prize,
            waitTime = WaitTimeOf(prize),
            ultraSound = AwardOf(prize),
            um = c.Um,
            btn = button,
            trophy = cup,
            imgDisabledColor = new Color(1f, 1f, 1f, 0.35f),
            animator = animator,
            asrc = sound,
            fakeTrophys = fakes,
        });
        button.OnClick.AddListener(trophy.TrophyClick);
        return trophy;
    }

    /// <summary>A happy hop with a wiggle, over and over while the award goes out.</summary>
    private static AnimationClip DanceClip()
    {
        var clip = new AnimationClip(TrophyBtn.PlayState, 0.6f, loop: true);
        clip.Add(new LocalScaleTrack("TrophyCup"))
            .Key(0f, Vector3.One).Key(0.15f, new Vector3(1.22f)).Key(0.3f, new Vector3(1.1f)).Key(0.45f, new Vector3(1.22f)).Key(0.6f, Vector3.One);
        clip.Add(new LocalRotationTrack("TrophyCup"))
            .Key(0f, Vector3.Zero).Key(0.15f, new Vector3(0f, 0f, 10f)).Key(0.45f, new Vector3(0f, 0f, -10f)).Key(0.6f, Vector3.Zero);
        return clip;
    }

    /// <summary>At rest: upright at its own size.</summary>
    private static AnimationClip IdleClip()
    {
        var clip = new AnimationClip(TrophyBtn.IdleState, 0.1f);
        clip.Add(new LocalScaleTrack("TrophyCup")).Key(0f, Vector3.One).Key(0.1f, Vector3.One);
        clip.Add(new LocalRotationTrack("TrophyCup")).Key(0f, Vector3.Zero).Key(0.1f, Vector3.Zero);
        return clip;
    }
}
