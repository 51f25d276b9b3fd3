using Runevale.Engine.Core;

namespace Corvane;

/// <summary>A document laid over a page (terms of use, addendum, licences); its owner page shows it, its close button hides it.</summary>
public sealed class CommonEmbeddedPage : Behaviour
{
    /// <summary>Hides the document; the same object is shown again at the next opening.</summary>
    public void ClosePage() => SceneObject.SetActive(false);
}
