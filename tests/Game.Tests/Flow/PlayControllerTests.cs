/*
 * Sends steering, count and attribute events straight to the static handlers of
 * MainGameUpdateManager and checks what reaches the runner and the crowd. Events count only
 * between the start of the play and its end; GoTo brings the scene to a moment outside that span.
 * xUnit makes a new instance for each case, so each one gets its own PlayFixture and disposes it.
 * The handlers and WorkMainGame are static, so they are shared beyond the instance.
 */
using System.Numerics;
using Runevale.Game.App;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Player;
using NinjaType = Runevale.Game.Flow.MainGameDefine.NinjaType;

namespace Runevale.Game.Tests.Flow;

[Collection(SharedRecords.Name)]
public sealed class PlayControllerTests : IDisposable
{
    private readonly PlayFixture m_play = new(stages: TinyContent.Course());

    /// <summary>
    /// The moments at which events must be ignored. In the first two the state is still Non, in the
    /// last two it is already Finish.
    /// </summary>
    public enum Phase
    {
        Title,
        StartRoutine,
        AfterFailure,
        AfterGoal,
    }

    public void Dispose() => m_play.Dispose();

    [Theory]
    [InlineData(Phase.Title)]
    [InlineData(Phase.StartRoutine)]
    [InlineData(Phase.AfterFailure)]
    [InlineData(Phase.AfterGoal)]
    public void Steering_count_and_attribute_events_outside_the_play_change_nothing(Phase phase)
    {
        GoTo(phase);
        // Taken after GoTo, because the finished phases already hold three followers; the events
        // must leave that number as it is, not bring it to 0.
        var followers = WorkMainGame.s_avatarNum;
        var look = WorkMainGame.s_ninjaType;

        MainGameUpdateManager.s_keyValueChange!(40f);
        MainGameUpdateManager.s_changeAvatarNum!(5);
        MainGameUpdateManager.s_changeAvatarNum!(-1);
        MainGameUpdateManager.s_changeAttribute!(MainGameDefine.Attribute.Fire);

        Assert.Equal(0f, m_play.Runner.speedX);
        Assert.Equal(followers, WorkMainGame.s_avatarNum);
        Assert.Equal(followers, m_play.Crowd.avatars.Count);
        Assert.Equal(look, WorkMainGame.s_ninjaType);
    }

    [Fact]
    public void During_the_play_every_event_reaches_the_characters_in_the_same_frame()
    {
        m_play.StartPlay();

        MainGameUpdateManager.s_keyValueChange!(40f);
        MainGameUpdateManager.s_changeAvatarNum!(3);
        MainGameUpdateManager.s_changeAttribute!(MainGameDefine.Attribute.Thunder);

        // No frame runs between the events and these checks, so the handlers must act at once.
        Assert.Equal(40f / MainGamePlayer.s_xAxis, m_play.Runner.speedX, 4);
        Assert.Equal(3, m_play.Crowd.avatars.Count);
        Assert.Equal(NinjaType.Thunder, m_play.Runner.m_playerBodysManager.ninjaType);
    }

