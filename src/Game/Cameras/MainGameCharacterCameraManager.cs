using Runevale.Engine.Cameras;
using Runevale.Engine.Core;

namespace Runevale.Game.Cameras;

/// <summary>The rig's prioritised virtual cameras for the title and the run, and the switch between them.</summary>
public sealed class MainGameCharacterCameraManager : Behaviour
{
    internal VirtualCameraInfo[] m_virtualCameras = [];
    internal int m_useCameraNo;

    /// <summary>The rig's cameras, the index into its camera list.</summary>
    public enum GameCamera
    {
        Title = 0,
        Run = 1,

        /// <summary>Has an entry; the goal's own cameras take over at the goal.</summary>
        Goal = 2,
    }

    public int useCameraNo => m_useCameraNo;

    /// <summary>Deactivates every rig camera, then activates the one in use.</summary>
    public void Init()
    {
        foreach (var info in m_virtualCameras)
        {
            info.virtualcamera.SceneObject.SetActive(false);
        }

        m_virtualCameras[m_useCameraNo].virtualcamera.SceneObject.SetActive(true);
    }

    /// <summary>Flagged cameras follow and aim at <paramref name="charaTransform"/>; the others are left alone.</summary>
    public void SetCharacterTransform(Transform? charaTransform)
    {
        foreach (var info in m_virtualCameras)
        {
            if (info.isFollowPlayer)
            {
                info.virtualcamera.Follow = charaTransform;
            }

            if (info.isLookAtPlayer)
            {
                info.virtualcamera.LookAt = charaTransform;
            }
        }
    }

    /// <summary>Deactivates the camera in use and activates <paramref name="gameCamera"/>, also when it is the same one.</summary>
    public void ChangeCamera(GameCamera gameCamera)
    {
        m_virtualCameras[m_useCameraNo].virtualcamera.SceneObject.SetActive(false);
        m_useCameraNo = (int)gameCamera;
        m_virtualCameras[m_useCameraNo].virtualcamera.SceneObject.SetActive(true);
    }

    /// <summary>One camera of the rig.</summary>
    public sealed class VirtualCameraInfo
    {
        public required string debugName { get; init; }

        public required VirtualCamera virtualcamera { get; init; }

        public bool isFollowPlayer { get; init; }

        public bool isLookAtPlayer { get; init; }
    }
}
