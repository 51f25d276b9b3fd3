/*
 * Checks how the game's camera rig and a goal line's camera switch choose the live camera and its
 * blend time. The constructor resets the static play values, then builds a runner, the rig and a
 * goal inside a headless scene. Tests switch cameras through the rig or the goal, run frames so
 * that the brain takes up the change, and read the result from Brain.
 */
using System.Numerics;
using Runevale.Engine.Cameras;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Physics;
using Runevale.Game.App;
using Runevale.Game.Cameras;
using Runevale.Game.Templates;
using GameCamera = Runevale.Game.Cameras.MainGameCharacterCameraManager.GameCamera;

namespace Runevale.Game.Tests.Cameras;

[Collection(SharedRecords.Name)]
public sealed class CameraRigTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private MainGameCameraManager m_rig = null!;
    private MainGameChangeCamera m_goal = null!;
    private Transform m_runner = null!;

    public CameraRigTests()
    {
        WorkMainGame.Init();
        m_host.StartWith(_ =>
        {
            m_runner = new SceneObject("Runner").Transform;
            m_rig = CameraRigTemplate.Template.Instantiate();
            m_goal = Goal();
        });
    }

    private MainGameCharacterCameraManager Cameras => m_rig.m_characterCameraManager;

    private CameraBrain Brain => m_rig.m_mainCameraBrain;

    public void Dispose()
    {
        m_host.Dispose();
        // The rig's Init stores a blend setter in static state, so it is cleared for the tests
        // that follow.
        WorkMainGame.Init();
    }

    [Fact]
    public void Init_shows_only_the_camera_in_use_and_publishes_the_blend_setter()
    {
        m_rig.Init();

        Assert.Equal([true, false, false], Cameras.m_virtualCameras.Select(info => info.virtualcamera.SceneObject.ActiveSelf));
        // The published delegate writes straight to this rig's brain.
        WorkMainGame.s_changeCameraBlendTime!(0.75f);
        Assert.Equal(0.75f, Brain.DefaultBlendDuration);
    }

    [Fact]
    public void Changing_to_the_camera_in_use_deactivates_and_reactivates_it()
    {
        m_rig.Init();
        var title = Cameras.m_virtualCameras[(int)GameCamera.Title].virtualcamera.SceneObject;
        // Attached after Init, when the title camera is already active, so the counts cover just
        // the change below.
        var shows = ActivationCounter.On(title);

        m_rig.ChangeCamera(GameCamera.Title);

        Assert.Equal((1, 1), (shows.Disables, shows.Enables));
        Assert.True(title.ActiveSelf);
        Assert.Equal((int)GameCamera.Title, Cameras.useCameraNo);
    }

    [Fact]
    public void Changing_camera_hides_the_one_in_use_and_shows_the_new_one()
    {
        m_rig.Init();

        m_rig.ChangeCamera(GameCamera.Run);
        // The brain picks its live camera during a frame, not inside ChangeCamera.
        m_host.RunFrame();

        Assert.Equal([false, true, false], Cameras.m_virtualCameras.Select(info => info.virtualcamera.SceneObject.ActiveSelf));
        Assert.Same(Cameras.m_virtualCameras[(int)GameCamera.Run].virtualcamera, Brain.LiveCamera);
    }

    [Fact]
    public void Only_the_flagged_cameras_follow_and_aim_at_the_character()
    {
        // Keeps the old entries: the new ones reuse the same virtual cameras, so the final check
        // can look at them through this variable.
        var cameras = Cameras.m_virtualCameras;
        Cameras.m_virtualCameras =
        [
            new() { debugName = "both", virtualcamera = cameras[0].virtualcamera, isFollowPlayer = true, isLookAtPlayer = true },
            new() { debugName = "follow", virtualcamera = cameras[1].virtualcamera, isFollowPlayer = true },
            new() { debugName = "none", virtualcamera = cameras[2].virtualcamera },
        ];

        m_rig.SetCharacterTransform(m_runner);

        Assert.Equal([(true, true), (true, false), (false, false)], cameras.Select(info => (info.virtualcamera.Follow == m_runner, info.virtualcamera.LookAt == m_runner)));
    }

    [Fact]
    public void The_goal_switch_sets_each_blend_before_it_enables_its_camera()
    {
        m_rig.Init();
        m_rig.SetCharacterTransform(m_runner);
        m_rig.ChangeCamera(GameCamera.Run);
        // Gives the change to the run camera time to finish, so it cannot disturb the blend
        // measured later.
        m_host.RunSeconds(2f);
        // Goal() leaves this camera enabled, so the switch component has turned it off by itself.
        Assert.False(m_goal.m_camera.Enabled);

        m_goal.ChangeCamera();
        m_host.RunFrame();

        Assert.False(m_goal.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(0.5f, Brain.DefaultBlendDuration);
        Assert.Same(m_goal.m_camera, Brain.LiveCamera);
        // The goal's camera becomes live without the rig's camera being hidden.
        Assert.True(Cameras.m_virtualCameras[(int)GameCamera.Run].virtualcamera.SceneObject.ActiveSelf, "the run camera stays on");
        m_host.RunSeconds(0.2f);
        // 0.2 s of a 0.5 s blend is 0.4; the range also allows for the frame that ran before.
        Assert.InRange(Brain.BlendProgress, 0.38f, 0.48f);

        // One more second completes the 0.5 s blend before the next one starts.
        m_host.RunSeconds(1f);
        m_goal.ChangeFinalBattleCamera();
        m_host.RunFrame();

        Assert.Equal(3f, Brain.DefaultBlendDuration);
        Assert.Same(m_goal.m_finalBattleCamera, Brain.LiveCamera);
        m_host.RunSeconds(1.5f);
        // Halfway through the 3 s blend, again with a little room for the extra frame.
        Assert.InRange(Brain.BlendProgress, 0.49f, 0.53f);
    }

    /// <summary>A goal line's camera switch as a stage carries it, with a final-battle blend of 3 s.</summary>
    private static MainGameChangeCamera Goal()
    {
        var root = new SceneObject("Goal") { Tag = "FinishGoal" };
        var line = root.AddComponent<BoxCollider>();
        line.IsTrigger = true;
        var change = root.AddComponent<MainGameChangeCamera>();
        change.m_playerPoint = new SceneObject("PlayerPoint", root.Transform).Transform;
        change.m_camera = Shot(root, "GoalCamera", new Vector3(0f, 6f, -8f));
        change.m_finalBattleCamera = Shot(root, "FinalBattleCamera", new Vector3(7f, 9f, -5f));
        // Both shots would otherwise start enabled, and the final-battle one has to wait for its
        // own switch.
        change.m_finalBattleCamera.Enabled = false;
        change.m_finalBattleBlendTime = 3f;
        return change;
    }

    /// <summary>
    /// The position is relative to the parent, so a shot moves along with its goal.
    /// </summary>
    private static VirtualCamera Shot(SceneObject parent, string name, Vector3 position)
    {
        var holder = new SceneObject(name, parent.Transform);
        holder.Transform.LocalPosition = position;
        return holder.AddComponent<VirtualCamera>();
    }
}
