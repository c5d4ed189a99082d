/*
 * Paints the menu buttons' coloured icons and a separate tick badge, each cached under a text key.
 * A menu icon starts as a white disc, then a painter picked by the enum value draws on top of it.
 * The painters share one 160-unit square centred on (80, 80), with y growing downwards, and one
 * small palette. They build shapes from overlapping pieces of one colour and use white for details
 * that should look cut out, so the order of drawing matters.
 */
using Bimbles.Runtime.Graphics;
using SkiaSharp;
using static Bimbles.Art.Painting;

namespace Bimbles.Art;

public static partial class PagePictures
{
    /// <summary>
    /// The palette is shared: changing one colour here alters every icon that uses it. IconInk is
    /// the dark one, for faces, the magnifier's handle and the feather's stem.
    /// </summary>
    private static readonly SKColor IconInk = new(88, 44, 110);
    private static readonly SKColor IconSun = new(255, 196, 40);
    private static readonly SKColor IconPink = new(240, 90, 150);
    private static readonly SKColor IconSky = new(60, 140, 235);
    private static readonly SKColor IconMint = new(40, 170, 110);
    private static readonly SKColor IconCoral = new(240, 100, 80);
    private static readonly SKColor IconLilac = new(150, 100, 225);

    /// <summary>A bold, coloured picture on a white disc, readable at a glance on any button.</summary>
    public static Picture MenuIcon(Icon icon) => Cached("Icon " + icon, () => Paint("Icon " + icon, 160, 160, canvas =>
    {
        using var disc = Fill(SKColors.White);
        canvas.DrawCircle(80, 80, 76, disc);
        // The painter must run after the disc, which would cover it. Painters rely on the disc for
        // their white background and draw in its coordinates.
        IconPainter(icon)(canvas);
    }));

    /// <summary>What each menu icon draws on its white disc; a tick for any other.</summary>
    private static Action<SKCanvas> IconPainter(Icon icon) => icon switch
    {
        Icon.MyBimble => canvas => PlushFace(canvas, IconPink, laughing: false),
        Icon.Jokes => canvas => PlushFace(canvas, IconSun, laughing: true),
        Icon.Games => GamesIcon,
        Icon.Trophies => TrophiesIcon,
        Icon.Friends => FriendsIcon,
        Icon.Settings => SettingsIcon,
        Icon.Greet => GreetIcon,
        Icon.CloseUp => CloseUpIcon,
        Icon.Pet => PetIcon,
        Icon.Likes => LikesIcon,
        Icon.Pose => PoseIcon,
        Icon.WhoIsWho => WhoIsWhoIcon,
        Icon.Sort => SortIcon,
        Icon.Tickles => TicklesIcon,
        Icon.Connect => ConnectIcon,
        Icon.Home => HomeIcon,
        _ => TickIcon,
    };

