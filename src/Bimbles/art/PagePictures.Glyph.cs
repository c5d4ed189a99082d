namespace Bimbles.Art;

public static partial class PagePictures
{
    /// <summary>The symbols a round button can carry; drawn, so the font need not have them.</summary>
    public enum Glyph
    {
        Back,
        Help,
        Music,
        // The note struck through: music switched off, plain to a child who cannot read.
        MusicOff,
        Close,
    }
}
