using Runevale.Engine.Cameras;
using Runevale.Engine.Core;

namespace Runevale.Engine.UI;

/// <summary>
/// The root of a screen of UI: a root canvas always covers the whole logical screen (1080 x 1920, scale 1) and is
/// drawn over the 3D view. Canvases draw in increasing <see cref="SortOrder"/>, canvases of one order in scene order;
/// within a canvas, later siblings are in front. A canvas inside another one is part of it unless it overrides sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The camera that draws the canvas; stored for the screens that name it, it does not change the screen layout.</summary>
    public Camera? RenderCamera { get; set; }

    /// <summary>The distance in front of <see cref="RenderCamera"/> the canvas stands at; stored only.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public int SortOrder { get; set; }

    /// <summary>For a canvas inside another: draw and hit-test it by its own <see cref="SortOrder"/> (dropdown lists, popups).</summary>
    public bool OverrideSorting { get; set; }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The outermost canvas this one belongs to (itself for a root canvas).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = ParentCanvas; parent is not null; parent = parent.ParentCanvas)
            {
                root = parent;
            }

            return root;
        }
    }

    /// <summary>Whether the canvas is drawn as a layer of its own rather than as part of its parent canvas.</summary>
    internal bool IsLayer => OverrideSorting || IsRootCanvas;

    private Canvas? ParentCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();

    internal override void OnLiveChanged(bool isLive)
    {
        var system = SceneObject.Scene.GetSystem<CanvasSystem>();
        if (isLive)
        {
            if (IsRootCanvas)
            {
                CanvasSystem.PlaceRoot(this);
            }

            system.Add(this);
            SceneObject.Scene.GetSystem<EventSystem>();
        }
        else
        {
            system.Remove(this);
        }
    }
}
