// The program sets up the game's process-wide services (log, preferences, the loop's statics): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Runevale.Tests;

internal static class AssemblySetup
{
    // The tests expect a first launch in US English whatever language the machine running them speaks.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void SpeakUSEnglish() => Corvane.UserInitialSettings.SystemLanguage.Locale = "en_US.UTF-8";
}
