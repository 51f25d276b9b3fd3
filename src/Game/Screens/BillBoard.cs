using Runevale.Engine.Core;
using MainCamera = Runevale.Engine.Cameras.Camera;

namespace Runevale.Game.Screens;

/// <summary>Keeps its object turned towards the main camera, half a turn about its own vertical axis, so a text on it reads towards the camera.</summary>
public sealed class BillBoard : Behaviour
{
    private static readonly System.Numerics.Quaternion s_halfTurn = Rotations.Euler(0f, 180f, 0f);

    protected override void Update()
    {
        var camera = MainCamera.Main;
        if (camera is not null)
        {
            Transform.Rotation = camera.Transform.Rotation * s_halfTurn;
        }
    }
}
