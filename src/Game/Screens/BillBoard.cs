using Runevale.Engine.Core;
using MainCamera = Runevale.Engine.Cameras.Camera;

namespace Runevale.Game.Screens;

/// <summary>Keeps its object turned towards the main camera, half a turn about its own vertical axis, so a text on it reads towards the camera.</summary>
public sealed class BillBoard : Behaviour
{
    private static readonly System.Numerics.Quaternion s_halfTurn = Rotations.Euler(0f, 180f, 0f);

    // Finding the main camera searches the whole scene; the one found is kept while it stays live.
    private MainCamera? m_mainCamera;

    protected override void Update()
    {
        if (m_mainCamera is null || !m_mainCamera.IsActiveAndEnabled)
        {
            m_mainCamera = MainCamera.Main;
            if (m_mainCamera is null)
            {
                return;
            }
        }

        Transform.Rotation = m_mainCamera.Transform.Rotation * s_halfTurn;
    }
}
