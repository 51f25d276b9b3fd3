using Runevale.Engine.Core;

namespace Runevale.Engine.Cameras;

/// <summary>
/// Draws the scene from its object's transform, looking along +z. The main camera (tag "MainCamera") draws the 3D
/// world with its background colour; a camera that only draws canvases clears nothing.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public CameraProjection Projection { get; set; } = CameraProjection.Perspective;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the vertical extent in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = Color.FromBytes(49, 77, 121);

    /// <summary>Whether the camera fills the screen with its background before drawing.</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>Whether the camera draws the 3D world (a UI camera does not).</summary>
    public bool DrawsWorld { get; set; } = true;

    /// <summary>Cameras draw in increasing depth.</summary>
    public int Depth { get; set; }

    /// <summary>The first active camera tagged "MainCamera" in the active scene (looked up without allocating).</summary>
    public static Camera? Main
    {
        get
        {
            var live = SceneManager.ActiveScene?.TryGetSystem<LiveCameras>();
            if (live is null)
            {
                return null;
            }

            foreach (var camera in live.Cameras)
            {
                if (camera.SceneObject.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    internal override void OnLiveChanged(bool isLive)
    {
        var live = SceneObject.Scene.GetSystem<LiveCameras>();
        if (isLive)
        {
            live.Cameras.Add(this);
        }
        else
        {
            live.Cameras.Remove(this);
        }
    }
}
