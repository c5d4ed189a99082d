using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>A picture drawn in a widget's rectangle, multiplied by a colour (white shows it as painted).</summary>
public sealed class Image : Component, IPointerTarget
{
    /// <summary>Corner radius, in page units, of an image without a picture: it is drawn as a rounded panel.</summary>
    public const float PanelCornerRadius = 36f;

    public Picture? Picture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the image catches the pointer for the widgets under it.</summary>
    public bool CatchesPointer { get; set; } = true;

    bool IPointerTarget.CatchesPointer => CatchesPointer && IsActiveAndEnabled;

    /// <summary>An image only blocks; it never reacts.</summary>
    bool IPointerTarget.AcceptsPointer => false;

    void IPointerTarget.PointerPressed(PointerEventData data)
    {
    }

    void IPointerTarget.PointerDragged(PointerEventData data)
    {
    }

    void IPointerTarget.PointerReleased(PointerEventData data, bool dragged)
    {
    }

    void IPointerTarget.PointerClicked(PointerEventData data)
    {
    }
}
