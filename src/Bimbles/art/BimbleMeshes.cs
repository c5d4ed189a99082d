using System.Numerics;
using Bimbles.Runtime.Graphics;
using Color = Bimbles.Runtime.Graphics.Color;

namespace Bimbles.Art;

/// <summary>
/// The generated meshes of a Bimble. The body is a unit sphere facing -z (the camera); the face, eyes,
/// brows and shirt sit on its surface. Colours are per vertex with a soft top light baked in, so the
/// plush reads as round even with little lighting.
/// </summary>
internal static partial class BimbleMeshes
{
    public const int SadShape = 0;
    public const int LaughShape = 1;

    private const float MouthY = -0.22f;
    private const float MouthHalfWidth = 0.3f;
    private static readonly Vector2[] EyeCentres = [new(-0.33f, 0.2f), new(0.33f, 0.2f)];
    private static readonly Vector3 EyeRadii = new(0.22f, 0.26f, 0.13f);

    /// <summary>The point of the unit body sphere in front of (x, y), lifted off it by <paramref name="lift"/>.</summary>
    public static Vector3 OnFace(float x, float y, float lift = 0f)
    {
        var z = -MathF.Sqrt(MathF.Max(0f, 1f - (x * x) - (y * y)));
        return new Vector3(x, y, z) * (1f + lift);
    }

    /// <summary>Soft top light and a darker underside, baked into the vertex colour.</summary>
    private static Color Soft(Color c, Vector3 normal) =>
        BimbleLookBook.Shade(c, 0.78f + (0.22f * (0.5f + (0.5f * normal.Y))) + (0.06f * MathF.Max(0f, -normal.Z)));

    /// <summary>Full detail, or fewer rings and segments for a model seen small.</summary>
    public const float LowDetail = 0.5f;

    public static Mesh Body(BimbleLookBook look, float detail = 1f)
    {
        var kit = new MeshKit { Detail = detail };
        var cheeks = new[] { Vector3.Normalize(new Vector3(-0.56f, -0.1f, -0.82f)), Vector3.Normalize(new Vector3(0.56f, -0.1f, -0.82f)) };
        var belly = Vector3.Normalize(new Vector3(0f, -0.8f, -0.6f));
        Color BodyColour(Vector3 n, float along)
        {
            var c = look.Body;
            var b = MathF.Max(0f, Vector3.Dot(n, belly));
            c = BimbleLookBook.Mix(c, look.Belly, 0.7f * SmoothStep(0.86f, 0.93f, b));
            foreach (var cheek in cheeks)
            {
                c = BimbleLookBook.Mix(c, look.Cheek, 0.75f * SmoothStep(0.975f, 0.99f, Vector3.Dot(n, cheek)));
            }

            return Soft(c, n);
        }

        kit.AddSphere(Vector3.Zero, Vector3.One, 36, 48, BodyColour);

        // Arms and feet: small soft lumps in the body colour.
        foreach (var side in new[] { -1f, 1f })
        {
            kit.AddSphere(new Vector3(side * 0.93f, -0.25f, -0.1f), new Vector3(0.2f, 0.3f, 0.22f), 12, 16, (n, _) => Soft(look.Body, n),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.5f));
            kit.AddSphere(new Vector3(side * 0.4f, -0.93f, -0.25f), new Vector3(0.3f, 0.16f, 0.36f), 12, 16, (n, _) => Soft(look.Belly, n));
            AddEar(kit, look, side);
        }

