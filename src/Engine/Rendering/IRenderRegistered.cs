namespace Runevale.Engine.Rendering;

/// <summary>A component kept in one of the <see cref="RenderWorld"/>'s lists while it is live.</summary>
internal interface IRenderRegistered
{
    /// <summary>The component's place in its list, or -1 while it is not in it.</summary>
    int RegistryIndex { get; set; }
}
