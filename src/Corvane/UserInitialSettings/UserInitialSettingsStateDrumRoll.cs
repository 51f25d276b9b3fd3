using Runevale.Engine.Core;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>
/// The state page's wheel of US states and territories. Each snap stores the state in <see cref="CommonSettingsSaveData"/>
/// and lets the page move on only once a state other than the not-yet-chosen first line is selected.
/// </summary>
public sealed class UserInitialSettingsStateDrumRoll : Behaviour, IBeginDragHandler, IEndDragHandler, IPointerClickHandler
{
    internal ObjectTemplate<Text> m_stateText = null!;
    internal ObjectTemplate<Image> m_headerTemplate = null!;
    internal RectTransform m_content = null!;
    internal Button m_nextButton = null!;
    internal ScrollRect? m_cacheScrollRect;
    private float m_max;
    private bool m_isDrag;

    /// <summary>The selected line, a <see cref="UserInitialSettingsDefine.USState"/> value.</summary>
    public int num { get; private set; }

    /// <summary>Rebuilds the list and places it at the stored state; a stored value outside the list counts as not chosen.</summary>
    public void Init()
    {
        m_cacheScrollRect ??= GetComponent<ScrollRect>();
        var names = UserInitialSettingsDefine.instance.usStateNames;
        if (CommonSettingsSaveData.s_usStateNo < 0 || CommonSettingsSaveData.s_usStateNo >= names.Length)
        {
            CommonSettingsSaveData.s_usStateNo = (int)UserInitialSettingsDefine.USState.Unknown;
        }

        DrumRollWheel.Clear(m_content);
        m_headerTemplate.Instantiate(m_content.Transform);
        foreach (var name in names)
        {
            DrumRollWheel.AddItem(m_stateText, m_content, name);
        }

        m_headerTemplate.Instantiate(m_content.Transform);
        num = CommonSettingsSaveData.s_usStateNo;
        m_max = names.Length - 1;
        DrumRollWheel.Place(m_cacheScrollRect!, m_content, num);
        m_nextButton.Interactable = CommonSettingsSaveData.s_usStateNo != (int)UserInitialSettingsDefine.USState.Unknown;
    }

    public void OnBeginDrag(PointerEventData eventData) => m_isDrag = true;

    /// <summary>A wheel let go without any speed snaps at once, as it would otherwise rest between two lines.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        m_isDrag = false;
        if (m_cacheScrollRect is not null && m_cacheScrollRect.Velocity.Y == 0f)
        {
            snap();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (m_cacheScrollRect is not null && DrumRollWheel.SettlesOnTap(m_cacheScrollRect))
        {
            snap();
        }
    }

    protected override void Update()
    {
        if (m_cacheScrollRect is not null && DrumRollWheel.IsSettling(m_isDrag, m_cacheScrollRect))
        {
            snap();
        }
    }

    private void snap()
    {
        num = DrumRollWheel.SnapAndStop(m_cacheScrollRect!, m_max);
        CommonSettingsSaveData.s_usStateNo = num;
        Log.Debug($"Set USState:{num}");
        m_nextButton.Interactable = CommonSettingsSaveData.s_usStateNo != (int)UserInitialSettingsDefine.USState.Unknown;
    }
}
