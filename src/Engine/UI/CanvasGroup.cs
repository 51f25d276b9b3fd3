using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>
/// Settings for a whole branch of UI: <see cref="Alpha"/> multiplies the colour alpha of every graphic below,
/// <see cref="Interactable"/> false disables every control below, <see cref="BlocksRaycasts"/> false lets touches
/// pass through every graphic below. Nested groups combine.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the controls under <paramref name="sceneObject"/> may be used, as far as every enclosing group says.</summary>
    public static bool AllowsInteraction(SceneObject sceneObject)
    {
        for (var transform = sceneObject.Transform; transform is not null; transform = transform.Parent)
        {
            var group = transform.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }
}
