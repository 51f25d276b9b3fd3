/*
 * Forwards each read straight to raylib and caches nothing, so answers describe the current frame
 * only; InputFeed compares them when WindowEventHook could not be installed.
 */
using System.Numerics;
using Raylib_cs;

namespace Runevale.Engine.Raylib.Hosting;

/// <summary>The open window's input states through raylib.</summary>
internal sealed class RaylibInputState : IWindowInputState
{
    public Vector2 MousePosition => Raylib_cs.Raylib.GetMousePosition();

    public bool IsLeftButtonPressed => Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);

    public bool IsLeftButtonReleased => Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left);

    public Vector2 WheelMove => Raylib_cs.Raylib.GetMouseWheelMoveV();

    /// <summary>
    /// Each call takes one press off raylib's queue, so a reader loops until 0.
    /// </summary>
    public int NextKeyPressed() => Raylib_cs.Raylib.GetKeyPressed();

    public bool IsKeyReleased(KeyboardKey key) => Raylib_cs.Raylib.IsKeyReleased(key);

    public bool IsKeyDown(KeyboardKey key) => Raylib_cs.Raylib.IsKeyDown(key);
}
