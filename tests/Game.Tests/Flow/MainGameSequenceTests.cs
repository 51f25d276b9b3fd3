/*
 * Checks the main game scene from its load up to the start of the play: the children the sequence
 * creates, what a title tap does before and after the terms are agreed, and how often the start-up
 * of attribution and advertising is logged. A PlayFixture loads the scene, with agreed set to
 * false where the terms are still open.
 */
using Corvane.UserInitialSettings;
using Runevale.Engine.Core;
using Runevale.Game.Flow;
using Runevale.Game.Screens;
using Runevale.Game.Templates;

namespace Runevale.Game.Tests.Flow;

[Collection(SharedRecords.Name)]
public sealed class MainGameSequenceTests
{
    /// <summary>
    /// Compared with whole log messages, so it must match the logged text exactly.
    /// </summary>
    private const string StartUp = "Attribution and advertising start-up begins.";

    [Fact]
    public void The_sequence_makes_the_rig_the_object_manager_the_screens_and_the_light_under_itself_in_that_order()
    {
        using var play = new PlayFixture(stages: TinyContent.Course());

        var sequence = play.Host.Find<MainGameSequence>()!.Transform;

        Assert.Equal(["CameraRig", "ObjectManager"], Enumerable.Range(0, 2).Select(i => sequence.GetChild(i).SceneObject.Name));
        Assert.NotNull(sequence.GetChild(2).SceneObject.GetComponent<MainGameUIManager>());
        // The fourth child, the light, is covered by this count alone.
        Assert.Equal(4, sequence.ChildCount);
    }

    [Fact]
    public void Before_the_terms_are_agreed_a_title_tap_opens_the_settings_flow_and_once_it_closed_the_next_tap_starts_the_play()
    {
        using var play = new PlayFixture(agreed: false, stages: TinyContent.Course());
        var title = play.Host.Find<MainGameTitleUIManager>()!.m_titleButton;

        play.Host.Tap(PlayFixture.Middle(title));
        play.Host.RunSeconds(1f);

        var flow = play.Host.Find<UserInitialSettingsManager>();
        Assert.NotNull(flow);
        Assert.Equal(MainGameUpdateManager.State.Non, play.UpdateManager.state);
        Assert.True(title.SceneObject.ActiveInHierarchy, "the title stays under the flow");

        flow.PressOther();
        flow.FinishUserInitialSettings();
        play.Host.RunFrames(2);
        Assert.Null(play.Host.Find<UserInitialSettingsManager>());
        play.Host.Tap(PlayFixture.Middle(title));

        play.RunUntil("the play started", () => play.UpdateManager.state == MainGameUpdateManager.State.Play, 1f);
        // Counts over the whole log, so a start-up at the load in addition to one after the
        // agreement would give 2.
        Assert.Equal(1, play.LogLines.Entries.Count(entry => entry.Message == StartUp));
    }

    [Fact]
    public void With_the_terms_agreed_the_first_load_starts_attribution_and_advertising_and_a_reload_does_not()
    {
        using var play = new PlayFixture(stages: TinyContent.Course());
        Assert.Equal(1, play.LogLines.Entries.Count(entry => entry.Message == StartUp));

        SceneManager.LoadScene(GameScenes.MainGame);
        play.Host.RunFrames(3);

        // Proves that the reload took place; without it the unchanged log count below would show
        // nothing.
        Assert.Equal(2, play.Loads);
        Assert.Equal(1, play.LogLines.Entries.Count(entry => entry.Message == StartUp));
    }
}
