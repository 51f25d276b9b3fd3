using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Game.App;
using Runevale.Game.Screens;

namespace Runevale.Game.Tests.Screens;

public sealed class PartyCounterTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private FakeCounterLabel m_popup = null!;
    private FakeCounterLabel m_count = null!;

    public void Dispose()
    {
        m_host.Dispose();
        WorkMainGame.Init();
    }

    [Fact]
    public void The_counter_starts_at_the_party_size_with_the_popup_invisible()
    {
        Start(followers: 4);

        Assert.Equal("5", m_count.Text);
        Assert.Equal(Color.White.WithAlpha(0f), m_popup.Color);
    }

    [Fact]
    public void A_gain_of_five_counts_at_once_and_rises_a_five_from_03_to_13_fading_in_its_second_half()
    {
        Start(followers: 0);

        WorkMainGame.s_avatarNum = 5;
        m_host.RunFrame();

        Assert.Equal("6", m_count.Text);
        Assert.Equal("5", m_popup.Text);
        Assert.Equal(Color.White, m_popup.Color);
        Assert.Equal(0.3f, m_popup.Transform.LocalPosition.Y, 5);

        m_host.RunSeconds(0.5f);
        Assert.Equal(1f, m_popup.Color.A, 5);
        Assert.InRange(m_popup.Transform.LocalPosition.Y, 0.9f, 1.3f);
        m_host.RunSeconds(0.25f);
        Assert.Equal(0.25f, m_popup.Color.A, 2);
        m_host.RunSeconds(0.25f);
        Assert.Equal(0f, m_popup.Color.A, 5);
        Assert.Equal(1.3f, m_popup.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void A_second_gain_during_a_popup_ends_the_first_at_its_end_and_starts_again_from_03()
    {
        Start(followers: 0);
        WorkMainGame.s_avatarNum = 5;
        m_host.RunFrame();
        m_host.RunSeconds(0.4f);
        m_popup.Alphas.Clear();

        WorkMainGame.s_avatarNum = 8;
        m_host.RunFrame();

        // The first popup jumped to its end (faded out) before the new one showed.
        Assert.Equal([0f, 1f], m_popup.Alphas);
        Assert.Equal("3", m_popup.Text);
        Assert.Equal("9", m_count.Text);
        Assert.Equal(0.3f, m_popup.Transform.LocalPosition.Y, 5);
        m_host.RunSeconds(1f);
        Assert.Equal(0f, m_popup.Color.A, 5);
        Assert.Equal(1.3f, m_popup.Transform.LocalPosition.Y, 5);
    }

    [Theory]
    [InlineData(2, "3")]
    [InlineData(0, "1")]
    [InlineData(-1, "0")]
    public void A_loss_only_changes_the_count_and_the_runner_spent_in_the_final_battle_counts_zero(int followers, string shown)
    {
        Start(followers: 5);

        WorkMainGame.s_avatarNum = followers;
        m_host.RunFrames(2);

        Assert.Equal(shown, m_count.Text);
        Assert.Equal(0f, m_popup.Color.A);
        Assert.Equal(string.Empty, m_popup.Text);
    }

    private void Start(int followers)
    {
        WorkMainGame.Init();
        WorkMainGame.s_avatarNum = followers;
        m_host.StartWith(_ =>
        {
            var root = new SceneObject("PartyCounter");
            m_popup = new SceneObject("Increase", root.Transform).AddComponent<FakeCounterLabel>();
            m_count = new SceneObject("Count", root.Transform).AddComponent<FakeCounterLabel>();
            var counter = root.AddComponent<MainGame3DPlayerUIManager>();
            counter.m_increaseAvatarNum = m_popup;
            counter.m_charactersNum = m_count;
        });
        m_host.RunFrame();
    }
}
