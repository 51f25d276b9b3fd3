using Runevale.Engine.Core;

namespace Corvane.UserInitialSettings;

/// <summary>
/// The base of the first-launch flow's pages. Before a page's first frame (the first time it is shown) it sets every
/// glossary label among its active descendants; derived pages run this first, then their own set-up.
/// </summary>
public abstract class UserInitialSettingsPage : Behaviour
{
    protected override void Start()
    {
        foreach (var label in SceneObject.GetComponentsInChildren<UserInitialSettingsSelectGlossaryText>())
        {
            label.Set();
        }
    }
}
