using Corvane.Services;
using Runevale.Engine.Hosting;

namespace Runevale;

/// <summary>Installs the desktop's own service layers behind the framework's attribution and ad-mediation interfaces.</summary>
internal static class ServiceLayers
{
    /// <param name="dataFolder">Where the attribution outbox and device identifier are kept.</param>
    /// <param name="seed">The run's seed, when one was given: it decides which advertisement loads fail.</param>
    public static void Install(string dataFolder, int? seed)
    {
        CorvaneServices.Attribution = new LocalAttributionClient(dataFolder, static () => GameLoop.Current?.Clock.UnscaledTime ?? 0d);
        CorvaneServices.AdMediation = new LocalAdNetwork(seed ?? Environment.TickCount);
    }

    public static void Uninstall()
    {
        CorvaneServices.Attribution = null;
        CorvaneServices.AdMediation = null;
    }
}
