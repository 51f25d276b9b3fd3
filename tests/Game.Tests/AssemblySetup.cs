namespace Runevale.Game.Tests;

internal static class AssemblySetup
{
    // The tests expect a first launch in US English whatever language the machine running them speaks.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void SpeakUSEnglish() => Corvane.UserInitialSettings.SystemLanguage.Locale = "en_US.UTF-8";
}
