using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;

namespace Runevale.Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed in its parent's rectangle by anchors, a pivot, an anchored position and a size
/// delta. The element's <see cref="Core.Transform"/> stays the truth for where it is: its local position is the pivot
/// relative to the parent rectangle's pivot, and its world x and y are the pivot's logical screen pixels (origin
/// bottom-left, y up), so tweening <c>Transform.LocalPosition</c> moves the element. When the parent's rectangle
/// changes, the local position follows so that the anchored position is kept.
/// </summary>
/// <remarks>
/// Until the element is first laid out, <c>Transform.LocalPosition</c> is read as its anchored position (a new element
/// sits on its anchor point). A parent without a RectTransform counts as a parent of size zero.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 m_anchorMin = new(0.5f);
    private Vector2 m_anchorMax = new(0.5f);
    private Vector2 m_pivot = new(0.5f);
    private Vector2 m_sizeDelta = new(100f, 100f);
    private Vector2 m_anchorReference;
    private Transform? m_syncedParent;
    private bool m_isSynced;

    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set
        {
            var anchored = AnchoredPosition;
            m_anchorMin = value;
            Reanchor(anchored);
        }
    }

    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set
        {
            var anchored = AnchoredPosition;
            m_anchorMax = value;
            Reanchor(anchored);
        }
    }

    /// <summary>The point of the rectangle, from (0, 0) bottom-left to (1, 1) top-right, that the position refers to.</summary>
    public Vector2 Pivot
    {
        get => m_pivot;
        set
        {
            var anchored = AnchoredPosition;
            m_pivot = value;
            Reanchor(anchored);
        }
    }

    /// <summary>The size beyond the anchors' extent: the whole size when both anchors are at one point.</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set => m_sizeDelta = value;
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' box, weighted by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y) - m_anchorReference;
        }
        set
        {
            Sync();
            var z = Transform.LocalPosition.Z;
            var position = m_anchorReference + value;
            Transform.LocalPosition = new Vector3(position, z);
        }
    }

    /// <summary>The element's local position (the same as <c>Transform.LocalPosition</c>).</summary>
    public Vector3 LocalPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    public Vector2 Size => ParentSize() * (m_anchorMax - m_anchorMin) + m_sizeDelta;

    /// <summary>The rectangle in the element's own space, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in logical screen pixels, after every parent's position and scale.</summary>
    public Rect ScreenRect
    {
        get
        {
            for (var element = this; element is not null; element = element.ParentRect)
            {
                element.Sync();
            }

            var rect = Rect;
            var a = Transform.TransformPoint(new Vector3(rect.XMin, rect.YMin, 0f));
            var b = Transform.TransformPoint(new Vector3(rect.XMax, rect.YMax, 0f));
            var min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
            var max = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
            return Rect.FromMinMax(min, max);
        }
    }

    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The RectTransform of an object, added when it has none.</summary>
    public static RectTransform Of(SceneObject sceneObject) => sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>Places the element by its own box in the parent: anchors at <paramref name="anchorMin"/>-<paramref name="anchorMax"/>,
    /// the given pivot, anchored position and size delta, in one call.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        m_anchorMin = anchorMin;
        m_anchorMax = anchorMax;
        m_pivot = pivot;
        m_sizeDelta = sizeDelta;
        m_anchorReference = ComputeAnchorReference();
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Stretches the element over its parent with the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var pivot = m_pivot;
        var sizeDelta = new Vector2(-(left + right), -(bottom + top));
        var offset = new Vector2(left - (pivot.X * (left + right)), bottom - (pivot.Y * (bottom + top)));
        return Set(Vector2.Zero, Vector2.One, pivot, offset, sizeDelta);
    }

    /// <summary>Sets the width or height (vertical when <paramref name="vertical"/>) whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(bool vertical, float size)
    {
        var parent = ParentSize();
        if (vertical)
        {
            m_sizeDelta.Y = size - (parent.Y * (m_anchorMax.Y - m_anchorMin.Y));
        }
        else
        {
            m_sizeDelta.X = size - (parent.X * (m_anchorMax.X - m_anchorMin.X));
        }
    }

    /// <summary>Moves the local position so the anchored position is kept after the parent's rectangle changed.</summary>
    internal void Sync()
    {
        var parent = Transform.Parent;
        var reference = ComputeAnchorReference();
        if (!m_isSynced || parent != m_syncedParent)
        {
            var local = Transform.LocalPosition;
            if (!m_isSynced)
            {
                Transform.LocalPosition = new Vector3(reference.X + local.X, reference.Y + local.Y, local.Z);
            }

            m_isSynced = true;
            m_syncedParent = parent;
            m_anchorReference = reference;
            return;
        }

        if (reference != m_anchorReference)
        {
            var local = Transform.LocalPosition;
            var delta = reference - m_anchorReference;
            m_anchorReference = reference;
            Transform.LocalPosition = new Vector3(local.X + delta.X, local.Y + delta.Y, local.Z);
        }
    }

    private Vector2 ParentSize()
    {
        var parent = ParentRect;
        if (parent is not null)
        {
            return parent.Size;
        }

        return Vector2.Zero;
    }

    private Vector2 ComputeAnchorReference()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            return Vector2.Zero;
        }

        var parentSize = parent.Size;
        var parentMin = -parent.m_pivot * parentSize;
        return parentMin + (Vector2.Lerp(m_anchorMin, m_anchorMax, m_pivot) * parentSize);
    }

    private void Reanchor(Vector2 anchored)
    {
        m_anchorReference = ComputeAnchorReference();
        AnchoredPosition = anchored;
    }

    internal void FillScreen()
    {
        m_anchorMin = Vector2.Zero;
        m_anchorMax = Vector2.Zero;
        m_pivot = new Vector2(0.5f);
        m_sizeDelta = LogicalScreen.Size;
        m_isSynced = true;
        m_syncedParent = Transform.Parent;
        m_anchorReference = ComputeAnchorReference();
    }
}
