using System.Numerics;
using Corvane;
using Corvane.UserInitialSettings;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.UI;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Screens;
using Runevale.Game.Templates.Screens;

namespace Runevale.Game.Tests.Screens;

/// <summary>
/// A headless play scene holding only a UI camera and the screen manager made from its template and initialised,
/// with an empty preference store, the terms not agreed and the steering slot recording what is posted.
/// </summary>
internal sealed class ScreensFixture : IDisposable
{
    public ScreensFixture(int stageNo = 0, bool isApproved = false, UserInitialSettingsDefine.SaveLanguage language = UserInitialSettingsDefine.SaveLanguage.English_us)
    {
        CommonSettingsSaveData.LoadSaveData();
        CommonSettingsSaveData.s_language = language;
        CorvaneDefine.Unload();
        CommonSettingsSaveData.s_agreementTermsNo = isApproved ? CorvaneDefine.instance.agreementTermsNo : 0;
        WorkRunevale.stageNo = stageNo;
        WorkMainGame.Init();
        MainGameUpdateManager.s_keyValueChange = Steering.Add;
        Host.StartWith(_ =>
        {
            var uiCamera = new SceneObject("UICamera").AddComponent<Runevale.Engine.Cameras.Camera>();
            uiCamera.DrawsWorld = false;
            UICamera = uiCamera;
            Manager = ScreenTemplates.UIManager.Instantiate();
        });

        // As the main game sequence does: the screens are made when the scene loads and initialised once it has.
        Manager.Init(UICamera, () => Retries++);
    }

    public HeadlessHost Host { get; } = new();

    public Runevale.Engine.Cameras.Camera UICamera { get; private set; } = null!;

    public MainGameUIManager Manager { get; private set; } = null!;

    /// <summary>Every value posted to the steering slot, in order.</summary>
    public List<float> Steering { get; } = new();

    public int Retries { get; private set; }

    public MainGameTitleUIManager Title => Host.Find<MainGameTitleUIManager>()!;

    public MainGameInGameUIManager InGame => Host.Find<MainGameInGameUIManager>()!;

    public MainGameUIHeader Header => Host.Find<MainGameUIHeader>()!;

    public MainGameUIResultManager Result => Host.Find<MainGameUIResultManager>()!;

    public Button SystemButton => Header.m_systemButton;

    public Button RetryButton => Header.m_retryButton;

    public Button NextButton => Result.m_nextButton;

    /// <summary>The middle of an element on the screen, where a finger would tap it.</summary>
    public static Vector2 Middle(Component element) => RectTransform.Of(element.SceneObject).ScreenRect.Center;

    /// <summary>Shows the title and starts the play, as the main game sequence and the play controller do.</summary>
    public void StartPlay()
    {
        Manager.DrawTitle(() => { });
        Host.RunFrame();
        Manager.StartPlay();
        Host.RunFrame();
    }

    public void Dispose()
    {
        Host.Dispose();
        StaticRecords.Reset();
        CorvaneDefine.Unload();
    }
}
