using Runevale.Engine.Core;

namespace Runevale.Engine.Raylib;

/// <summary>One pass of drawing a frame (the 3D world, the canvases, overlays), run in the order the host lists them.</summary>
public interface IFrameLayer
{
    void Draw(Scene scene, in ScreenViewport viewport);
}
