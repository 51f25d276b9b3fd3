/*
 * Tests the camera rig on the real play scene: which virtual camera is active, which one the brain
 * shows, and where that leaves the shot. Each test builds a PlayFixture, finds the rig and
 * compares three views of the same state: the rig's active flags, the brain's LiveCamera, and
 * positions derived from the runner plus the camera's FollowOffset. One test reloads the scene to
 * vary the starting camera number, the other starts play and lets the runner run.
 */
using System.Numerics;
using Runevale.Engine.Cameras;
using Runevale.Game.Cameras;
using Runevale.Game.Templates;
using GameCamera = Runevale.Game.Cameras.MainGameCharacterCameraManager.GameCamera;

namespace Runevale.Game.Tests.Cameras;

/// <summary>The camera rig as the play scene drives it: the title shot, the run shot from the tap, the runner as the target.</summary>
[Collection(SharedRecords.Name)]
public sealed class PlayCameraTests
{
    [Theory]
    [InlineData(GameCamera.Title)]
    [InlineData(GameCamera.Run)]
    [InlineData(GameCamera.Goal)]
    public void The_title_is_seen_through_the_title_camera_framing_the_runner_whichever_camera_the_rig_starts_on(GameCamera first)
    {
        // The fixture has already loaded the scene once, so the handler added next can only act on
        // a second load. That is why the test requests the scene again and waits for Loads to
        // reach 2 before it looks at the rig.
        using var play = new PlayFixture(stages: TinyContent.Course());
        play.Host.Scenes.SceneLoaded += scene => scene.FindComponent<MainGameCharacterCameraManager>(includeInactive: true)!.m_useCameraNo = (int)first;
        play.Host.Scenes.RequestLoad(GameScenes.MainGame);
        play.Host.RunUntil("the play scene loaded again", () => play.Loads == 2, 60);
        play.Host.RunFrames(2);

        var rig = play.Host.Find<MainGameCharacterCameraManager>()!;
        var title = rig.m_virtualCameras[(int)GameCamera.Title].virtualcamera;
        var runner = play.Runner.Transform;

        Assert.Equal([true, false, false], rig.m_virtualCameras.Select(info => info.virtualcamera.SceneObject.ActiveSelf));
        Assert.Same(title, Brain(play).LiveCamera);
        Assert.All(rig.m_virtualCameras, info => Assert.Equal((runner, runner), (info.virtualcamera.Follow, info.virtualcamera.LookAt)));
        Assert.True(Vector3.Distance(runner.Position + title.FollowOffset, Brain(play).Transform.Position) < 1e-3f, $"the main camera at {Brain(play).Transform.Position}, the runner at {runner.Position}");
    }

    [Fact]
    public void The_title_tap_switches_to_the_run_camera_in_its_frame_and_the_run_camera_keeps_the_runner_in_its_shot()
    {
        using var play = new PlayFixture(stages: TinyContent.Course());
        var rig = play.Host.Find<MainGameCharacterCameraManager>()!;
        var run = rig.m_virtualCameras[(int)GameCamera.Run].virtualcamera;

        play.UpdateManager.PlayStart();
        play.Host.RunFrame();

        Assert.Equal([false, true, false], rig.m_virtualCameras.Select(info => info.virtualcamera.SceneObject.ActiveSelf));
        Assert.Same(run, Brain(play).LiveCamera);

        play.Host.RunSeconds(3f);
        var runner = play.Runner.Transform.Position;
        Assert.True(runner.Z > 10f, $"the runner should have run, at {runner}");
        // A whole unit of slack is allowed here, against a thousandth for the standing title shot,
        // because the runner is moving while the camera follows.
        Assert.True(Vector3.Distance(runner + run.FollowOffset, run.Transform.Position) < 1f, $"the run camera at {run.Transform.Position}, the runner at {runner}");
    }

    private static CameraBrain Brain(PlayFixture play) => play.Host.Find<CameraBrain>()!;
}
