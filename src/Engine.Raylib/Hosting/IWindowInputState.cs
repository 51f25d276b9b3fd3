using System.Numerics;
using Raylib_cs;

namespace Runevale.Engine.Raylib.Hosting;

/// <summary>The window's mouse and key states as raylib keeps them from frame to frame, read where single events cannot be heard.</summary>
internal interface IWindowInputState
{
    /// <summary>The cursor in window pixels.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Whether the left button went down since the last frame.</summary>
    bool IsLeftButtonPressed { get; }

    /// <summary>Whether the left button went up since the last frame.</summary>
    bool IsLeftButtonReleased { get; }

    Vector2 WheelMove { get; }

    /// <summary>The next key code of the window's queue of presses since the last frame; 0 when the queue is empty.</summary>
    int NextKeyPressed();

    bool IsKeyReleased(KeyboardKey key);

    bool IsKeyDown(KeyboardKey key);
}
