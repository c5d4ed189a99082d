namespace Bimbles.Shell;

/// <summary>The gestures a hint hand shows: a tap, a drag from one object to another and back, a press held down.</summary>
public enum HintMove
{
    Tap,
    Drag,
    Hold,
}
