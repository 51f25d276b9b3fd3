using Runevale.Engine.Core;

namespace Corvane.UserInitialSettings;

/// <summary>A privacy notice page, the final agreement; the addendum document is laid over it on request.</summary>
public sealed class UserInitialSettingsPrivacyPolicyPage : UserInitialSettingsPage
{
    internal ObjectTemplate<CommonEmbeddedPage> m_addendumPageTemplate = null!;
    private CommonEmbeddedPage m_addendum = null!;

    /// <summary>Shows the addendum document, the same object at every opening.</summary>
    public void OpenAddendumPage() => m_addendum.SceneObject.SetActive(true);

    protected override void Start()
    {
        base.Start();
        m_addendum = m_addendumPageTemplate.Instantiate(Transform);
        m_addendum.SceneObject.SetActive(false);
    }
}
