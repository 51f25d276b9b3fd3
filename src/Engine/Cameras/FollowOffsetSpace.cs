namespace Runevale.Engine.Cameras;

/// <summary>How a virtual camera reads its follow offset.</summary>
public enum FollowOffsetSpace
{
    /// <summary>World axes: the camera keeps its side of the target whichever way the target turns.</summary>
    World,

    /// <summary>The target's axes: the camera turns with the target (an offset of -z stays behind it).</summary>
    Target,
}
