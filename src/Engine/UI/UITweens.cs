using Runevale.Engine.Tweening;

namespace Runevale.Engine.UI;

/// <summary>Tweens of canvas-group alpha and graphic colour. Each targets and links its component, so a destroyed element is never touched.</summary>
public static class UITweens
{
    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tweens.To(() => group.Alpha, value => group.Alpha = value, end, duration).SetTarget(group);

    /// <summary>Fades the graphic's colour alpha, leaving red, green and blue as they are.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration) =>
        Tweens.To(() => graphic.Color.A, value => graphic.Color = graphic.Color.WithAlpha(value), end, duration).SetTarget(graphic);
}
