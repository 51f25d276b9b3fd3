using Runevale.Engine.Core;

namespace Corvane.UserInitialSettings;

/// <summary>The object template of the first-launch flow's screen.</summary>
public static class UserInitialSettingsTemplates
{
    public static ObjectTemplate<UserInitialSettingsManager> Flow { get; } = new("UserInitialSettings", parent =>
        new SceneObject("UserInitialSettings", parent).AddComponent<UserInitialSettingsManager>());
}
