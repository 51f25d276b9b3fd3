namespace Runevale.Engine.Assets;

/// <summary>Resource paths as data files name other data files: relative to the content folder, never leaving it.</summary>
public static class ResourcePath
{
    /// <summary>True for "MainGame/Stages/Stage01"; false for an absolute path, a drive, or one with a ".." step.</summary>
    public static bool StaysInside(string resourcePath) =>
        !Path.IsPathRooted(resourcePath)
        && !resourcePath.StartsWith('/')
        && !resourcePath.StartsWith('\\')
        && !resourcePath.Contains(':', StringComparison.Ordinal)
        && !resourcePath.Split('/', '\\').Contains("..");
}
