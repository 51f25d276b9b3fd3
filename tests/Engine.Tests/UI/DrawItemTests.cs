/*
 * Builds a small tree of panels, groups and a mask, and compares the complete list of draw items
 * collected from it. The expected list fixes the back-to-front order and, for each graphic, its
 * combined alpha, its clip rectangle and whether it takes touches.
 */
using Runevale.Engine.Hosting;
using Runevale.Engine.UI;

namespace Runevale.Engine.Tests.UI;

public sealed class DrawItemTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly List<CanvasDrawItem> m_items = new();

    public DrawItemTests() => m_host.StartWith(_ => { });

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Graphics_are_listed_back_to_front_with_their_groups_alpha_and_touches_and_their_masks_clip()
    {
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Panel(canvas, "panel", 0f, 0f, 600f, 600f);
        var faded = UiBuilder.Element(canvas, "faded", 0f, 0f, 600f, 600f);
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiBuilder.Element(faded, "inner", 0f, 0f, 600f, 600f);
        // Nested groups multiply their alphas, so the panel inside gets 0.5 * 0.5 = 0.25, and this
        // group alone turns its touches off.
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        innerGroup.BlocksRaycasts = false;
        var dim = UiBuilder.Panel(inner, "dim", 0f, 0f, 100f, 100f);
        var viewport = UiBuilder.Panel(canvas, "viewport", 100f, 100f, 200f, 300f);
        // A hidden mask graphic stays in the list with alpha 0 and still clips: the item is 1000
        // wide, but its clip is the 200 x 300 viewport.
        viewport.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var item = UiBuilder.Panel(viewport, "item", 0f, 0f, 1000f, 50f);
        m_host.RunFrame();

        m_host.Scene.GetSystem<CanvasSystem>().CollectDrawItems(canvas, m_items);

        var view = new Rect(100f, 100f, 200f, 300f);
        // Taken from the first item, so the test requires unmasked graphics to share one clip
        // without fixing its value.
        var unclipped = m_items[0].Clip;
        Assert.Equal(
            [
                new CanvasDrawItem(panel, 1f, unclipped, false, true),
                new CanvasDrawItem(dim, 0.25f, unclipped, false, false),
                new CanvasDrawItem(viewport, 0f, view, true, true),
                new CanvasDrawItem(item, 1f, view, true, true),
            ],
            m_items);
    }
}
