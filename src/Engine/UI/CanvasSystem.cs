using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Platform;

namespace Runevale.Engine.UI;

/// <summary>
/// The canvases of a scene: their drawing order (sort order, then scene order), the layout pass that places every
/// element (fitters, layout groups, anchors following resized parents) and tints controls by state and the drawing list of each canvas, which the
/// event system hit-tests in reverse. Created by the first canvas of a scene; lays out after LateUpdate, before drawing.
/// </summary>
public sealed class CanvasSystem : SceneSystem
{
    private readonly HierarchyOrder m_hierarchyOrder = new();
    private readonly List<Canvas> m_canvases = new();
    private readonly List<Canvas> m_layers = new();

    public override int Order => SystemOrder.CanvasLayout;

    /// <summary>Every canvas drawn as a layer of its own, back to front; refreshed by <see cref="UpdateLayout"/>.</summary>
    public IReadOnlyList<Canvas> Layers => m_layers;

    /// <summary>Places every element of every active canvas and refreshes the drawing order. Allocates nothing when nothing was added.</summary>
    public void UpdateLayout()
    {
        m_layers.Clear();
        foreach (var canvas in m_canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsLayer)
            {
                m_layers.Add(canvas);
            }
        }

        SortLayers();
        foreach (var layer in m_layers)
        {
            if (layer.IsRootCanvas)
            {
                PlaceRoot(layer);
                LayOut(layer.Transform);
            }
        }
    }

    /// <summary>The graphics of one layer canvas in drawing order (back to front), with their group alpha and clipping.</summary>
    public void CollectDrawItems(Canvas layer, List<CanvasDrawItem> items)
    {
        var alpha = 1f;
        var blocks = true;
        var clip = new Rect(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
        var isClipped = false;
        for (var transform = layer.Transform.Parent; transform is not null; transform = transform.Parent)
        {
            Inherit(transform.SceneObject, ref alpha, ref blocks, ref clip, ref isClipped);
        }

        Collect(layer.Transform, items, alpha, blocks, clip, isClipped, true);
    }

    internal void Add(Canvas canvas)
    {
        if (!m_canvases.Contains(canvas))
        {
            m_canvases.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas) => m_canvases.Remove(canvas);

    protected override void OnAfterLateUpdate() => UpdateLayout();

    protected override void OnUnload()
    {
        m_canvases.Clear();
        m_layers.Clear();
    }

    /// <summary>Makes a root canvas cover the logical screen: centred, 1080 x 1920, scale 1.</summary>
    internal static void PlaceRoot(Canvas canvas)
    {
        var rect = canvas.RectTransform;
        if (rect.SizeDelta != LogicalScreen.Size || rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.Zero || rect.Pivot != new Vector2(0.5f))
        {
            rect.FillScreen();
        }

        var transform = canvas.Transform;
        var centre = new Vector3(LogicalScreen.Center, transform.Position.Z);
        if (transform.Position != centre)
        {
            transform.Position = centre;
        }

        if (transform.LocalScale != Vector3.One)
        {
            transform.LocalScale = Vector3.One;
        }
    }

    private static void LayOut(Transform transform)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        var rect = sceneObject.GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.Sync();
            var group = sceneObject.GetComponent<VerticalLayoutGroup>();
            var hasGroup = group is not null && group.IsActiveAndEnabled;
            if (hasGroup)
            {
                group!.ApplyWidths(rect);
            }

            var fitter = sceneObject.GetComponent<ContentSizeFitter>();
            if (fitter is not null && fitter.IsActiveAndEnabled)
            {
                fitter.Apply(rect);
            }

            if (hasGroup)
            {
                group!.Apply(rect);
            }
        }

        foreach (var component in sceneObject.Components)
        {
            if (component is Selectable selectable && selectable.IsActiveAndEnabled)
            {
                selectable.RefreshTint();
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            LayOut(transform.GetChild(i));
        }
    }

    /// <summary>Folds the object's canvas group and mask into what its descendants inherit; returns the mask when it is live.</summary>
    private static Mask? Inherit(SceneObject sceneObject, ref float alpha, ref bool blocks, ref Rect clip, ref bool isClipped)
    {
        var group = sceneObject.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }

        var mask = sceneObject.GetComponent<Mask>();
        if (mask is null || !mask.IsActiveAndEnabled)
        {
            return null;
        }

        var rect = RectTransform.Of(sceneObject).ScreenRect;
        clip = isClipped ? clip.Intersect(rect) : rect;
        isClipped = true;
        return mask;
    }

    private static void Collect(Transform transform, List<CanvasDrawItem> items, float alpha, bool blocks, Rect clip, bool isClipped, bool isLayerRoot)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (!isLayerRoot)
        {
            var canvas = sceneObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.IsActiveAndEnabled && canvas.OverrideSorting)
            {
                return;
            }
        }

        var mask = Inherit(sceneObject, ref alpha, ref blocks, ref clip, ref isClipped);
        var hidesOwnGraphic = mask is not null && !mask.ShowMaskGraphic;
        foreach (var component in sceneObject.Components)
        {
            if (component is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                items.Add(new CanvasDrawItem(graphic, hidesOwnGraphic ? 0f : alpha, clip, isClipped, blocks));
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i), items, alpha, blocks, clip, isClipped, false);
        }
    }

    private void SortLayers()
    {
        // Insertion sort: few canvases, mostly in order already, and no allocation.
        for (var i = 1; i < m_layers.Count; i++)
        {
            var item = m_layers[i];
            var j = i - 1;
            while (j >= 0 && Compare(m_layers[j], item) > 0)
            {
                m_layers[j + 1] = m_layers[j];
                j--;
            }

            m_layers[j + 1] = item;
        }
    }

    private int Compare(Canvas a, Canvas b)
    {
        var bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : m_hierarchyOrder.Compare(a.Transform, b.Transform);
    }
}
