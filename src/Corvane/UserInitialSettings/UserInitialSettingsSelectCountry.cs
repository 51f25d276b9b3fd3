using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>The country page: the United States or any other country or region. Next stays off until one is pressed.</summary>
public sealed class UserInitialSettingsSelectCountry : UserInitialSettingsPage
{
    internal Button m_nextButton = null!;
    internal Image m_usMark = null!;
    internal Image m_otherMark = null!;

    public void PressUS() => Mark(us: true);

    public void PressOther() => Mark(us: false);

    protected override void Start()
    {
        base.Start();
        foreach (var label in SceneObject.GetComponentsInChildren<UserInitialSettingsCountryText>())
        {
            label.Set();
        }

        m_nextButton.Interactable = false;
        m_usMark.SceneObject.SetActive(false);
        m_otherMark.SceneObject.SetActive(false);
    }

    private void Mark(bool us)
    {
        m_nextButton.Interactable = true;
        m_usMark.SceneObject.SetActive(us);
        m_otherMark.SceneObject.SetActive(!us);
    }
}
