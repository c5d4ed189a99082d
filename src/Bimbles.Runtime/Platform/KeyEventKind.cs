namespace Bimbles.Runtime.Platform;

public enum KeyEventKind
{
    /// <summary>A key went down.</summary>
    Press,

    /// <summary>A held key's repeat, as the system's keyboard settings pace it; edits repeat, other keys do not.</summary>
    Repeat,

    /// <summary>A key came up.</summary>
    Release,

    /// <summary>Typed text (already composed characters, accents included), in <see cref="KeyEvent.Text"/>.</summary>
    Text,
}
