using Runevale.Engine.Core;

namespace Corvane.UserInitialSettings;

/// <summary>The terms-of-use page: the agreement step, with the terms-of-use document laid over it on request.</summary>
public sealed class UserInitialSettingsTermsofusePage : UserInitialSettingsPage
{
    internal ObjectTemplate<CommonEmbeddedPage> m_termsofusePageTemplate = null!;
    internal SceneObject m_androidLink = null!;
    private CommonEmbeddedPage m_termsofuse = null!;

    /// <summary>Shows the terms-of-use document, the same object at every opening.</summary>
    public void OpenTermsofuse() => m_termsofuse.SceneObject.SetActive(true);

    protected override void Start()
    {
        base.Start();
        m_termsofuse = m_termsofusePageTemplate.Instantiate(Transform);
        m_termsofuse.SceneObject.SetActive(false);
        m_androidLink.SetActive(true);
    }
}
