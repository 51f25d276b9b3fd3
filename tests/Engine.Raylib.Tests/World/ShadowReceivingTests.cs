/*
 * Renders one small scene twice in a hidden window, with shadows on and off, and compares the two
 * screenshots pixel by pixel. Draw sets up its own loop, host and scene layer on each call, loads
 * the scene built by MakeTiles and returns the pixels of the saved picture. Compare assigns pixels
 * to a tile by their colour and counts those that changed, so the tile colours and the thresholds
 * in Compare depend on each other.
 */
using System.Numerics;
using Runevale.Engine.Cameras;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Raylib.Tests.Window;
using Runevale.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Runevale.Engine.Raylib.Tests.World;

/// <summary>
/// A bar casts its shadow across two tiles, a red one that receives shadows and a blue one that does not: drawn with
/// and without shadows, only the red tile changes, and the blue one stays exactly as it is without them.
/// </summary>
[Collection(OpensWindows.Name)]
public sealed class ShadowReceivingTests : IDisposable
{
    /// <summary>
    /// One channel is nine times the other two in both tile colours, which leaves Compare's factor
    /// of two a wide margin once the tiles are lit.
    /// </summary>
    private static readonly Color s_receiving = new(0.9f, 0.1f, 0.1f);
    private static readonly Color s_notReceiving = new(0.1f, 0.1f, 0.9f);
    private readonly string m_folder = Directory.CreateTempSubdirectory("runevale-shadow-receiving-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [DisplayFact]
    public void Only_the_surface_that_receives_shadows_darkens_under_the_bars_shadow()
    {
        var withShadows = Draw(shadows: true);
        var without = Draw(shadows: false);

        var (red, redChanged, blue, blueChanged) = Compare(without, withShadows);
        // Without this check a blue tile that was never drawn would also give zero changed pixels
        // and pass.
        Assert.True(red > 20000 && blue > 20000, $"the tiles were not drawn ({red} red, {blue} blue pixels)");
        Assert.True(redChanged > 2000, $"only {redChanged} pixels of the receiving tile darkened");
        Assert.Equal(0, blueChanged);
    }

    private static (int Red, int RedChanged, int Blue, int BlueChanged) Compare(RlColor[] plain, RlColor[] shadowed)
    {
        int red = 0, redChanged = 0, blue = 0, blueChanged = 0;
        for (var i = 0; i < plain.Length; i++)
        {
            var (a, b) = (plain[i], shadowed[i]);
            var changed = a.R != b.R || a.G != b.G || a.B != b.B;
            // The tile is chosen from the plain picture, so a pixel keeps its tile however dark
            // the shadow makes it. (200, 40, 40) counts as red because 200 > 80; black background
            // and the green bar match neither branch.
            if (a.R > 2 * Math.Max(a.G, a.B))
            {
                red++;
                redChanged += changed ? 1 : 0;
            }
            else if (a.B > 2 * Math.Max(a.R, a.G))
            {
                blue++;
                blueChanged += changed ? 1 : 0;
            }
        }

        return (red, redChanged, blue, blueChanged);
    }

    private RlColor[] Draw(bool shadows)
    {
        // Disposal runs in reverse order: the layer goes before the host whose fonts and sprites
        // it was given, and the host before its loop.
        using var loop = new GameLoop();
        loop.Scenes.Register("Tiles", _ => MakeTiles());
        using var host = new RaylibHost(loop, new RaylibHostOptions { Hidden = true, LiveInput = false, FixedFrameTime = 1f / 60f });
        using var layer = new SceneLayer(host.Stats, host.Fonts, host.Sprites) { ShadowsEnabled = shadows, BackgroundGradient = 0f };
        host.Layers.Add(layer);
        loop.Scenes.RequestLoad("Tiles");
        var path = Path.Combine(m_folder, shadows ? "shadows.png" : "plain.png");
        // Must be requested before Run, which returns only when its three frames are done.
        host.ScreenshotAtFrame(3, path);
        host.Run(3);
        return Screenshots.Pixels(path).Pixels;
    }

    private static void MakeTiles()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().BackgroundColor = Color.Black;
        camera.Transform.Position = new Vector3(0f, 12f, 0f);
        // The camera looks straight down, so the up direction has to be Z: Y would be parallel to
        // the view and leave the roll undefined.
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);

        var sun = new SceneObject("Sun");
        // A tilted sun throws the shadow to one side of the bar along z; from straight above, the
        // bar would hide it from the camera.
        sun.Transform.LocalEulerAngles = new Vector3(55f, 0f, 0f);
        sun.AddComponent<Light>().ShadowStrength = 0.8f;

        // Both tiles have their top at y = -0.05 + 0.1 / 2 = 0 and leave a gap of 0.2 between them
        // at x = 0.
        Box("Receiving", new Vector3(-2.6f, -0.05f, 0f), new Vector3(5f, 0.1f, 10f), s_receiving, receivesShadows: true);
        Box("NotReceiving", new Vector3(2.6f, -0.05f, 0f), new Vector3(5f, 0.1f, 10f), s_notReceiving, receivesShadows: false);
        // At 11 long the bar spans x from -5.5 to 5.5, past the outer tile edges at 5.1 on either
        // side, so its shadow crosses both tiles.
        Box("Bar", new Vector3(0f, 2f, 0f), new Vector3(11f, 0.6f, 0.6f), new Color(0.1f, 0.8f, 0.1f), receivesShadows: false);
    }

    private static void Box(string name, Vector3 position, Vector3 size, Color color, bool receivesShadows)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.SharedMaterial = new Material(name, color);
        renderer.ReceiveShadows = receivesShadows;
    }
}
