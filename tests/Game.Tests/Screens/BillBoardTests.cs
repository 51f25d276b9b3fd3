/*
 * Runs a small scene in a headless host and checks that a billboard keeps facing the tagged main
 * camera, whatever its parent's rotation. The scene is built in the start callback, and each check
 * follows a frame, which gives the billboard its chance to turn.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Game.Screens;
using MainCamera = Runevale.Engine.Cameras.Camera;

namespace Runevale.Game.Tests.Screens;

public sealed class BillBoardTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_billboard_under_a_turned_parent_faces_the_main_camera_with_the_cameras_up()
    {
        MainCamera camera = null!;
        BillBoard billboard = null!;
        m_host.StartWith(_ =>
        {
            // Untagged, unrotated and created first, so a billboard that followed the first camera
            // found would fail.
            new SceneObject("OtherCamera").AddComponent<MainCamera>();
            camera = new SceneObject("MainCamera") { Tag = MainCamera.MainCameraTag }.AddComponent<MainCamera>();
            camera.Transform.Rotation = Rotations.Euler(25f, 10f, 0f);
            var runner = new SceneObject("Runner");
            runner.Transform.Rotation = Rotations.Euler(0f, 70f, 0f);
            billboard = new SceneObject("Counter", runner.Transform).AddComponent<BillBoard>();
        });

        m_host.RunFrame();
        AssertFaces(camera, billboard);

        // Turning the camera after the first check catches a billboard that aligns itself only
        // once.
        camera.Transform.Rotation = Rotations.Euler(40f, -30f, 0f);
        m_host.RunFrame();
        AssertFaces(camera, billboard);
    }

    private static void AssertFaces(MainCamera camera, BillBoard billboard)
    {
        var towardsCamera = -camera.Transform.Forward;
        Assert.True(Vector3.Distance(towardsCamera, billboard.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(camera.Transform.Up, billboard.Transform.Up) < 1e-4f);
    }
}
