using System.Numerics;
using Runevale.Engine.Cameras;
using Runevale.Engine.Core;
using Runevale.Game.Cameras;

namespace Runevale.Game.Templates;

/// <summary>The camera rig: the main camera with its brain, the UI camera, and the title, run and goal cameras that follow the runner.</summary>
internal static class CameraRigTemplate
{
    public static ObjectTemplate<MainGameCameraManager> Template { get; } = new("CameraRig", parent =>
    {
        var root = new SceneObject("CameraRig", parent);
        var main = new SceneObject("MainCamera", root.Transform) { Tag = Runevale.Engine.Cameras.Camera.MainCameraTag };
        var mainCamera = main.AddComponent<Runevale.Engine.Cameras.Camera>();
        mainCamera.FieldOfView = 60f;
        mainCamera.NearClip = 0.3f;
        mainCamera.FarClip = 400f;
        var brain = main.AddComponent<CameraBrain>();
        brain.DefaultBlendDuration = 1f;

        var ui = new SceneObject("UICamera", root.Transform).AddComponent<Runevale.Engine.Cameras.Camera>();
        ui.DrawsWorld = false;
        ui.ClearsBackground = false;
        ui.Depth = 1;

        var characterCameras = new SceneObject("CharacterCameras", root.Transform).AddComponent<MainGameCharacterCameraManager>();
        characterCameras.m_virtualCameras =
        [
            // In front and a little to the side, the runner small enough to stand under the title's logo.
            Info(characterCameras.Transform, "Title", new Vector3(1.8f, 3.4f, 8.6f), new Vector3(0f, 2.1f, 0f), 46f, 0f),

            // High behind: the runner about 60 % down the screen, the whole crowd behind it, the next rows of walls above.
            Info(characterCameras.Transform, "Run", new Vector3(0f, 10.2f, -10.5f), new Vector3(0f, 0f, 4.5f), 57f, 0.25f),
            Info(characterCameras.Transform, "Goal", new Vector3(0f, 9f, -9f), new Vector3(0f, 0f, 4f), 58f, 0.3f),
        ];
        characterCameras.m_useCameraNo = (int)MainGameCharacterCameraManager.GameCamera.Title;

        var manager = root.AddComponent<MainGameCameraManager>();
        manager.m_mainCameraBrain = brain;
        manager.m_uiCamera = ui;
        manager.m_characterCameraManager = characterCameras;
        return manager;
    });

    private static MainGameCharacterCameraManager.VirtualCameraInfo Info(Transform parent, string name, Vector3 offset, Vector3 aim, float fieldOfView, float damping)
    {
        var camera = new SceneObject($"{name}Camera", parent).AddComponent<VirtualCamera>();
        camera.FollowOffset = offset;
        camera.AimOffset = aim;
        camera.FieldOfView = fieldOfView;
        camera.PositionDamping = damping;
        return new MainGameCharacterCameraManager.VirtualCameraInfo { debugName = name, virtualcamera = camera, isFollowPlayer = true, isLookAtPlayer = true };
    }
}
