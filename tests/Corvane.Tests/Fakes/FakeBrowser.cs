using Runevale.Engine.Platform;

namespace Corvane.Tests.Fakes;

/// <summary>Takes the place of the device's browser and remembers the addresses it was asked to open.</summary>
internal sealed class FakeBrowser : IBrowserLauncher, IDisposable
{
    private readonly IBrowserLauncher m_previous = Browser.Launcher;

    public FakeBrowser()
    {
        Browser.Launcher = this;
    }

    public List<string> Opened { get; } = new();

    public void Launch(Uri address) => Opened.Add(address.AbsoluteUri);

    public void Dispose() => Browser.Launcher = m_previous;
}
