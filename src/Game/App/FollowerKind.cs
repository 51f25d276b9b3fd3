namespace Runevale.Game.App;

/// <summary>Which follower kind the crowd is made of, for comparing them in play.</summary>
public enum FollowerKind
{
    NavMesh,
    Boid,
    Fixed,
}
