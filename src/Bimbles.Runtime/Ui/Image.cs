using Bimbles.Runtime.Graphics;
using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Ui;

/// <summary>A picture drawn in a widget's rectangle, multiplied by a colour (white shows it as painted).</summary>
public sealed class Image : Component
{
    public Picture? Picture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the image catches the pointer for the widgets under it.</summary>
    public bool CatchesPointer { get; set; } = true;
}
