using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Time;

namespace Runevale.Engine.UI;

/// <summary>
/// A vertical scroll view: the finger drags <see cref="Content"/> inside <see cref="Viewport"/>; released, it coasts
/// with <see cref="Velocity"/> (content pixels per second, decaying by <see cref="DecelerationRate"/> per second) and
/// springs back inside the edges in about <see cref="Elasticity"/> seconds. Runs on real time, so it scrolls while the
/// game is paused. The mouse wheel moves the content by <see cref="ScrollSensitivity"/> a notch, within the edges.
/// Other behaviours on the same object receive the same drag, click and scroll events (a snapping wheel).
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 m_pointerStart;
    private float m_contentStart;
    private float m_previousPosition;
    private bool m_hasPrevious;

    /// <summary>The moving element, usually the viewport's child with a layout group and a size fitter.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Whether the content moves vertically at all.</summary>
    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>About how many seconds the content takes to spring back inside the edges.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content keeps moving after the finger lets go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of the velocity left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>The content's speed in pixels per second (y up); settable, e.g. to zero when a wheel snaps.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Content pixels one wheel notch scrolls: about a line of text.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Invoked with the normalised position (x 0, y <see cref="VerticalNormalizedPosition"/>) whenever the content moved.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content is null)
            {
                return 0f;
            }

            var view = ViewRect;
            var content = ContentBounds(view);
            if (content.Height <= view.Height)
            {
                return view.YMin > content.YMin ? 1f : 0f;
            }

            return (view.YMin - content.YMin) / (content.Height - view.Height);
        }

        set
        {
            if (Content is null)
            {
                return;
            }

            var view = ViewRect;
            var content = ContentBounds(view);
            var wantedMin = view.YMin - (value * (content.Height - view.Height));
            MoveContent(ContentPosition + (wantedMin - content.YMin));
        }
    }

    private Rect ViewRect => (Viewport ?? RectTransform.Of(SceneObject)).ScreenRect;

    private float ContentPosition => Content!.Transform.LocalPosition.Y;

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !Vertical)
        {
            return;
        }

        IsDragging = true;
        m_pointerStart = eventData.Position;
        m_contentStart = ContentPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is null)
        {
            return;
        }

        var target = m_contentStart + (eventData.Position.Y - m_pointerStart.Y);
        var offset = EdgeOffset(target - ContentPosition);
        if (offset != 0f)
        {
            target += MovementType switch
            {
                ScrollMovement.Elastic => offset - RubberBand(offset, ViewRect.Height),
                ScrollMovement.Clamped => offset,
                _ => 0f,
            };
        }

        MoveContent(target);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !Vertical || IsDragging)
        {
            return;
        }

        StopMovement();

        // A notch away from the player shows what is above: the content moves down.
        var target = ContentPosition - (eventData.ScrollDelta.Y * ScrollSensitivity);
        if (MovementType != ScrollMovement.Unrestricted)
        {
            target += EdgeOffset(target - ContentPosition);
        }

        MoveContent(target);
    }

    protected override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        var deltaTime = GameTime.UnscaledDeltaTime;
        var position = ContentPosition;
        if (!m_hasPrevious)
        {
            m_previousPosition = position;
            m_hasPrevious = true;
        }

        var speed = Velocity.Y;
        if (!IsDragging && deltaTime > 0f)
        {
            var offset = EdgeOffset(0f);
            if (offset != 0f && MovementType == ScrollMovement.Elastic)
            {
                position = SmoothDamp(position, position + offset, ref speed, Elasticity, deltaTime);
                speed = MathF.Abs(speed) < 1f ? 0f : speed;
            }
            else if (speed != 0f && Inertia)
            {
                speed *= MathF.Pow(DecelerationRate, deltaTime);
                speed = MathF.Abs(speed) < 1f ? 0f : speed;
                position += speed * deltaTime;
            }
            else
            {
                speed = 0f;
            }

            if (MovementType == ScrollMovement.Clamped)
            {
                position += EdgeOffset(position - ContentPosition);
            }

            MoveContent(position);
        }
        else if (IsDragging && Inertia && deltaTime > 0f)
        {
            var dragSpeed = (position - m_previousPosition) / deltaTime;
            speed += (dragSpeed - speed) * Math.Min(1f, deltaTime * 10f);
        }

        Velocity = new Vector2(0f, speed);
        var moved = ContentPosition;
        if (moved != m_previousPosition)
        {
            m_previousPosition = moved;
            OnValueChanged.Invoke(new Vector2(0f, VerticalNormalizedPosition));
        }
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move to be back inside the edges (y up).</summary>
    private float EdgeOffset(float delta)
    {
        if (MovementType == ScrollMovement.Unrestricted)
        {
            return 0f;
        }

        var view = ViewRect;
        var content = ContentBounds(view);
        var gapAtTop = view.YMax - (content.YMax + delta);
        var gapAtBottom = view.YMin - (content.YMin + delta);
        if (gapAtTop > 0.001f)
        {
            return gapAtTop;
        }

        return gapAtBottom < -0.001f ? gapAtBottom : 0f;
    }

    /// <summary>The content's rectangle, grown about its pivot to at least the viewport's height (short lists rest at their pivot's edge).</summary>
    private Rect ContentBounds(Rect view)
    {
        var content = Content!.ScreenRect;
        var missing = view.Height - content.Height;
        if (missing <= 0f)
        {
            return content;
        }

        var pivot = Content.Pivot.Y;
        return new Rect(content.X, content.Y - (missing * pivot), content.Width, view.Height);
    }

    private void MoveContent(float position)
    {
        var local = Content!.Transform.LocalPosition;
        if (local.Y != position && Vertical)
        {
            Content.Transform.LocalPosition = new Vector3(local.X, position, local.Z);
        }
    }

    /// <summary>Overshoot <paramref name="overStretch"/> as the finger pulls it, shown with growing resistance but never beyond the viewport's size.</summary>
    private static float RubberBand(float overStretch, float viewSize)
    {
        if (viewSize <= 0f)
        {
            return 0f;
        }

        return (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);
    }

    /// <summary>A critically damped spring from <paramref name="current"/> towards <paramref name="target"/> that never overshoots.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var pull = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * pull)) * decay;
        var result = target + ((change + pull) * decay);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }
}