    /// <summary>
    /// The cross and the pair of buttons are both centred on y 84, the middle of the pad from 52 to
    /// 116, so moving the pad means moving them too.
    /// </summary>
    private static void GamesIcon(SKCanvas canvas)
    {
        using (var pad = Fill(IconSky))
        {
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(26, 52, 134, 116), 30), pad);
        }

        using (var white = Stroke(SKColors.White, 9))
        {
            canvas.DrawLine(42, 84, 66, 84, white);
            canvas.DrawLine(54, 72, 54, 96, white);
        }

        using (var buttons = Fill(IconSun))
        {
            canvas.DrawCircle(102, 76, 8, buttons);
            canvas.DrawCircle(116, 92, 8, buttons);
        }
    }

    private static void TrophiesIcon(SKCanvas canvas)
    {
        using (var gold = Fill(IconSun))
        {
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(48, 30, 112, 92), 8, 28), gold);
            // The stem overlaps the cup and the base by 2 units each, so the three pieces read as
            // one solid shape.
            canvas.DrawRect(new SKRect(72, 90, 88, 114), gold);
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(50, 112, 110, 130), 6), gold);
        }

        using (var handles = Stroke(IconSun, 9))
        {
            // Angles run clockwise from three o'clock: 90 plus 180 traces the left half of the
            // oval, and 270 plus 180 on the next line traces the right half.
            canvas.DrawArc(new SKRect(30, 40, 62, 76), 90, 180, false, handles);
            canvas.DrawArc(new SKRect(98, 40, 130, 76), 270, 180, false, handles);
        }

        using (var star = Fill(SKColors.White))
        {
            Star(canvas, new SKPoint(80, 58), 15, star);
        }
    }

    private static void FriendsIcon(SKCanvas canvas)
    {
        using (var left = Fill(IconSky))
        using (var right = Fill(IconPink))
        {
            // The bodies overlap between x 76 and 84. The right friend is drawn last and so stands
            // in front.
            canvas.DrawCircle(56, 62, 20, left);
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(28, 86, 84, 126), 20), left);
            canvas.DrawCircle(104, 62, 20, right);
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(76, 86, 132, 126), 20), right);
        }
    }

    private static void SettingsIcon(SKCanvas canvas)
    {
        using (var gear = Fill(IconLilac))
        {
            for (var i = 0; i < 8; i++)
            {
                canvas.Save();
                // Each tooth is drawn upright at the top and turned about the centre. Without Save
                // and Restore the turns would add up, 0, 45, 135 degrees and so on, and the teeth
                // would be unevenly spread.
                canvas.RotateDegrees(i * 45f, 80, 80);
                canvas.DrawRoundRect(new SKRoundRect(new SKRect(70, 22, 90, 50), 5), gear);
                canvas.Restore();
            }

            canvas.DrawCircle(80, 80, 42, gear);
        }

        using var hole = Fill(SKColors.White);
        // The hole is white paint over the gear, not a real opening, so it must come last.
        canvas.DrawCircle(80, 80, 17, hole);
    }

    private static void GreetIcon(SKCanvas canvas)
    {
        using (var hand = Fill(IconCoral))
        {
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(48, 70, 112, 132), 24), hand);
            for (var i = 0; i < 4; i++)
            {
                // The outer fingers start 14 units lower, at y 42 against 28. They are 14 wide in
                // steps of 16, and end at y 90, inside the palm that begins at 70.
                canvas.DrawRoundRect(new SKRoundRect(new SKRect(48 + (i * 16), 28 + (i == 0 || i == 3 ? 14 : 0), 62 + (i * 16), 90), 7), hand);
            }

            canvas.Save();
            // The turning point lies inside the palm, so the thumb stays joined to it.
            canvas.RotateDegrees(-40f, 52, 104);
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(22, 96, 62, 112), 8), hand);
            canvas.Restore();
        }

        using (var wave = Stroke(IconSky, 7))
        {
            // Both arcs run from just past the top to three o'clock, so the waving marks curve
            // round the hand's upper right.
            canvas.DrawArc(new SKRect(104, 18, 144, 58), 280, 80, false, wave);
            canvas.DrawArc(new SKRect(96, 6, 156, 66), 280, 80, false, wave);
        }
    }

    private static void CloseUpIcon(SKCanvas canvas)
    {
        using (var glass = Stroke(IconSky, 13))
        {
            canvas.DrawCircle(68, 68, 32, glass);
        }

        using (var handle = Stroke(IconInk, 18))
        {
            // Starts about 37 units from the lens centre, within the ring's stroke of 25.5 to
            // 38.5, so no gap shows between ring and handle.
            canvas.DrawLine(94, 94, 124, 124, handle);
        }

        using (var shine = Fill(new SKColor(200, 230, 255)))
        {
            // Radius 24 stays just inside the ring's inner edge at 25.5, leaving a thin white line
            // round the glass.
            canvas.DrawCircle(68, 68, 24, shine);
        }
    }

    private static void PetIcon(SKCanvas canvas)
    {
        using (var paw = Fill(IconMint))
        {
            canvas.DrawOval(new SKRect(50, 74, 110, 124), paw);
            // Four toes, each 24 wide with gaps of 2. The outer pair sits 22 units lower, which
            // gives the paw its arch.
            canvas.DrawOval(new SKRect(30, 52, 54, 80), paw);
            canvas.DrawOval(new SKRect(56, 30, 80, 62), paw);
            canvas.DrawOval(new SKRect(82, 30, 106, 62), paw);
            canvas.DrawOval(new SKRect(108, 52, 132, 80), paw);
        }
    }

    private static void LikesIcon(SKCanvas canvas)
    {
        using (var heart = Fill(IconPink))
        {
            Heart(canvas, new SKPoint(80, 78), 44, heart);
        }

        using (var sparkle = Fill(IconSun))
        {
            Star(canvas, new SKPoint(122, 36), 16, sparkle);
        }
    }

    private static void PoseIcon(SKCanvas canvas)
    {
        using (var camera = Fill(IconLilac))
        {
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(26, 52, 134, 122), 16), camera);
            // The hump reaches 8 units into the body, so its lower rounded corners are hidden.
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(58, 38, 102, 60), 8), camera);
        }

        using (var glass = Fill(SKColors.White))
        {
            // The white circle must come before the lens: radius 24 under radius 15 leaves a white
            // ring 9 wide. Both centre on y 87, the middle of the body.
            canvas.DrawCircle(80, 87, 24, glass);
        }

        using (var lens = Fill(IconSky))
        {
            canvas.DrawCircle(80, 87, 15, lens);
        }
    }

    private static void WhoIsWhoIcon(SKCanvas canvas)
    {
        using (var mark = Stroke(IconSky, 16))
        {
            using var path = new SKPath();
            // Sweeps clockwise from nine o'clock over the top to about (90, 80). The line then
            // continues the same contour down to (80, 100), so the hook is one unbroken stroke.
            path.AddArc(new SKRect(52, 26, 108, 82), 180, 250);
            path.LineTo(80, 100);
            canvas.DrawPath(path, mark);
        }

        using (var dot = Fill(IconSky))
        {
            canvas.DrawCircle(80, 126, 10, dot);
        }
    }

    private static void SortIcon(SKCanvas canvas)
    {
        // Two boxes side by side with a gap of 8 and a third centred above that gap, its lower
        // edge 6 units clear of them.
        foreach (var (box, colour) in new[] { (new SKRect(28, 92, 76, 132), IconCoral), (new SKRect(84, 92, 132, 132), IconSky), (new SKRect(56, 44, 104, 86), IconSun) })
        {
            using var fill = Fill(colour);
            canvas.DrawRoundRect(new SKRoundRect(box, 9), fill);
        }
    }

    private static void TicklesIcon(SKCanvas canvas)
    {
        canvas.Save();
        // The feather is drawn upright and tilted as a whole, its tip to the upper left and its
        // stem to the lower right. All three pieces must lie between Save and Restore to stay in
        // line.
        canvas.RotateDegrees(-35f, 80, 80);
        using (var feather = Fill(IconLilac))
        {
            canvas.DrawOval(new SKRect(60, 22, 100, 120), feather);
        }

        using (var quill = Stroke(SKColors.White, 5))
        {
            canvas.DrawLine(80, 30, 80, 116, quill);
        }

        using (var stem = Stroke(IconInk, 7))
        {
            canvas.DrawLine(80, 116, 80, 142, stem);
        }

        canvas.Restore();
    }

    private static void ConnectIcon(SKCanvas canvas)
    {
        using (var speaker = Fill(IconPink))
        {
            using var path = new SKPath();
            path.MoveTo(30, 66);
            path.LineTo(52, 66);
            // The outline widens from the narrow back, y 66 to 94, to the mouth, y 40 to 120. It
            // is symmetric about y 80, as are the sound waves.
            path.LineTo(80, 40);
            path.LineTo(80, 120);
            path.LineTo(52, 94);
            path.LineTo(30, 94);
            path.Close();
            canvas.DrawPath(path, speaker);
        }

        using (var waves = Stroke(IconPink, 9))
        {
            // From 300 degrees, 120 more end at 60, so each wave bulges to the right equally above
            // and below the middle.
            canvas.DrawArc(new SKRect(70, 52, 110, 108), 300, 120, false, waves);
            canvas.DrawArc(new SKRect(70, 34, 134, 126), 300, 120, false, waves);
        }
    }

    private static void HomeIcon(SKCanvas canvas)
    {
        using (var house = Fill(IconMint))
        {
            using var roof = new SKPath();
            roof.MoveTo(80, 26);
            roof.LineTo(136, 76);
            roof.LineTo(24, 76);
            roof.Close();
            canvas.DrawPath(roof, house);
            // The walls start 4 units above the eaves at y 76, so no seam shows under the roof.
            canvas.DrawRect(new SKRect(40, 72, 120, 130), house);
        }

        using (var door = Fill(IconSun))
        {
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(68, 94, 92, 130), 6), door);
        }
    }

    /// <summary>
    /// Serves Understood and also any icon that has no entry of its own, so a forgotten entry shows
    /// as a tick instead of failing.
    /// </summary>
    private static void TickIcon(SKCanvas canvas)
    {
        using (var tick = Stroke(IconMint, 18))
        {
            canvas.DrawLine(42, 84, 70, 112, tick);
            canvas.DrawLine(70, 112, 122, 52, tick);
        }
    }

    /// <summary>A green badge with a white tick: the command went out.</summary>
    public static Picture Tick => Cached("Tick", () => Paint("Tick", 160, 160, canvas =>
    {
        // A colour of its own with the same value as IconMint: changing the palette leaves this
        // badge as it is.
        using var disc = Fill(new SKColor(40, 170, 110));
        canvas.DrawCircle(80, 80, 74, disc);
        using var rim = Stroke(SKColors.White, 8);
        // An 8-unit stroke on radius 70 covers 66 to 74, so the rim ends exactly at the disc's
        // edge.
        canvas.DrawCircle(80, 80, 70, rim);
        using var tick = Stroke(SKColors.White, 18);
        canvas.DrawLine(44, 84, 70, 110, tick);
        canvas.DrawLine(70, 110, 118, 54, tick);
    }));

    /// <summary>A round plush face: content, or laughing with closed eyes and an open mouth.</summary>
    private static void PlushFace(SKCanvas canvas, SKColor colour, bool laughing)
    {
        using var body = Fill(colour);
        // The ears overlap the head and share its colour, so they grow out of it without an
        // outline.
        canvas.DrawCircle(42, 42, 18, body);
        canvas.DrawCircle(118, 42, 18, body);
        canvas.DrawCircle(80, 86, 52, body);
        using var ink = Stroke(IconInk, 8);
        using var inkFill = Fill(IconInk);
        if (laughing)
        {
            // Half an oval from left over the top to right: an arched, closed eye.
            canvas.DrawArc(new SKRect(48, 62, 72, 82), 180, 180, false, ink);
            canvas.DrawArc(new SKRect(88, 62, 112, 82), 180, 180, false, ink);
            using var mouth = new SKPath();
            mouth.MoveTo(52, 94);
            // The curve dips to y 118, halfway to its control point, and Close draws the straight
            // upper lip.
            mouth.QuadTo(80, 142, 108, 94);
            mouth.Close();
            canvas.DrawPath(mouth, inkFill);
        }
        else
        {
            canvas.DrawCircle(62, 76, 8, inkFill);
            canvas.DrawCircle(98, 76, 8, inkFill);
            // From 20 to 160 degrees the arc passes through the bottom of the oval, which makes a
            // smile; the upper part is left out.
            canvas.DrawArc(new SKRect(58, 84, 102, 118), 20, 140, false, ink);
        }
    }
}
