/*
 * Checks the party counter above the runner and the popup that announces a gain. Start resets the
 * static WorkMainGame, sets the follower count and builds the counter under a runner object; the
 * tests then change s_avatarNum and run frames, and the counter notices the difference by itself.
 * The number shown is the followers plus the runner. Popup timing is read from the text, colour
 * and height, and from the private sequence handle.
 */
using System.Reflection;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Rendering;
using Runevale.Engine.Tweening;
using Runevale.Game.App;
using Runevale.Game.Screens;
using Runevale.Game.Templates.Screens;

namespace Runevale.Game.Tests.Screens;

[Collection(SharedRecords.Name)]
public sealed class PartyCounterTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// Null until Start has run, so Popup, Count and IncreaseSequence can be used only after it.
    /// </summary>
    private MainGame3DPlayerUIManager m_counter = null!;

    private WorldText Popup => m_counter.m_increaseAvatarNum;

    private WorldText Count => m_counter.m_charactersNum;

    public void Dispose()
    {
        m_host.Dispose();
        // The follower count is static and outlives the host, so it is reset for the tests that
        // follow.
        WorkMainGame.Init();
    }

    [Fact]
    public void The_counter_starts_at_the_party_size_with_the_popup_invisible()
    {
        Start(followers: 4);

        Assert.Equal("5", Count.Text);
        Assert.Equal(Color.White.WithAlpha(0f), Popup.Color);
    }

    [Fact]
    public void The_counter_and_its_popup_are_drawn_over_the_course_so_no_post_covers_them()
    {
        Start(followers: 0);

        Assert.True(Count.DrawOnTop);
        Assert.True(Popup.DrawOnTop);
    }

    [Fact]
    public void A_gain_of_five_counts_at_once_and_rises_a_five_from_0_point_3_to_1_point_3_fading_in_its_second_half()
    {
        Start(followers: 0);

        WorkMainGame.s_avatarNum = 5;
        m_host.RunFrame();

        Assert.Equal("6", Count.Text);
        Assert.Equal("5", Popup.Text);
        Assert.Equal(Color.White, Popup.Color);
        Assert.Equal(0.3f, Popup.Transform.LocalPosition.Y, 5);

        m_host.RunSeconds(0.5f);
        Assert.Equal(1f, Popup.Color.A, 5);
        // Halfway through, a steady rise would stand at 0.8; the lower bound of 0.9 therefore
        // requires a rise that is faster at the start.
        Assert.InRange(Popup.Transform.LocalPosition.Y, 0.9f, 1.3f);
        m_host.RunSeconds(0.25f);
        // The fade runs from 0.5 to 1 second. At its middle a linear fade would give 0.5, while a
        // quadratic ease-out gives (1 - 0.5)² = 0.25.
        Assert.Equal(0.25f, Popup.Color.A, 2);
        m_host.RunSeconds(0.25f);
        Assert.Equal(0f, Popup.Color.A, 5);
        Assert.Equal(1.3f, Popup.Transform.LocalPosition.Y, 5);
        Assert.False(IncreaseSequence().IsActive);
    }

    [Fact]
    public void A_second_gain_during_a_popup_ends_the_first_with_its_completion_and_starts_again_from_0_point_3()
    {
        Start(followers: 0);
        WorkMainGame.s_avatarNum = 5;
        m_host.RunFrame();
        m_host.RunSeconds(0.4f);
        // The handle is taken before the second gain, because the counter's field holds a
        // different sequence afterwards.
        var first = IncreaseSequence();
        var firstCompleted = false;
        first.OnComplete(() => firstCompleted = true);

        WorkMainGame.s_avatarNum = 8;
        m_host.RunFrame();

        Assert.True(firstCompleted);
        Assert.False(first.IsActive);
        Assert.True(IncreaseSequence().IsActive);
        // The popup shows the new gain alone, 8 - 5 = 3, while the count shows the whole party, 8
        // + 1 = 9.
        Assert.Equal("3", Popup.Text);
        Assert.Equal("9", Count.Text);
        Assert.Equal(1f, Popup.Color.A, 5);
        Assert.Equal(0.3f, Popup.Transform.LocalPosition.Y, 5);
        m_host.RunSeconds(1f);
        Assert.Equal(0f, Popup.Color.A, 5);
        Assert.Equal(1.3f, Popup.Transform.LocalPosition.Y, 5);
    }

    [Theory]
    [InlineData(2, "3")]
    [InlineData(0, "1")]
    [InlineData(-1, "0")]
    public void A_loss_only_changes_the_count_and_the_runner_spent_in_the_final_battle_counts_zero(int followers, string shown)
    {
        Start(followers: 5);

        // With -1 followers the sum is -1 + 1 = 0, so the runner itself no longer counts.
        WorkMainGame.s_avatarNum = followers;
        m_host.RunFrames(2);

        Assert.Equal(shown, Count.Text);
        Assert.Equal(0f, Popup.Color.A);
        Assert.False(IncreaseSequence().IsActive);
    }

    [Fact]
    public void The_counter_stands_above_the_runner_and_goes_with_it()
    {
        Start(followers: 0);
        var runner = m_counter.Transform.Parent!;

        // The runner stays at height 0, so the counter's world height equals the builder's offset
        // exactly.
        runner.Position = new System.Numerics.Vector3(1.5f, 0f, 20f);
        m_host.RunFrame();

        Assert.Equal(new System.Numerics.Vector3(1.5f, PartyCounterBuilder.Height, 20f), m_counter.Transform.Position);
        Assert.NotNull(m_counter.GetComponent<BillBoard>());
    }

    /// <summary>The popup's sequence handle, which the counter keeps while the popup runs.</summary>
    private Sequence IncreaseSequence() =>
        (Sequence)typeof(MainGame3DPlayerUIManager).GetField("m_increaseSequence", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(m_counter)!;

    private void Start(int followers)
    {
        WorkMainGame.Init();
        // The count is set before the counter is built, so it is the starting size and not a gain
        // that would raise the popup.
        WorkMainGame.s_avatarNum = followers;
        m_host.StartWith(_ => m_counter = ScreenTemplates.PartyCounter.Instantiate(new SceneObject("Runner").Transform));
        m_host.RunFrame();
    }
}
