/*
 * Draws a fixed mix of textures, models, panels and text with plain Raylib calls. The constructor
 * loads the font, textures and models, which needs an open window. Draw then runs once per frame
 * between BeginDrawing and EndDrawing, and Dispose must come before the window closes.
 */
using System.Numerics;
using Raylib_cs;

namespace Bimbles.BareLoop;

/// <summary>The bare loop's content, drawn straight with Raylib's own calls.</summary>
public sealed class BareScene : IDisposable
{
    private static readonly string[] Lines =
    [
        "¡Hola! ¿Qué tal?", "niño, perché, città, ñandú, è già…", "Texto pequeño: «Città di Ñuñoa»",
        "¡Pulsado 0 veces!", "Español", "¿Cómo te llamas?", "Arrastra la estrella",
    ];

    private readonly Font font;
    private readonly Texture2D wall;
    private readonly Texture2D dot;
    private readonly Model sphere;
    private readonly Model box;
    private Camera3D camera = new()
    {
        Position = Vector3.Zero,
        Target = new Vector3(0, 0, -1),
        Up = Vector3.UnitY,
        FovY = 60,
        Projection = CameraProjection.Perspective,
    };

    public BareScene(string fontPath)
    {
        // Covers 0x20 to 0x7E (95 codes), 0xA0 to 0xFF (96) and the ellipsis 0x2026, 192 in all; a
        // character in Lines outside these would have no glyph of its own.
        int[] codepoints = [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0xA0, 0x60), 0x2026];
        font = Raylib.LoadFontEx(fontPath, 48, codepoints, codepoints.Length);
        var image = Raylib.GenImageGradientLinear(540, 480, 0, new Color(255, 214, 232, 255), new Color(206, 232, 255, 255));
        wall = Raylib.LoadTextureFromImage(image);
        // The pixels are in the texture by now, so the copy in main memory can go.
        Raylib.UnloadImage(image);
        var dotImage = Raylib.GenImageGradientRadial(64, 64, 0.3f, Color.White, new Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(dotImage);
        Raylib.UnloadImage(dotImage);
        sphere = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(24f, 24, 36));
        box = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(4f, 4f, 4f));
    }

    /// <param name="scale">The window's width over 540: the panels and text grow with it, the 3D view fills it anyway.</param>
    public void Draw(float time, float scale = 1f)
    {
        Raylib.ClearBackground(new Color(255, 246, 236, 255));
        Raylib.BeginMode3D(camera);
        // At 600 units a 60 degree view is about 693 units high, so 700 fills it from top to
        // bottom.
        Raylib.DrawBillboard(camera, wall, new Vector3(0, 0, -600), 700f, Color.White);
        Raylib.DrawModelEx(sphere, new Vector3(0, 33, -250), Vector3.UnitY, time * 20f, Vector3.One, new Color(204, 173, 255, 255));
        for (var i = 0; i < 8; i++)
        {
            Raylib.DrawModel(sphere, new Vector3(-20 + (i * 5), 40, -230), 0.15f, new Color(60, 40, 80, 255));
        }

        Raylib.EndMode3D();
        for (var i = 0; i < 10; i++)
        {
            Raylib.DrawRectangleRounded(new Rectangle(45 * scale, (30 + (i * 90)) * scale, 450 * scale, 70 * scale), 0.4f, 16, new Color(255, 250, 245, 230));
        }

        for (var i = 0; i < Lines.Length; i++)
        {
            // Sizes cycle through 24, 36 and 48 before scaling: index 5 is 48 high at y 640.
            Raylib.DrawTextEx(font, Lines[i], new Vector2(60 * scale, (40 + (i * 120)) * scale), (24 + (i % 3 * 12)) * scale, 0, new Color(90, 50, 115, 255));
        }

        // A second 3D pass, because the 2D calls paint in order: the box and dots must land over
        // the panels and text.
        Raylib.BeginMode3D(camera);
        Raylib.DrawModelEx(box, new Vector3(14, 30, -60), new Vector3(1, 1, 0), time * 45f, Vector3.One, new Color(115, 230, 204, 255));
        for (var i = 0; i < 30; i++)
        {
            Raylib.DrawBillboard(camera, dot, new Vector3(MathF.Sin(i + time) * 10, 45 + (i % 10), -240), 6f, new Color(255, 240, 150, 200));
        }

        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        // Unloading a model frees its mesh too, so the meshes need no call of their own.
        Raylib.UnloadModel(sphere);
        Raylib.UnloadModel(box);
        Raylib.UnloadTexture(wall);
        Raylib.UnloadTexture(dot);
        Raylib.UnloadFont(font);
    }
}
