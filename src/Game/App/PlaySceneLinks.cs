using Runevale.Engine.Core;
using Runevale.Game.Player;

namespace Runevale.Game.App;

/// <summary>What parts of one play scene publish for each other: gone with the scene, so a new scene starts without them.</summary>
public sealed class PlaySceneLinks : SceneSystem
{
    /// <summary>Shakes the main camera's output (amplitude in world units, duration in seconds); published by the camera rig.</summary>
    public Action<float, float>? ShakeCamera { get; set; }

    /// <summary>The placed stage's rails, which hold the runner on the course; published by the stage.</summary>
    public CourseEdges? CourseEdges { get; set; }
}
