namespace Corvane.UserInitialSettings;

/// <summary>The birth month wheel, 1 to 12 (<see cref="DrumRollBehaviour.num"/> is the month minus 1); each snap stores the month and corrects the day.</summary>
public sealed class UserInitialSettingsStateDrumRollMonth : DrumRollBehaviour
{
    private Action? m_callbackcorrectDate;

    /// <summary>Rebuilds the months and places the wheel at the stored month; <paramref name="callbackcorrectDate"/> runs after each snap.</summary>
    public void Init(Action callbackcorrectDate)
    {
        m_callbackcorrectDate = callbackcorrectDate;
        BeginItems();
        for (var month = 1; month <= 12; month++)
        {
            DrumRollWheel.AddNumber(m_stateText, m_content, month);
        }

        EndItems(CommonSettingsSaveData.s_birthdayMonth - 1, max: 11);
    }

    private protected override void OnSnapped()
    {
        CommonSettingsSaveData.s_birthdayMonth = num + 1;
        m_callbackcorrectDate?.Invoke();
    }
}
