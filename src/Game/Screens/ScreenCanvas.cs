using Runevale.Engine.Core;
using Runevale.Engine.UI;

namespace Runevale.Game.Screens;

/// <summary>How every screen of the play scene is drawn: by the camera rig's UI camera, at plane distance 1.</summary>
internal static class ScreenCanvas
{
    public const float PlaneDistance = 1f;

    /// <summary>Puts the canvas on the screen's own object on <paramref name="uiCamera"/>.</summary>
    public static void DrawWith(SceneObject screen, Runevale.Engine.Cameras.Camera uiCamera)
    {
        var canvas = screen.GetComponent<Canvas>()!;
        canvas.RenderCamera = uiCamera;
        canvas.PlaneDistance = PlaneDistance;
    }
}
