using Runevale.Engine.Platform;

namespace Corvane.UserInitialSettings;

/// <summary>
/// The birth year wheel: 1900 up to the year before the current one (<see cref="DrumRollBehaviour.num"/> is the year
/// minus 1900); each snap stores the year and corrects the day.
/// </summary>
public sealed class UserInitialSettingsStateDrumRollYear : DrumRollBehaviour
{
    public const int FirstYear = 1900;

    private Action? m_callbackcorrectDate;

    /// <summary>Rebuilds the years and places the wheel at the stored year; <paramref name="callbackcorrectDate"/> runs after each snap.</summary>
    public void Init(Action callbackcorrectDate)
    {
        m_callbackcorrectDate = callbackcorrectDate;
        var lastYear = SystemClock.Now.Year - 1;
        BeginItems();
        for (var year = FirstYear; year <= lastYear; year++)
        {
            DrumRollWheel.AddNumber(m_stateText, m_content, year);
        }

        EndItems(CommonSettingsSaveData.s_birthdayYear - FirstYear, lastYear - FirstYear);
    }

    private protected override void OnSnapped()
    {
        CommonSettingsSaveData.s_birthdayYear = num + FirstYear;
        m_callbackcorrectDate?.Invoke();
    }
}
