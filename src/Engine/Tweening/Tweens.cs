using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Tweening;

/// <summary>
/// The tweening library for game code. Tweens belong to the running game loop, not to a scene, and advance once a
/// frame after the timed routines, starting in the frame after the one they were made in: a tween of 0.5 s made in
/// frame N completes in frame N + 30 at 60 frames per second. Start values are read when a tween starts (after its
/// delay, or when its sequence reaches it). By default tweens count scaled time and ease with <see cref="DefaultEase"/>.
/// Everything runs on the main thread; callbacks may make, kill and complete tweens, their own included.
/// Other layers add tweens of their own values with <c>To</c> and <see cref="Tween.SetTarget"/> or
/// <see cref="Tween.SetLink(Component)"/>, so a destroyed object is never touched again.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of every tween that sets none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Tweens a number from its value at the start to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Create(TweenProperty.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Create(TweenProperty.Vector2, getter, setter, new Vector4(end, 0f, 0f), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Create(TweenProperty.Vector3, getter, setter, new Vector4(end, 0f), duration);

    /// <summary>Tweens a colour channel by channel, alpha included.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Create(TweenProperty.Color, getter, setter, TweenProperties.FromColor(end), duration);

    /// <summary>Turns along the shortest arc; relative: <paramref name="end"/> is applied after the start rotation.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Create(TweenProperty.Quaternion, getter, setter, TweenProperties.FromQuaternion(Quaternion.Normalize(end)), duration);

    /// <summary>An empty sequence to build with Append, Insert, intervals and callbacks.</summary>
    public static Sequence Sequence() => new(TweenManager.Current.RentSequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of scaled time, or of real
    /// time when <paramref name="ignoreTimeScale"/> (then it fires while the time scale is 0).</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = TweenManager.Current.RentTween();
        tween.Configure(TweenProperty.None, null, null, null, Vector4.Zero, ValidDuration(delay));
        tween.CompleteCallback = callback;
        tween.IgnoreTimeScale = ignoreTimeScale;
        return new Tween(tween);
    }

    /// <summary>Fills the pools for that many tweens (delayed calls included) and sequences alive at once; beyond it
    /// the pools grow, with one log line the first time.</summary>
    public static void SetCapacity(int tweens, int sequences) => TweenManager.Current.SetCapacity(tweens, sequences);

    /// <summary>Kills every tween, sequence and delayed call (not the ones inside sequences); returns how many.</summary>
    public static int KillAll(bool complete = false) => TweenManager.Current.KillAll(complete);

    /// <summary>Kills the tweens and sequences whose target is <paramref name="target"/> (a transform for the
    /// transform tweens, see <see cref="Tween.SetTarget"/>); returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        target is null ? 0 : TweenManager.Current.Kill(target, complete);

    /// <summary>A tween of a transform: the transform is its target and its link.</summary>
    internal static Tween Create(Transform transform, TweenProperty property, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = TweenManager.Current.RentTween();
        tween.Configure(property, transform, null, null, end, ValidDuration(duration));
        tween.Target = transform;
        tween.Link = transform;
        return new Tween(tween);
    }

    private static Tween Create(TweenProperty property, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = TweenManager.Current.RentTween();
        tween.Configure(property, null, getter, setter, end, ValidDuration(duration));
        return new Tween(tween);
    }

    private static double ValidDuration(float seconds) => float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0d;
}
