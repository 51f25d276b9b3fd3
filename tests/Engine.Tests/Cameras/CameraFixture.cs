using System.Numerics;
using Runevale.Engine.Cameras;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;

namespace Runevale.Engine.Tests.Cameras;

/// <summary>A headless scene with a main camera driven by a brain, and helpers for fixed-shot virtual cameras.</summary>
public abstract class CameraFixture : IDisposable
{
    protected CameraFixture()
    {
        Host.StartWith(_ =>
        {
            var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            MainCamera = main.AddComponent<Camera>();
            Brain = main.AddComponent<CameraBrain>();
            Brain.DefaultBlendDuration = 0f;
        });
    }

    protected HeadlessHost Host { get; } = new();

    protected Camera MainCamera { get; private set; } = null!;

    protected CameraBrain Brain { get; private set; } = null!;

    protected Vector3 Shown => MainCamera.Transform.Position;

    public void Dispose() => Host.Dispose();

    /// <summary>A virtual camera with no targets, standing at <paramref name="x"/> on the x axis.</summary>
    protected static VirtualCamera Shot(string name, float x, int priority = 10, float fieldOfView = 60f, bool active = true)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = new Vector3(x, 0f, 0f);
        sceneObject.SetActive(active);
        var camera = sceneObject.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FieldOfView = fieldOfView;
        return camera;
    }
}
