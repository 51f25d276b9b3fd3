/*
 * Tells InputFeed.QueueEvents how to read a WindowEvent's Code, Action, X and Y.
 */
namespace Runevale.Engine.Raylib.Hosting;

internal enum WindowEventKind
{
    MouseButton,
    Cursor,
    Scroll,
    Key,
}
