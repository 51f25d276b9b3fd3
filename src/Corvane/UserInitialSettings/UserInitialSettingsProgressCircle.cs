using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Corvane.UserInitialSettings;

/// <summary>The flow's step indicator: a row of circles, the steps done so far in green.</summary>
public sealed class UserInitialSettingsProgressCircle : Behaviour
{
    public static Color DoneColor { get; } = new(0f, 1f, 0f, 1f);
    public static Color OpenColor { get; } = new(0f, 0f, 0f, 1f);

    internal Image[] m_circle = [];

    /// <summary>Shows <paramref name="all"/> circles (as many as there are) of which the first <paramref name="now"/> are marked.</summary>
    public void SetProgress(int now, int all)
    {
        var shown = Math.Min(all, m_circle.Length);
        var marked = Math.Min(now, m_circle.Length);
        for (var i = 0; i < m_circle.Length; i++)
        {
            var circle = m_circle[i];
            circle.SceneObject.SetActive(i < shown);
            if (i < shown)
            {
                circle.Color = i < marked ? DoneColor : OpenColor;
            }
        }
    }
}
