namespace Corvane.Services;

/// <summary>The service clients the framework talks to; the program installs the local ones, tests install fakes.</summary>
public static class CorvaneServices
{
    public static IAttributionClient? Attribution { get; set; }

    public static IAdMediation? AdMediation { get; set; }
}
