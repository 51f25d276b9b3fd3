/*
 * Checks where a vertical layout group puts its children and how tall a content size fitter makes
 * the list. Each test builds the tree, runs a frame so that layout takes place, and then reads
 * sizes and screen rectangles. Screen Y grows upwards, so a child further down the list has a
 * smaller Y.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.UI;

namespace Runevale.Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public LayoutGroupTests() => m_host.StartWith(_ => { });

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Children_stack_from_the_top_and_inactive_ones_take_no_place()
    {
        var canvas = UiBuilder.Canvas();
        var list = UiBuilder.Element(canvas, "list", 0f, 0f, 300f, 1000f);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Left 10, right 10, top 20, bottom 0: in a list 300 wide this leaves the children 280.
        group.Padding = new Padding(10f, 10f, 20f, 0f);
        group.Spacing = 5f;
        list.SceneObject.AddComponent<ContentSizeFitter>();
        var items = new List<RectTransform>();
        for (var i = 0; i < 4; i++)
        {
            var item = RectTransform.Of(new SceneObject($"day {29 + i}", list.Transform));
            // The width of 0 is replaced by the group, while the height of 50 is kept because the
            // group does not control heights here.
            item.SizeDelta = new Vector2(0f, 50f);
            items.Add(item);
        }

        items[1].SceneObject.SetActive(false);
        m_host.RunFrame();

        Assert.Equal(20f + (3 * 50f) + (2 * 5f), list.Size.Y);
        // Read after the frame, since the fitter has changed the list's height. The children then
        // end 20 + 50 = 70, 70 + 55 = 125 and 180 below this edge; the inactive one takes neither
        // height nor spacing.
        var top = list.ScreenRect.YMax;
        Assert.Equal(new Rect(10f, top - 70f, 280f, 50f), items[0].ScreenRect);
        Assert.Equal(new Rect(10f, top - 125f, 280f, 50f), items[2].ScreenRect);
        Assert.Equal(new Rect(10f, top - 180f, 280f, 50f), items[3].ScreenRect);

        items[1].SceneObject.SetActive(true);
        m_host.RunFrame();
        Assert.Equal(20f + (4 * 50f) + (3 * 5f), list.Size.Y);
    }

    /// <summary>
    /// Two children of 100 x 50 in a list of 300 x 1000 leave 200 across and 900 down. Left and
    /// upper take none of it, centre and middle take half (100 and 450), right and lower take all.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 100f, 450f)]
    [InlineData(TextAnchor.LowerRight, 200f, 900f)]
    [InlineData(TextAnchor.UpperRight, 200f, 0f)]
    public void Child_alignment_shares_out_the_free_space(TextAnchor alignment, float left, float fromTop)
    {
        var list = UiBuilder.Element(UiBuilder.Canvas(), "list", 0f, 0f, 300f, 1000f);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildAlignment = alignment;
        // Children stretched to the list's width would leave no free space across, and the
        // horizontal part of the alignment could not be seen.
        group.ControlChildWidth = false;
        var first = RectTransform.Of(new SceneObject("first", list.Transform));
        first.SizeDelta = new Vector2(100f, 50f);
        var second = RectTransform.Of(new SceneObject("second", list.Transform));
        second.SizeDelta = new Vector2(100f, 50f);
        m_host.RunFrame();

        Assert.Equal(new Rect(left, 1000f - fromTop - 50f, 100f, 50f), first.ScreenRect);
        Assert.Equal(new Rect(left, 1000f - fromTop - 100f, 100f, 50f), second.ScreenRect);
    }

    [Fact]
    public void Layout_elements_and_texts_give_their_preferred_heights()
    {
        var canvas = UiBuilder.Canvas();
        var list = UiBuilder.Element(canvas, "list", 0f, 0f, 400f, 100f);
        // With heights under the group's control, the spacer's preferred 120 and the text's
        // laid-out height are used instead of the children's own sizes.
        list.SceneObject.AddComponent<VerticalLayoutGroup>().ControlChildHeight = true;
        list.SceneObject.AddComponent<ContentSizeFitter>();
        new SceneObject("spacer", list.Transform).AddComponent<LayoutElement>().PreferredHeight = 120f;
        var text = new SceneObject("text", list.Transform).AddComponent<Text>();
        text.FontSize = 40f;
        text.Content = "one two three four five six seven eight";
        m_host.RunFrame();

        // Makes sure the text has wrapped at the list's width; a single line would not show that
        // the height follows the wrapped layout.
        Assert.True(text.Layout.Lines.Count > 1);
        Assert.Equal(120f + text.Layout.Height, list.Size.Y, 3);
    }
}
