namespace Bimbles.Runtime.Platform;

/// <summary>
/// One keyboard change in the order it happened; <see cref="Control"/> is whether a Control key was held
/// at that moment, so Ctrl+V inside a frame that also releases Control still pastes.
/// </summary>
public readonly record struct KeyEvent(KeyEventKind Kind, Key Key, string Text, bool Control);
