using Runevale.Engine.Platform;

namespace Corvane.Tests.Fakes;

/// <summary>Takes the place of the device's browser on the current services and remembers the addresses it was asked to open.</summary>
internal sealed class FakeBrowser : IBrowserLauncher
{
    public FakeBrowser()
    {
        EngineServices.Current.Browser = this;
    }

    public List<string> Opened { get; } = new();

    public void Launch(Uri address) => Opened.Add(address.AbsoluteUri);
}
