using Runevale.Engine.Core;

namespace Corvane;

/// <summary>Brings a whole screen, hidden parts included, to the stored language after it changed.</summary>
public static class LanguageTexts
{
    /// <summary>Sets every text under <paramref name="screen"/> anew and lays the screen out in the language's direction.</summary>
    public static void Refresh(SceneObject screen)
    {
        screen.GetComponent<RightToLeftLayout>()?.Apply();
        foreach (var text in screen.GetComponentsInChildren<ILanguageText>(includeInactive: true))
        {
            text.Set();
        }
    }
}
