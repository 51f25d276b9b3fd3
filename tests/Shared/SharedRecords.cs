namespace Runevale.Tests.Shared;

/// <summary>
/// The tests that run the game's scenes or the framework's flow: they share the records those keep static for the
/// whole process (the settings, the play's globals and event slots, the loaded data assets), so they run one at a
/// time; every other test runs beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SharedRecords
{
    public const string Name = "Static records";
}
