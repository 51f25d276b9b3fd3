using System.Globalization;
using Runevale.Engine.Core;
using Runevale.Engine.Time;
using Runevale.Engine.UI;

namespace Runevale.Game.Tools;

/// <summary>Shows the frame rate in the text label on the same object: 1 over the last frame's duration, as "00.00".</summary>
public sealed class Com_DebugFps : Behaviour
{
    private Text? m_cacheText;

    /// <summary>The label text for a frame of <paramref name="frameSeconds"/>: at least two integer digits and two decimals.</summary>
    public static string Format(float frameSeconds) => (frameSeconds > 0f ? 1f / frameSeconds : 0f).ToString("00.00", CultureInfo.InvariantCulture);

    protected override void Awake() => m_cacheText = GetComponent<Text>();

    protected override void Update()
    {
        if (m_cacheText is not null)
        {
            m_cacheText.Content = Format(GameTime.UnscaledDeltaTime);
        }
    }
}
