/*
 * Checks that a key bound through CRV_KeyBind works a UI button as a pointer would, including when
 * the button is covered, hidden or destroyed. The constructor builds a canvas with one button
 * bound to Enter, whose listener counts clicks in m_clicks. The tests send key events to the
 * headless host, let frames pass, then compare the button's state and the count.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Engine.UI;

namespace Corvane.Tests;

[Collection(SharedRecords.Name)]
public sealed class CRV_KeyBindTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private Canvas m_canvas = null!;
    private Button m_button = null!;
    private int m_clicks;

    public CRV_KeyBindTests()
    {
        // The callback fills the canvas and button fields, which is why they are declared with
        // null!. The binding sits on the button's own object and gets no _targetButton, so it has
        // to find the button there.
        m_host.StartWith(_ =>
        {
            m_canvas = UIBuilder.Canvas("Screen", null);
            m_button = UIBuilder.Element(m_canvas.Transform, "Button", Vector2.Zero, new Vector2(300f, 300f), new Vector2(200f, 100f)).Button(Color.White);
            m_button.OnClick.AddListener(() => m_clicks++);
            m_button.SceneObject.AddComponent<CRV_KeyBind>()._bindKey = Key.Enter;
        });
        m_host.RunFrame();
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void The_key_presses_the_button_at_its_pivot_and_clicks_it_when_released()
    {
        m_host.KeyDown(Key.Enter);
        // Several frames with the key held show that holding keeps the button pressed and that the
        // click waits for the release.
        m_host.RunFrames(3);

        Assert.Equal(SelectionState.Pressed, m_button.State);
        Assert.Equal(0, m_clicks);

        m_host.KeyUp(Key.Enter);
        m_host.RunFrame();

        Assert.Equal(1, m_clicks);
        Assert.NotEqual(SelectionState.Pressed, m_button.State);
    }

    [Fact]
    public void Down_and_up_in_one_frame_press_and_click_in_that_frame()
    {
        m_host.PressKey(Key.Enter);

        Assert.Equal(1, m_clicks);
        // Further frames must not repeat the click.
        m_host.RunFrames(2);
        Assert.Equal(1, m_clicks);
    }

    [Fact]
    public void Alt_and_enter_is_the_fullscreen_shortcut_and_neither_presses_nor_clicks()
    {
        m_host.KeyDown(Key.LeftAlt);
        m_host.PressKey(Key.Enter);
        // Enter is first tapped and then held for a frame, both with Alt down, so neither way may
        // reach the button.
        m_host.KeyDown(Key.Enter);
        m_host.RunFrame();
        m_host.KeyUp(Key.Enter);
        m_host.KeyUp(Key.LeftAlt);
        m_host.RunFrame();

        Assert.Equal(0, m_clicks);
        Assert.NotEqual(SelectionState.Pressed, m_button.State);
    }

    /// <summary>
    /// The button spans x 200 to 400 around its pivot at 300. A cover 100 wide at 300 hides the
    /// pivot; at 230 it spans 180 to 280, overlapping the button but leaving the pivot free.
    /// </summary>
    [Theory]
    [InlineData(300f, 300f, false)]
    [InlineData(230f, 300f, true)]
    public void A_button_covered_at_its_pivot_is_neither_pressed_nor_clicked(float coverX, float coverY, bool isPressed)
    {
        var cover = UIBuilder.Element(m_canvas.Transform, "Cover", Vector2.Zero, new Vector2(coverX, coverY), new Vector2(100f, 100f)).Image(Color.Black);
        m_host.RunFrame();

        m_host.KeyDown(Key.Enter);
        m_host.RunFrame();
        Assert.Equal(isPressed, m_button.State == SelectionState.Pressed);

        // The cover goes before the release, so a press that was blocked must not become a click
        // merely because the pivot is free again.
        SceneObject.Destroy(cover.SceneObject);
        m_host.KeyUp(Key.Enter);
        m_host.RunFrame();
        Assert.Equal(isPressed ? 1 : 0, m_clicks);
    }

    [Fact]
    public void A_button_covered_between_the_press_and_the_release_is_let_go_without_a_click()
    {
        m_host.KeyDown(Key.Enter);
        m_host.RunFrame();
        // The cover arrives after the press, so the release finds the pivot hidden; the button
        // must leave the pressed state all the same.
        UIBuilder.Element(m_canvas.Transform, "Cover", Vector2.Zero, new Vector2(300f, 300f), new Vector2(100f, 100f)).Image(Color.Black);
        m_host.KeyUp(Key.Enter);
        m_host.RunFrame();

        Assert.Equal(0, m_clicks);
        Assert.NotEqual(SelectionState.Pressed, m_button.State);
    }

    [Fact]
    public void A_binding_whose_button_is_hidden_or_gone_does_nothing()
    {
        // This binding lives on another object and reaches the button through _targetButton, so it
        // outlives the button and is tried with it first inactive, then destroyed.
        var other = new SceneObject("Other").AddComponent<CRV_KeyBind>();
        other._bindKey = Key.Space;
        other._targetButton = m_button;
        m_button.SceneObject.SetActive(false);

        m_host.PressKey(Key.Space);
        SceneObject.Destroy(m_button.SceneObject);
        m_host.RunFrame();
        m_host.PressKey(Key.Space);

        Assert.Equal(0, m_clicks);
    }

    [Fact]
    public void Other_keys_and_a_key_released_without_its_press_do_nothing()
    {
        m_host.PressKey(Key.Space);
        m_host.KeyUp(Key.Enter);
        m_host.RunFrame();

        Assert.Equal(0, m_clicks);
    }
}
