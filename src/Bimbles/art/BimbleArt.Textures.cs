using Bimbles.Runtime.Graphics;

namespace Bimbles.Art;

public static partial class BimbleArt
{
    /// <summary>The eyebrow and shirt textures every model carries for the dress code to choose from.</summary>
    internal sealed record Textures(
        Picture BrowBlue,
        Picture BrowPink,
        Picture BrowPurple,
        Picture BrowYellow,
        Picture ShirtBlue,
        Picture ShirtPink,
        Picture ShirtPurple,
        Picture ShirtRed);
}