        return kit.Build(look.Bimble + (detail < 1f ? " plush (low detail)" : " plush"));
    }

    private static void AddEar(MeshKit kit, BimbleLookBook look, float side)
    {
        switch (look.Ears)
        {
            case BimbleLookBook.EarShape.Round:
                kit.AddSphere(new Vector3(side * 0.62f, 0.78f, 0.05f), new Vector3(0.27f, 0.27f, 0.13f), 14, 20,
                    (n, _) => Soft(n.Z < -0.6f ? look.Belly : look.Body, n));
                break;
            case BimbleLookBook.EarShape.Long:
                kit.AddSphere(new Vector3(side * 0.38f, 1.15f, 0.1f), new Vector3(0.15f, 0.46f, 0.1f), 16, 18,
                    (n, _) => Soft(n.Z < -0.6f ? look.Cheek : look.Body, n), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.32f));
                break;
            default:
                var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.35f);
                kit.AddCone(new Vector3(side * 0.3f, 0.9f, 0.05f), 0.05f, 0.42f, tilt, (n, _) => Soft(look.Body, n), 10);
                var tip = new Vector3(side * 0.3f, 0.9f, 0.05f) + Vector3.Transform(new Vector3(0f, 0.45f, 0f), tilt);
                kit.AddSphere(tip, new Vector3(0.11f), 10, 14, (n, _) => Soft(HairYellowTip, n));
                break;
        }
    }

    private static readonly Color HairYellowTip = BimbleLookBook.HairYellow;

    /// <summary>
    /// The face that blend shapes move: the mouth and both eyelids. Shape 0 turns it sad (mouth corners
    /// down, lids lowered), shape 1 opens a big laugh.
    /// </summary>
    public static Mesh Face(BimbleLookBook look)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var tris = new List<int>();
        var sad = new List<Vector3>();
        var laugh = new List<Vector3>();

        AddMouth(p, n, c, tris, sad, laugh);
        foreach (var eye in EyeCentres)
        {
            AddLid(look, eye, p, n, c, tris, sad, laugh);
        }

        var kit = new MeshKit();
        kit.AddRaw(p, n, c, tris);
        var mesh = kit.Build(look.Bimble + " face");
        mesh.AddBlendShape(new BlendShape("Sad", [.. sad]));
        mesh.AddBlendShape(new BlendShape("Laugh", [.. laugh]));
        return mesh;
    }

    private static void AddMouth(List<Vector3> p, List<Vector3> n, List<Color> c, List<int> tris, List<Vector3> sad, List<Vector3> laugh)
    {
        const int columns = 24;
        const int rows = 6;
        var first = p.Count;
        for (var j = 0; j <= rows; j++)
        {
            var v = (float)j / rows;
            for (var i = 0; i <= columns; i++)
            {
                var u = (2f * i / columns) - 1f;
                var content = MouthPoint(u, v, MouthShape.Content);
                p.Add(content);
                n.Add(Vector3.Normalize(content));
                sad.Add(MouthPoint(u, v, MouthShape.Sad) - content);
                laugh.Add(MouthPoint(u, v, MouthShape.Laugh) - content);
                // Dark mouth with a pink tongue at the bottom middle.
                var tongue = SmoothStep(0.45f, 0.9f, v) * (1f - SmoothStep(0.35f, 0.75f, MathF.Abs(u)));
                c.Add(BimbleLookBook.Mix(new Color(0.36f, 0.07f, 0.14f), new Color(1f, 0.45f, 0.52f), tongue));
            }
        }

        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                var a = first + (j * (columns + 1)) + i;
                var b = a + 1;
                var d = a + columns + 1;
                var e = d + 1;
                tris.AddRange([a, b, d, b, e, d]);
            }
        }
    }

    private static Vector3 MouthPoint(float u, float v, MouthShape shape)
    {
        float upper, lower, width = MouthHalfWidth;
        switch (shape)
        {
            case MouthShape.Sad:
                // A thin frown: the corners well below the middle.
                upper = MouthY + 0.02f - (0.13f * u * u);
                lower = upper - 0.045f - (0.025f * (1f - (u * u)));
                width *= 0.8f;
                break;
            case MouthShape.Laugh:
                upper = MouthY + 0.04f + (0.06f * u * u);
                lower = MouthY - 0.2f + (0.24f * u * u);
                width *= 1.15f;
                break;
            default:
                // A smiling crescent whose corners turn up.
                upper = MouthY + (0.09f * u * u);
                lower = MouthY - 0.13f + (0.22f * u * u);
                break;
        }

        // Rounded corners: the mouth's outline closes a little inside the ends.
        var y = upper + ((lower - upper) * v);
        // Lifted well clear of the body so a coarse depth buffer still draws it on top, like felt sewn on.
        return OnFace(u * width * (1f - (0.08f * MathF.Abs((2f * v) - 1f))), y, 0.035f);
    }

    private static void AddLid(BimbleLookBook look, Vector2 eye, List<Vector3> p, List<Vector3> n, List<Color> c, List<int> tris, List<Vector3> sad, List<Vector3> laugh)
    {
        const int rings = 12;
        const int segments = 16;
        const float openDegrees = 28f;
        const float sadDegrees = 102f;
        const float laughDegrees = 62f;
        var centre = EyeCentre(eye);
        // Deeper than the eye, so the lid stays in front of it even on a coarse depth buffer.
        var radii = EyeRadii * new Vector3(1.06f, 1.06f, 1.3f);
        var first = p.Count;
        // The front half only: the back is inside the body.
        for (var ring = 0; ring <= rings; ring++)
        {
            var t = (float)ring / rings;
            for (var s = 0; s <= segments; s++)
            {
                var phi = MathF.PI + (MathF.PI * s / segments);
                var open = LidPoint(centre, radii, t * openDegrees, phi);
                p.Add(open);
                n.Add(Vector3.Normalize((open - centre) / radii));
                sad.Add(LidPoint(centre, radii, t * sadDegrees, phi) - open);
                laugh.Add(LidPoint(centre, radii, t * laughDegrees, phi) - open);
                c.Add(BimbleLookBook.Shade(look.Body, 0.92f + (0.08f * (1f - t))));
            }
        }

        for (var ring = 0; ring < rings; ring++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = first + (ring * (segments + 1)) + s;
                var b = a + 1;
                var d = a + segments + 1;
                var e = d + 1;
                if (ring > 0)
                {
                    tris.AddRange([a, b, d]);
                }

                tris.AddRange([b, e, d]);
            }
        }
    }

    private static Vector3 LidPoint(Vector3 centre, Vector3 radii, float latitudeDegrees, float phi)
    {
        var theta = latitudeDegrees * MathF.PI / 180f;
        var (sinT, cosT) = MathF.SinCos(theta);
        var (sinP, cosP) = MathF.SinCos(phi);
        return centre + (new Vector3(sinT * cosP, cosT, sinT * sinP) * radii);
    }

    public static Vector3 EyeCentre(Vector2 eye) => OnFace(eye.X, eye.Y) * 0.955f;

    /// <summary>Both eyes: white, a coloured iris, a black pupil and two highlights each.</summary>
    public static Mesh Eyes(BimbleLookBook look, float detail = 1f)
    {
        var kit = new MeshKit { Detail = detail };
        foreach (var eye in EyeCentres)
        {
            var centre = EyeCentre(eye);
            kit.AddSphere(centre, EyeRadii, 16, 22, (nn, _) => BimbleLookBook.Shade(Color.White, 0.9f + (0.1f * nn.Y)));
            kit.AddSphere(centre + new Vector3(0f, -0.01f, -0.095f), new Vector3(0.14f, 0.16f, 0.045f), 12, 20,
                (nn, _) => BimbleLookBook.Shade(look.Iris, 1f + (0.35f * -nn.Y)));
            kit.AddSphere(centre + new Vector3(0f, -0.01f, -0.14f), new Vector3(0.085f, 0.1f, 0.025f), 10, 16, new Color(0.06f, 0.05f, 0.1f));
            kit.AddSphere(centre + new Vector3(-0.05f, 0.05f, -0.16f), new Vector3(0.045f, 0.05f, 0.015f), 8, 12, Color.White);
            kit.AddSphere(centre + new Vector3(0.045f, -0.055f, -0.158f), new Vector3(0.022f, 0.024f, 0.01f), 6, 10, Color.White);
        }

        return kit.Build(look.Bimble + (detail < 1f ? " eyes (low detail)" : " eyes"));
    }

    /// <summary>One brow, white in its vertex colours so its texture gives the colour; shape 0 raises its inner end.</summary>
    public static Mesh Brow(float side)
    {
        const int columns = 12;
        const int rows = 3;
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        var sad = new List<Vector3>();
        var laugh = new List<Vector3>();
        for (var j = 0; j <= rows; j++)
        {
            var v = (float)j / rows;
            for (var i = 0; i <= columns; i++)
            {
                // u runs from the inner end (0) to the outer end (1).
                var u = (float)i / columns;
                var content = BrowPoint(side, u, v, 0);
                p.Add(content);
                n.Add(Vector3.Normalize(content));
                c.Add(Color.White);
                uv.Add(new Vector2(u, v));
                sad.Add(BrowPoint(side, u, v, 1) - content);
                laugh.Add(BrowPoint(side, u, v, 2) - content);
            }
        }

        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                var a = (j * (columns + 1)) + i;
                tris.AddRange([a, a + 1, a + columns + 1, a + 1, a + columns + 2, a + columns + 1]);
            }
        }

        var kit = new MeshKit();
        kit.AddRaw(p, n, c, tris);
        var built = kit.Build(side < 0 ? "brow left" : "brow right");
        var mesh = new Mesh(built.Name, built.Positions, built.Indices, built.Normals, [.. uv], built.Colors);
        mesh.AddBlendShape(new BlendShape("Sad", [.. sad]));
        mesh.AddBlendShape(new BlendShape("Laugh", [.. laugh]));
        return mesh;
    }

    private static Vector3 BrowPoint(float side, float u, float v, int shape)
    {
        var x = side * (0.15f + (0.34f * u));
        var arch = 0.05f * MathF.Sin(u * MathF.PI);
        var baseY = shape switch
        {
            // Sad: the inner end well up, the outer end down.
            1 => 0.68f - (0.2f * u) + (0.02f * MathF.Sin(u * MathF.PI)),
            2 => 0.62f + arch,
            _ => 0.56f + arch,
        };
        var thickness = 0.085f * (1f - (0.4f * u));
        return OnFace(x, baseY + ((v - 0.5f) * thickness), 0.06f);
    }

    /// <summary>The shirt: a band around the lower body with the lathe's uv (u around, the front at 0.75).</summary>
    public static Mesh Shirt()
    {
        var kit = new MeshKit();
        kit.AddLathe(MeshKit.SphereProfile(10, 116f, 152f), 48, Matrix4x4.CreateScale(1.02f), (nn, _) => BimbleLookBook.Shade(Color.White, 0.86f + (0.14f * (0.5f + (0.5f * nn.Y)))));
        return kit.Build("shirt");
    }

    public static Mesh Hair(string which, Color colour, float detail = 1f)
    {
        var kit = new MeshKit { Detail = detail };
        Color Tuft(Vector3 nn, float along) => BimbleLookBook.Shade(colour, 1.12f - (0.25f * along) + (0.08f * nn.Y));
        switch (which)
        {
            case "hair_blue":
                // A spiky crest of soft cones.
                for (var i = -2; i <= 2; i++)
                {
                    var angle = i * 0.35f;
                    var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.15f);
                    var baseAt = new Vector3(MathF.Sin(angle) * 0.85f, MathF.Cos(angle) * 0.85f, -0.05f);
                    kit.AddCone(baseAt, 0.17f, 0.5f - (0.07f * Math.Abs(i)), rot, Tuft);
                }

                break;
            case "hair_pink":
                // Two pompom bunches with a bow in the middle.
                foreach (var side in new[] { -1f, 1f })
                {
                    kit.AddSphere(new Vector3(side * 0.55f, 0.78f, 0.1f), new Vector3(0.24f), 12, 16, Tuft);
                    kit.AddSphere(new Vector3(side * 0.14f, 1.02f, -0.1f), new Vector3(0.16f, 0.11f, 0.08f), 10, 14, Tuft,
                        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.35f));
                }

                kit.AddSphere(new Vector3(0f, 1f, -0.12f), new Vector3(0.07f), 8, 12, (_, _) => BimbleLookBook.Shade(colour, 0.8f));
                break;
            case "hair_purple":
                // One big curl spiralling up from the crown.
                for (var i = 0; i < 14; i++)
                {
                    var t = i / 13f;
                    var a = t * MathF.PI * 1.7f;
                    var r = 0.22f * (1f - (0.55f * t));
                    var at = new Vector3(MathF.Sin(a) * r, 0.95f + (t * 0.42f), MathF.Cos(a) * r * 0.6f);
                    kit.AddSphere(at, new Vector3(0.15f - (0.07f * t)), 10, 14, Tuft);
                }

                break;
            default:
                // A mop of little puffs over the crown.
                for (var i = 0; i < 9; i++)
                {
                    var a = (i - 4) * 0.24f;
                    kit.AddSphere(new Vector3(MathF.Sin(a) * 0.9f, MathF.Cos(a) * 0.9f, -0.12f + (0.1f * (i % 2))), new Vector3(0.2f), 10, 14, Tuft);
                }

                break;
        }

        return kit.Build(detail < 1f ? which + " (low detail)" : which);
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
