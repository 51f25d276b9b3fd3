using Corvane.Services;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;

namespace Runevale.Game.Tests.Reliability;

/// <summary>
/// The desktop's own attribution and ad network, as the program installs them, with their files in a temporary
/// folder; it is also a browser that only counts the addresses it is asked to open, for a play's services to use.
/// </summary>
internal sealed class DesktopServices : IDisposable, IBrowserLauncher
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("services-").FullName;

    public DesktopServices(int seed)
    {
        CorvaneServices.Attribution = new LocalAttributionClient(m_folder, static () => GameLoop.Current?.Clock.UnscaledTime ?? 0d);
        CorvaneServices.AdMediation = new LocalAdNetwork(seed);
    }

    public int OpenedPages { get; private set; }

    public void Launch(Uri address) => OpenedPages++;

    public void Dispose()
    {
        CorvaneServices.Attribution = null;
        CorvaneServices.AdMediation = null;
        Directory.Delete(m_folder, recursive: true);
    }
}
