using Runevale.Engine.Core;

namespace Runevale.Engine.Cameras;

/// <summary>The cameras of one scene that are active and enabled, in the order they became so: gone with the scene.</summary>
internal sealed class LiveCameras : SceneSystem
{
    public List<Camera> Cameras { get; } = new();
}
