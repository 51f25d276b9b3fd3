using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Tweening;
using Runevale.Engine.UI;
using Runevale.Game.App;

namespace Runevale.Game.Screens;

/// <summary>
/// The end of a stage: the clear or failed logo sliding in from the left (the clear one over a burst of confetti),
/// then the result screen, which dims the view with the image on this object and offers the next button at once,
/// easing it in; the clear screen then counts the surviving party up, the failed one shakes its logo.
/// </summary>
public sealed class MainGameUIResultManager : Behaviour
{
    /// <summary>How far to the left of its place a logo starts its slide.</summary>
    public const float LogoSlideDistance = 700f;

    public const float LogoSlideDuration = 0.35f;

    public const float DimAlpha = 0.7f;

    public const float DimDuration = 0.5f;

    public const float ButtonGrowFrom = 0.7f;

    public const float ButtonGrowDuration = 0.35f;

    internal Image m_clearLogo = null!;
    internal SceneObject m_failed = null!;
    internal Button m_nextButton = null!;
    internal ResultCountUp m_partyCount = null!;
    internal ResultConfetti m_confetti = null!;
    internal LogoShake m_failedShake = null!;
    private Image? m_cacheFadeImage;

    /// <summary>Hides both logos and the next button, turns the dimmer off and hides the result screens.</summary>
    public void Init()
    {
        m_clearLogo.SceneObject.SetActive(false);
        m_failed.SetActive(false);
        m_nextButton.SceneObject.SetActive(false);
        m_partyCount.SceneObject.SetActive(false);
        m_cacheFadeImage = GetComponent<Image>()!;
        m_cacheFadeImage.Enabled = false;
        SceneObject.SetActive(false);
    }

    public void DrawClearLogo()
    {
        SlideIn(m_clearLogo.SceneObject);
        m_confetti.Burst();
    }

    public void DrawFailedLogo() => SlideIn(m_failed);

    /// <summary>The clear result screen. No control of it asks for the advertisement <paramref name="callbackPlayAdvertisementMovie"/>.</summary>
    public void DrawResult(Action callbackPlayAdvertisementMovie, Action callbackFinishResult)
    {
        DrawResultScreen(callbackFinishResult);
        m_partyCount.Play(WorkMainGame.s_avatarNum + 1, DimDuration);
    }

    public void DrawFailedResult(Action callbackFinishFailedResult)
    {
        DrawResultScreen(callbackFinishFailedResult);
        m_failedShake.Play();
    }

    private void SlideIn(SceneObject logo)
    {
        SceneObject.SetActive(true);
        var transform = logo.Transform;
        var position = transform.LocalPosition;
        transform.LocalPosition = new Vector3(position.X - LogoSlideDistance, position.Y, 0f);
        logo.SetActive(true);
        transform.TweenLocalMoveX(0f, LogoSlideDuration).SetEase(Ease.OutBack);
    }

    private void DrawResultScreen(Action callbackFinish)
    {
        m_cacheFadeImage!.Color = new Color(0f, 0f, 0f, 0f);
        m_cacheFadeImage.Enabled = true;
        m_cacheFadeImage.TweenAlpha(DimAlpha, DimDuration);
        m_nextButton.OnClick.RemoveAllListeners();
        m_nextButton.OnClick.AddListener(callbackFinish);
        m_nextButton.SceneObject.SetActive(true);

        // Shown and tappable at once; only its size eases in, about its middle, so a tap there always lands.
        var button = m_nextButton.Transform;
        button.LocalScale = new Vector3(ButtonGrowFrom);
        button.TweenScale(1f, ButtonGrowDuration).SetEase(Ease.OutBack);
    }
}
