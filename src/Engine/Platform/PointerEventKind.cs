/*
 * InputState.Apply turns the pointer kinds of InputEventKind into these.
 */
namespace Runevale.Engine.Platform;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}
