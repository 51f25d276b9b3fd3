namespace Runevale.Engine.Tests;

/// <summary>
/// Tests that count their own thread's allocations run after the parallel ones, alone: beside the rest of this
/// assembly one of them now and then saw a few kilobytes it does not allocate when run by itself (cause not found).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
