namespace Bimbles.Character;

public sealed partial class BimbleProperties
{
    /// <summary>The three Bimbles; the names double as saved text and object names, so they never change.</summary>
    public enum Bimbles
    {
        blue = 0,
        pink = 1,
        purple = 2,
        none = 3,
    }
}
