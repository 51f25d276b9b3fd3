namespace Runevale.Engine.Platform;

/// <summary>What a path names, as far as a store that reads and replaces whole files cares.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A pipe, a device or a socket: opening one can block, and reading one may never end.</summary>
    Special,
}
