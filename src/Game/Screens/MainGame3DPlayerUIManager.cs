using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;
using Runevale.Engine.Tweening;
using Runevale.Game.App;

namespace Runevale.Game.Screens;

/// <summary>
/// The party-size counter over the runner: shows the followers plus the runner, read from
/// <see cref="WorkMainGame.s_avatarNum"/> every frame, and lets a small number rise and fade above it whenever
/// followers are gained. Losses only change the count.
/// </summary>
public sealed class MainGame3DPlayerUIManager : Behaviour
{
    public const float PopupStartHeight = 0.3f;
    public const float PopupEndHeight = 1.3f;
    public const float PopupRiseDuration = 1f;
    public const float PopupFadeStart = 0.5f;
    public const float PopupFadeDuration = 0.5f;

    internal WorldText m_increaseAvatarNum = null!;
    internal WorldText m_charactersNum = null!;
    private Sequence m_increaseSequence;
    private int m_localBuddiesNum;

    // Made once, so a gain starts its popup without making new delegates.
    private Func<float> m_popupAlpha = null!;
    private Action<float> m_setPopupAlpha = null!;
    private Action m_forgetSequence = null!;

    protected override void Awake()
    {
        m_increaseAvatarNum.Color = Color.White.WithAlpha(0f);
        m_popupAlpha = () => m_increaseAvatarNum.Color.A;
        m_setPopupAlpha = alpha => m_increaseAvatarNum.Color = m_increaseAvatarNum.Color.WithAlpha(alpha);
        m_forgetSequence = () => m_increaseSequence = default;
    }

    protected override void Start()
    {
        m_localBuddiesNum = WorkMainGame.s_avatarNum;
        m_charactersNum.Text = CounterText.Of(WorkMainGame.s_avatarNum + 1);
    }

    protected override void Update()
    {
        var avatarNum = WorkMainGame.s_avatarNum;
        if (avatarNum == m_localBuddiesNum)
        {
            return;
        }

        if (avatarNum > m_localBuddiesNum)
        {
            PlayIncrease(avatarNum - m_localBuddiesNum);
        }

        m_localBuddiesNum = avatarNum;
        m_charactersNum.Text = CounterText.Of(avatarNum + 1);
    }

    private void PlayIncrease(int gain)
    {
        var popup = m_increaseAvatarNum;
        popup.Text = CounterText.Of(gain);
        if (m_increaseSequence.IsActive)
        {
            m_increaseSequence.Kill(complete: true);
        }

        popup.Color = Color.White;
        popup.Transform.LocalPosition = new Vector3(0f, PopupStartHeight, 0f);
        var fade = Tweens.To(m_popupAlpha, m_setPopupAlpha, 0f, PopupFadeDuration);
        m_increaseSequence = Tweens.Sequence()
            .Append(popup.Transform.TweenLocalMoveY(PopupEndHeight, PopupRiseDuration))
            .Insert(PopupFadeStart, fade)
            .OnComplete(m_forgetSequence)
            .SetLink(this);
    }
}