    /// <summary>
    /// Gaining the first followers turns Normal into Ninja, an element then replaces that, and
    /// losing the last follower returns to Normal and forgets the element: "+3 Fire -3 +1" passes
    /// through Ninja, Fire, Normal and Ninja, four reskins. An element without followers, a
    /// repeated element or "+0" causes none, while "-1" at zero still causes one. The count stops
    /// at 0, as "+2 -5" shows.
    /// </summary>
    [Theory]
    [InlineData("+3", 3, NinjaType.Ninja, 1)]
    [InlineData("+3 Fire +2", 5, NinjaType.Fire, 2)]
    [InlineData("+3 Fire -3", 0, NinjaType.Normal, 3)]
    [InlineData("+3 Fire -3 +1", 1, NinjaType.Ninja, 4)]
    [InlineData("+2 Water Water", 2, NinjaType.Water, 2)]
    [InlineData("+2 Water Fire", 2, NinjaType.Fire, 3)]
    [InlineData("Thunder", 0, NinjaType.Normal, 0)]
    [InlineData("+2 -5", 0, NinjaType.Normal, 2)]
    [InlineData("-1", 0, NinjaType.Normal, 1)]
    [InlineData("+4 +0", 4, NinjaType.Ninja, 1)]
    public void The_party_s_look_follows_its_followers_and_elements(string events, int followers, NinjaType look, int reskins)
    {
        m_play.StartPlay();
        // Attached after the start, so that only activations of the change effect caused by the
        // events are counted.
        var changes = ActivationCounter.On(m_play.Runner.m_changeEffect.SceneObject);

        foreach (var step in events.Split(' '))
        {
            if (step[0] is '+' or '-')
            {
                // int.Parse accepts the leading sign, so "+3" gives 3 and "-5" gives -5.
                MainGameUpdateManager.s_changeAvatarNum!(int.Parse(step, System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                MainGameUpdateManager.s_changeAttribute!(Enum.Parse<MainGameDefine.Attribute>(step));
            }
        }

        Assert.Equal(followers, WorkMainGame.s_avatarNum);
        Assert.Equal(look, WorkMainGame.s_ninjaType);
        Assert.Equal(reskins, changes.Enables);
        Assert.Equal(look, m_play.Runner.m_playerBodysManager.ninjaType);
        Assert.Equal(followers, m_play.Crowd.avatars.Count);
        Assert.All(m_play.Crowd.avatars, avatar => Assert.Equal(look, avatar.GetComponentInChildren<MainGameAvatarBodysManager>()!.ninjyaType));
    }

    [Fact]
    public void The_centre_line_marker_travels_with_the_runner_at_x_0()
    {
        m_play.StartPlay();
        MainGameUpdateManager.s_keyValueChange!(80f);
        m_play.Host.RunSeconds(0.5f);

        var runner = m_play.Runner.Transform.Position;
        var marker = m_play.Host.Find<MainGameObjectManager>()!.m_cameraTransform.Position;

        // The runner must have left the centre, or a marker that simply copied its position would
        // pass as well.
        Assert.NotEqual(0f, runner.X);
        Assert.Equal(new Vector3(0f, runner.Y, runner.Z), marker);
        // Two members differ here: m_cameraTransform is the marker on the centre line, while
        // cameraTransform is the runner's own transform.
        Assert.Same(m_play.Runner.Transform, m_play.Host.Find<MainGameObjectManager>()!.cameraTransform);
    }

    /// <summary>
    /// Each branch asserts the state it reaches, so a change in the flow fails here and does not
    /// let the test pass in the wrong phase.
    /// </summary>
    private void GoTo(Phase phase)
    {
        switch (phase)
        {
            case Phase.Title:
                Assert.Equal(MainGameUpdateManager.State.Non, m_play.UpdateManager.state);
                break;
            case Phase.StartRoutine:
                m_play.UpdateManager.PlayStart();
                // Short enough that the start routine is still under way, as the check for Non
                // confirms.
                m_play.Host.RunSeconds(0.4f);
                Assert.Equal(MainGameUpdateManager.State.Non, m_play.UpdateManager.state);
                break;
            case Phase.AfterFailure:
                m_play.StartPlay();
                MainGameUpdateManager.s_changeAvatarNum!(3);
                MainGameUpdateManager.s_failedGame!();
                Assert.Equal(MainGameUpdateManager.State.Finish, m_play.UpdateManager.state);
                break;
            default:
                m_play.StartPlay();
                MainGameUpdateManager.s_changeAvatarNum!(3);
                // Calls the handler with the goal directly, so the runner need not cover the
                // course first.
                MainGameUpdateManager.s_finalBattle!(m_play.Goal);
                Assert.Equal(MainGameUpdateManager.State.Finish, m_play.UpdateManager.state);
                break;
        }
    }
}
