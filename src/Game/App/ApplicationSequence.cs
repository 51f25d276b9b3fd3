using Corvane;
using Runevale.Engine.Core;
using Runevale.Engine.Tweening;
using Runevale.Engine.UI;
using Runevale.Game.Templates;

namespace Runevale.Game.App;

/// <summary>
/// The start scene: loads the persisted progress and settings, fades the maker's logo in and out and loads the play
/// scene. The logo is invisible until 0.5 s, fully visible from 0.83 s to 1.83 s and gone at 2.16 s.
/// </summary>
public sealed class ApplicationSequence : Behaviour
{
    internal CanvasGroup m_velmoraLogo = null!;

    /// <summary>A stage to play instead of the stored one (counted from 0), from the command line; not stored.</summary>
    internal int? m_stageOverride;

    protected override void Start()
    {
        WorkRunevale.LoadSaveData();
        CommonSettingsSaveData.LoadSaveData();
        WorkRunevale.storesProgress = m_stageOverride is null;
        if (m_stageOverride is int stage)
        {
            WorkRunevale.stageNo = stage;
        }

        m_velmoraLogo.Alpha = 0f;
        m_velmoraLogo.SceneObject.SetActive(true);
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(m_velmoraLogo.TweenAlpha(1f, 0.33f))
            .AppendInterval(1f)
            .Append(m_velmoraLogo.TweenAlpha(0f, 0.33f))
            .OnComplete(static () => SceneManager.LoadScene(GameScenes.MainGame));
    }
}
