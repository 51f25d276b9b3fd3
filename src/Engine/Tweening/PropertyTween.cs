using System.Numerics;
using Runevale.Engine.Core;

namespace Runevale.Engine.Tweening;

/// <summary>
/// A tween of one property from the value it has when the tween starts to an end value, or a delayed call when it
/// drives nothing. Linear properties move by start + change * progress; rotations turn along the arc between two
/// quaternions, so an overshooting ease overshoots the turn.
/// </summary>
internal sealed class PropertyTween : TweenNode
{
    private TweenProperty m_property;
    private Transform? m_transform;
    private Delegate? m_getter;
    private Delegate? m_setter;
    private Vector4 m_endValue;
    private Vector4 m_start;

    // Linear properties: end minus start. Arcs: the turn's unit axis in xyz and its angle in radians in w.
    private Vector4 m_change;

    public PropertyTween(TweenManager manager)
        : base(manager)
    {
    }

    public Ease Ease { get; set; } = Tweens.DefaultEase;

    public bool IsRelative { get; set; }

    public bool IsSnapping { get; set; }

    public void Configure(TweenProperty property, Transform? transform, Delegate? getter, Delegate? setter, Vector4 endValue, double duration)
    {
        m_property = property;
        m_transform = transform;
        m_getter = getter;
        m_setter = setter;
        m_endValue = endValue;
        Duration = duration;
    }

    public override void Reset()
    {
        base.Reset();
        m_property = TweenProperty.None;
        m_transform = null;
        m_getter = null;
        m_setter = null;
        Ease = Tweens.DefaultEase;
        IsRelative = false;
        IsSnapping = false;
    }

    protected override void OnStart()
    {
        if (m_property == TweenProperty.None)
        {
            return;
        }

        m_start = TweenProperties.Read(m_property, m_transform, m_getter);
        if (!TweenProperties.IsArc(m_property))
        {
            m_change = IsRelative ? m_endValue : m_endValue - m_start;
            return;
        }

        var start = TweenProperties.ToQuaternion(m_start);
        var end = TweenProperties.ToQuaternion(m_endValue);
        if (IsRelative)
        {
            end = start * end;
        }

        var turn = Quaternion.Normalize(Quaternion.Conjugate(start) * end);
        if (turn.W < 0f)
        {
            turn = -turn;
        }

        var sinHalfAngle = MathF.Sqrt(MathF.Max(0f, 1f - (turn.W * turn.W)));
        m_change = sinHalfAngle < 1e-6f
            ? Vector4.Zero
            : new Vector4(turn.X / sinHalfAngle, turn.Y / sinHalfAngle, turn.Z / sinHalfAngle, 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f)));
    }

    protected override void Render(double position)
    {
        if (m_property == TweenProperty.None)
        {
            return;
        }

        Split(position, out var loop, out var timeInLoop);
        var progress = Progress(loop, timeInLoop);
        Vector4 value;
        if (TweenProperties.IsArc(m_property))
        {
            var axis = new Vector3(m_change.X, m_change.Y, m_change.Z);
            var turn = m_change.W == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis, m_change.W * progress);
            value = TweenProperties.FromQuaternion(TweenProperties.ToQuaternion(m_start) * turn);
        }
        else
        {
            value = m_start + (m_change * progress);
            if (IsSnapping)
            {
                value = Vector4.Round(value);
            }
        }

        TweenProperties.Write(m_property, m_transform, m_setter, value);
    }

    /// <summary>The eased fraction of the change reached, counting whole loops for incremental tweens.</summary>
    private float Progress(long loop, double timeInLoop)
    {
        var t = Duration <= 0d ? 1f : (float)(timeInLoop / Duration);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            t = 1f - t;
        }

        var eased = Easing.Evaluate(Ease, t);
        return LoopType == LoopType.Incremental ? loop + eased : eased;
    }
}
