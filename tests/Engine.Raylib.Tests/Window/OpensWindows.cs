namespace Runevale.Engine.Raylib.Tests.Window;

/// <summary>Tests that open a window run alone: raylib has one window a process, and two at once crash the X client.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OpensWindows
{
    public const string Name = "Opens windows";
}
