using Runevale.Engine.Physics;

namespace Runevale.Game.Templates;

/// <summary>
/// The play scene's collision layers and who touches whom: followers never push each other or the runner, the
/// runner's search box meets only enemies, a follower's probe only course triggers.
/// </summary>
public static class GameLayers
{
    public const int Course = 0;
    public const int Runner = 8;
    public const int Follower = 9;
    public const int Search = 10;
    public const int Enemy = 11;
    public const int CourseTrigger = 12;
    public const int Probe = 13;
    public const int Treasure = 14;

    /// <summary>Moving blocks and saws: they push the runner, the followers walk through them (so none flings a block).</summary>
    public const int Obstacle = 15;

    private static readonly int[] s_all = [Course, Runner, Follower, Search, Enemy, CourseTrigger, Probe, Treasure, Obstacle];

    public static void Configure()
    {
        Physics.ResetLayerCollisions();
        Physics.IgnoreLayerCollision(Follower, Follower);
        Physics.IgnoreLayerCollision(Follower, Runner);
        Physics.IgnoreLayerCollision(Follower, Enemy);
        OnlyWith(Search, Enemy);
        OnlyWith(Probe, CourseTrigger);
        Physics.IgnoreLayerCollision(Enemy, Course);
        Physics.IgnoreLayerCollision(Enemy, Enemy);
        Physics.IgnoreLayerCollision(Enemy, CourseTrigger);
        Physics.IgnoreLayerCollision(CourseTrigger, CourseTrigger);
        Physics.IgnoreLayerCollision(CourseTrigger, Course);
        Physics.IgnoreLayerCollision(Obstacle, Follower);
        Physics.IgnoreLayerCollision(Obstacle, Enemy);
        Physics.IgnoreLayerCollision(Obstacle, CourseTrigger);
    }

    /// <summary>Layer <paramref name="layer"/> touches <paramref name="other"/> and nothing else.</summary>
    private static void OnlyWith(int layer, int other)
    {
        foreach (var any in s_all)
        {
            Physics.IgnoreLayerCollision(layer, any, any != other);
        }
    }
}
