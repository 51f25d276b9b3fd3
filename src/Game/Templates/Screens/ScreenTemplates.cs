using Corvane.Regulation;
using Corvane.UserInitialSettings;
using Runevale.Engine.Core;
using Runevale.Game.Screens;

namespace Runevale.Game.Templates.Screens;

/// <summary>The object templates of the play scene's screens: the screen manager and the three screens it makes, and
/// the party counter the runner carries.</summary>
public static class ScreenTemplates
{
    /// <summary>The party counter, made as a child of the runner; it stands above the runner's feet.</summary>
    public static ObjectTemplate<MainGame3DPlayerUIManager> PartyCounter { get; } = new("PartyCounter", PartyCounterBuilder.Build);

    public static ObjectTemplate<MainGameTitleUIManager> Title { get; } = new("TitleScreen", TitleScreenBuilder.Build);

    public static ObjectTemplate<MainGameInGameUIManager> InGame { get; } = new("InGameScreen", InGameScreenBuilder.Build);

    public static ObjectTemplate<MainGameUIHeader> Header { get; } = new("Header", HeaderBuilder.Build);

    /// <summary>The screen manager, with the three screens above and the framework's two overlays.</summary>
    public static ObjectTemplate<MainGameUIManager> UIManager { get; } = new("MainGameUI", parent =>
    {
        var manager = new SceneObject("MainGameUI", parent).AddComponent<MainGameUIManager>();
        manager.m_titleManagerTemplate = Title;
        manager.m_inGameManagerTemplate = InGame;
        manager.m_UIHeaderTemplate = Header;
        manager.m_userInitialSettingTemplate = UserInitialSettingsTemplates.Flow;
        manager.m_regulationUIManagerTemplate = RegulationTemplates.Menu;
        return manager;
    });
}
