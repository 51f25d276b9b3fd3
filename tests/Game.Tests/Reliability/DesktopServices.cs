using Corvane.Services;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;

namespace Runevale.Game.Tests.Reliability;

/// <summary>
/// The desktop's own attribution and ad network, as the program installs them, with their files in a temporary
/// folder, installed on the services current when it is made (a play's); it is also a browser that only counts the
/// addresses it is asked to open, for those services to use.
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
        Directory.Delete(m_folder, recursive: true);
    }
}
