using Corvane.Tests.Fakes;
using Corvane.UserInitialSettings;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;
using DrawPage = Corvane.UserInitialSettings.UserInitialSettingsManager.DrawPage;

namespace Corvane.Tests.UserInitialSettings;

/// <summary>The framework fixture with the first-launch flow made from its template and played, on a clock standing at noon, 10 June 2025 (UTC).</summary>
internal sealed class FlowFixture : IDisposable
{
    public FlowFixture(Action? callbackFinish = null, UserInitialSettingsDefine.SaveLanguage language = UserInitialSettingsDefine.SaveLanguage.English_us)
    {
        CommonSettingsSaveData.s_language = language;
        CorvaneDefine.Unload();
        World.Host.Loop.Services.WallClock = Clock;
        World.Host.Loop.Services.InstallerName = null;
        Flow = UserInitialSettingsTemplates.Flow.Instantiate();
        Flow.Play(callbackFinish);
        World.Host.RunFrame();
    }

    public FrameworkFixture World { get; } = new();

    public FixedWallClock Clock { get; } = new(new DateTime(2025, 6, 10, 12, 0, 0, DateTimeKind.Utc));

    public UserInitialSettingsManager Flow { get; }

    public SceneObject Page(DrawPage page) => Flow.m_drawPages[(int)page];

    public T Page<T>(DrawPage page) where T : class => Page(page).GetComponent<T>()!;

    /// <summary>The shown circles of the indicator and how many of them are green.</summary>
    public (int Shown, int Done) Progress()
    {
        var circles = Flow.m_progressCircle.m_circle;
        var shown = circles.Count(circle => circle.SceneObject.ActiveSelf);
        var done = circles.Count(circle => circle.SceneObject.ActiveSelf && circle.Color == UserInitialSettingsProgressCircle.DoneColor);
        return (shown, done);
    }

    /// <summary>Opens <paramref name="page"/> and runs a frame so its set-up has run.</summary>
    public void Show(DrawPage page)
    {
        Flow.OpenAnotherPage((int)page);
        World.Host.RunFrame();
    }

    public static void Press(Button button) => button.OnClick.Invoke();

    public void Dispose()
    {
        World.Dispose();
    }
}
