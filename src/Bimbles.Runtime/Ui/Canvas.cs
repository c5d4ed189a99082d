using System.Numerics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>
/// The root of a widget tree. Widgets are laid out on a portrait reference page of
/// <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/> units (origin bottom-left, +y up);
/// on screen the page is the largest rectangle of that shape, centred, with bars on the sides left over,
/// so a layout looks the same on every screen.
/// </summary>
public sealed class Canvas : Component
{
    public const int ReferenceWidth = 1080;

    public const int ReferenceHeight = 1920;

    /// <summary>
    /// How far in front of its camera the page hangs, in world units. Meshes farther away are drawn
    /// behind the page, nearer ones over it (a model hung toward the camera stands over the page).
    /// </summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>
    /// An overlay canvas is drawn after every mesh and particle, so it covers the models that stand over
    /// the page, and it takes the pointer before the other canvases: help cards and popups live on one.
    /// </summary>
    public bool DrawsOverModels { get; set; }

    /// <summary>The camera the page hangs in front of; null means the main camera.</summary>
    public Graphics.Camera? Camera { get; set; }

    /// <summary>The whole page in page units: the rect that a canvas's direct widgets are laid out in.</summary>
    public static UiRectangle PageArea => new(0, 0, ReferenceWidth, ReferenceHeight);

    /// <summary>The page letterboxed inside a screen of the given size in pixels.</summary>
    public static PagePlacement PageRect(int screenWidth, int screenHeight)
    {
        var scale = MathF.Min((float)screenWidth / ReferenceWidth, (float)screenHeight / ReferenceHeight);
        var width = ReferenceWidth * scale;
        var height = ReferenceHeight * scale;
        return new PagePlacement(new UiRectangle((screenWidth - width) / 2f, (screenHeight - height) / 2f, width, height), scale);
    }

    /// <summary>A screen pixel in page units; points in the bars fall outside the page.</summary>
    public static Vector2 ScreenToPage(Vector2 pixel, int screenWidth, int screenHeight) =>
        PageRect(screenWidth, screenHeight).ToPage(pixel);

    public static Vector2 PageToScreen(Vector2 page, int screenWidth, int screenHeight) =>
        PageRect(screenWidth, screenHeight).ToScreen(page);
}
