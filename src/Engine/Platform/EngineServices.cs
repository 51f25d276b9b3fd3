using Runevale.Engine.Assets;
using Runevale.Engine.Audio;
using Runevale.Engine.Hosting;
using Runevale.Engine.UI.Typesetting;

namespace Runevale.Engine.Platform;

/// <summary>
/// The platform one game loop runs on: preference store, log, wall clock, random numbers, clipboard, browser, rumble,
/// installer name, content folder, sound and text settings. Each loop owns one; the static front-ends (<see cref="Prefs"/>, <see cref="Log"/>, ...) reach
/// the one current on the calling thread: the running loop's, or, where no loop runs (a program's start-up, a test of
/// a plain class, a task it starts), one entered with <see cref="Enter"/>. With neither, they throw rather than guess.
/// </summary>
public sealed class EngineServices
{
    // Entered ones follow the flow of control that entered them (into its awaits and the tasks it starts), never
    // another thread's: two tests entering their own never share a service.
    private static readonly AsyncLocal<EngineServices?> s_entered = new();

    private readonly Dictionary<Type, object> m_layers = new();
    private IWallClock m_wallClock = DeviceClock.Instance;

    public EngineServices()
    {
        Log = new Logger(() => m_wallClock.UtcNow);
    }

    /// <summary>The services of the loop running on this thread, else the ones entered on it.</summary>
    public static EngineServices Current => OnThisThread
        ?? throw new InvalidOperationException("No game loop runs on this thread and no engine services were entered.");

    /// <summary>As <see cref="Current"/>, or null where there are none.</summary>
    public static EngineServices? OnThisThread => GameLoop.Current?.Services ?? s_entered.Value;

    /// <summary>The services entered on this thread, if any: a loop made without its own takes these.</summary>
    internal static EngineServices? Entered => s_entered.Value;

    public IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();

    public Logger Log { get; }

    public IWallClock WallClock
    {
        get => m_wallClock;
        set => m_wallClock = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Random Random { get; private set; } = new(System.Random.Shared.Next());

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public IBrowserLauncher Browser { get; set; } = new SystemBrowserLauncher();

    public IRumble Rumble { get; set; } = new NoRumble();

    /// <summary>The installer that installed the application, as the platform reports it; null when unknown.</summary>
    public string? InstallerName { get; set; } = InstallerInfo.FromEnvironment();

    /// <summary>The folder of the data assets; by default <c>content</c> next to the program.</summary>
    public string ContentRoot { get; set; } = DataAssets.ShippedContentRoot;

    public SoundOutput Sound { get; } = new();

    public TextSettings Text { get; } = new();

    /// <summary>
    /// The services of type <typeparamref name="T"/> that a layer above the engine keeps with these (the framework's
    /// service clients, the game's sound thinning), made on first use.
    /// </summary>
    public T Layer<T>() where T : class, new()
    {
        if (!m_layers.TryGetValue(typeof(T), out var layer))
        {
            layer = new T();
            m_layers.Add(typeof(T), layer);
        }

        return (T)layer;
    }

    /// <summary>Restarts the random numbers from <paramref name="seed"/>, so a run repeats.</summary>
    public void Seed(int seed) => Random = new Random(seed);

    /// <summary>
    /// Makes these the services of this thread until the returned scope ends, when the previous ones come back. A loop
    /// left current on the thread from before is set aside for the scope, so only loops made inside it count.
    /// </summary>
    public IDisposable Enter()
    {
        var scope = new Scope(s_entered.Value, GameLoop.SetAside());
        s_entered.Value = this;
        return scope;
    }

    private sealed class Scope(EngineServices? previous, GameLoop? previousLoop) : IDisposable
    {
        private bool m_isEnded;

        public void Dispose()
        {
            if (!m_isEnded)
            {
                m_isEnded = true;
                s_entered.Value = previous;
                GameLoop.Restore(previousLoop);
            }
        }
    }
}
