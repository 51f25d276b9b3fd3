namespace Runevale.Engine.Raylib.Hosting;

/// <summary>
/// One event as the window delivered it: a mouse button or key <paramref name="Code"/> with its
/// <paramref name="Action"/> (0 released, 1 pressed, 2 repeated), or a cursor position or scroll offset in
/// <paramref name="X"/>, <paramref name="Y"/>. A button event carries the cursor position it happened at.
/// </summary>
internal readonly record struct WindowEvent(WindowEventKind Kind, int Code, int Action, double X, double Y);
