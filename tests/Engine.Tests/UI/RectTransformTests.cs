/*
 * Checks how anchors, pivot, anchored position and size delta turn into a screen rectangle on a
 * 1080 x 1920 canvas. Each test builds elements in a headless host, runs a frame so that layout is
 * applied, then reads ScreenRect or the transform position. Y grows upwards, so an anchor of (1,
 * 1) is the parent's top-right corner.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.UI;

namespace Runevale.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public RectTransformTests() => m_host.StartWith(_ => { });

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The size is the anchor span plus the size delta, and the pivot point is offset from the
    /// anchors. In the third row the anchor is (1080, 1920), the pivot lands on (1060, 1910), and a
    /// 100 x 50 size puts the corner at (960, 1860). In the fifth the span is the whole canvas, so
    /// the size is 1080 - 100 by 1920 - 200.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored position, size delta -> screen rect (x, y, w, h) inside the 1080 x 1920 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 30f, 40f, 200f, 100f, 30f, 40f, 200f, 100f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -10f, 100f, 50f, 960f, 1860f, 100f, 50f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 150f, 0f, 1770f, 1080f, 150f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -100f, -200f, 50f, 100f, 980f, 1720f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 0f, 120f, 400f, 80f, 340f, 120f, 400f, 80f)]
    public void Anchors_pivot_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        var canvas = UiBuilder.Canvas();
        var rect = RectTransform.Of(new SceneObject("element", canvas.Transform));
        rect.Set(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(sizeX, sizeY));
        m_host.RunFrame();

        Assert.Equal(new Rect(x, y, width, height), rect.ScreenRect);
        // The transform sits at the pivot point, not at the rectangle's corner.
        Assert.Equal(new Vector2(x + (pivotX * width), y + (pivotY * height)), new Vector2(rect.Transform.Position.X, rect.Transform.Position.Y));
    }

    [Fact]
    public void A_new_element_sits_on_its_anchor_and_its_local_position_moves_it()
    {
        var canvas = UiBuilder.Canvas();
        var logo = RectTransform.Of(new SceneObject("logo", canvas.Transform));
        m_host.RunFrame();
        Assert.Equal(new Vector3(540f, 960f, 0f), logo.Transform.Position);

        // Moving the transform is carried back into AnchoredPosition: 540 - 700 gives a screen x
        // of -160.
        logo.Transform.LocalPosition -= new Vector3(700f, 0f, 0f);
        m_host.RunFrame();

        Assert.Equal(new Vector2(-700f, 0f), logo.AnchoredPosition);
        Assert.Equal(-160f, logo.Transform.Position.X);
    }

    [Fact]
    public void Children_keep_their_anchored_position_when_the_parent_resizes()
    {
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Element(canvas, "panel", 100f, 100f, 400f, 400f);
        var corner = RectTransform.Of(new SceneObject("corner", panel.Transform));
        corner.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10f, -10f), new Vector2(50f, 50f));
        var fill = RectTransform.Of(new SceneObject("fill", panel.Transform)).Stretch(10f, 20f, 30f, 40f);
        m_host.RunFrame();

        // The panel now ends at (700, 400). The corner's pivot goes 10 px inside that, to (690,
        // 390), so its rectangle starts at (640, 340). The fill keeps its margins of 10, 20, 30
        // and 40, which leaves 600 - 40 by 300 - 60.
        panel.SizeDelta = new Vector2(600f, 300f);
        m_host.RunFrame();

        Assert.Equal(new Rect(640f, 340f, 50f, 50f), corner.ScreenRect);
        Assert.Equal(new Rect(110f, 120f, 560f, 240f), fill.ScreenRect);
    }
}
