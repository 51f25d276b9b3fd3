namespace Corvane.Services;

/// <summary>The framework's service clients of one loop's services.</summary>
internal sealed class ServiceClients
{
    public IAttributionClient? Attribution { get; set; }

    public IAdMediation? AdMediation { get; set; }
}
