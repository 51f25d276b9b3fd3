namespace Runevale.Engine.Core;

/// <summary>
/// Where each scene system runs within every phase of the frame: lower first, systems of equal order in the order the
/// scene first used them. Every <see cref="SceneSystem.Order"/> is one of these.
/// </summary>
public static class SystemOrder
{
    /// <summary>
    /// The event system, first: the frame's pointer events reach the UI before any other system acts in that phase
    /// (none does yet), so a system that joins it sees what the handlers changed this frame.
    /// </summary>
    public const int UIEvents = -1000;

    /// <summary>
    /// Physics, navigation, rendering, and the systems that only hold a scene's data (cameras, the game's own): none
    /// depends on another within a phase, so they run in the order the scene first used them.
    /// </summary>
    public const int Default = 0;

    /// <summary>
    /// The animators advance after the navigation agents have moved in the same after-Update phase, so a pose follows
    /// the agent's speed and place of this frame, not the last one.
    /// </summary>
    public const int Animation = 100;

    /// <summary>
    /// The canvas layout runs last, after every other system's late phase (particles, trails), so the UI is placed
    /// as the frame was left and drawn so.
    /// </summary>
    public const int CanvasLayout = 1000;
}
