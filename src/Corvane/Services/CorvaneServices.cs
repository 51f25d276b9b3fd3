using Runevale.Engine.Platform;

namespace Corvane.Services;

/// <summary>
/// The service clients the framework talks to, kept with the services current on this thread (a loop's, or those the
/// program enters at start-up); the program installs the local ones, tests install fakes.
/// </summary>
public static class CorvaneServices
{
    public static IAttributionClient? Attribution
    {
        get => Clients.Attribution;
        set => Clients.Attribution = value;
    }

    public static IAdMediation? AdMediation
    {
        get => Clients.AdMediation;
        set => Clients.AdMediation = value;
    }

    private static ServiceClients Clients => EngineServices.Current.Layer<ServiceClients>();
}
