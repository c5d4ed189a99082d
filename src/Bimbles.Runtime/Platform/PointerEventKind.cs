/*
 * Tells Input.Latch whether a sample presses, releases or only moves the pointer.
 */
namespace Bimbles.Runtime.Platform;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}
