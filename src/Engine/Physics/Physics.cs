using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Physics;

/// <summary>
/// Physics settings for game code: the gravity of the active scene's world and the layer matrix deciding which
/// collision layers (<see cref="SceneObject.Layer"/>, 0 to 31) touch and trigger each other. The matrix is the running
/// loop's, shared by its scenes; a change applies from the next physics step.
/// </summary>
public static class Physics
{
    public const int LayerCount = 32;

    /// <summary>The active scene's gravity in m/s² (the default is 9.81 downwards). Setting it creates the scene's world if needed.</summary>
    public static Vector3 Gravity
    {
        get => SceneManager.ActiveScene?.TryGetSystem<PhysicsWorld>()?.Gravity ?? PhysicsWorld.DefaultGravity;
        set
        {
            var scene = SceneManager.ActiveScene;
            if (scene is null)
            {
                Log.Warning($"Gravity {value} not set: no scene is active.");
                return;
            }

            scene.GetSystem<PhysicsWorld>().Gravity = value;
        }
    }

    /// <summary>Makes colliders of the two layers pass through each other and never trigger each other (or restores it).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (!IsLayer(layerA) || !IsLayer(layerB))
        {
            Log.Error($"Layer collision {layerA} / {layerB} not changed: layers run from 0 to {LayerCount - 1}.");
            return;
        }

        Matrix.Set(layerA, layerB, !ignore);
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        IsLayer(layerA) && IsLayer(layerB) && !LayersTouch(layerA, layerB);

    /// <summary>Every layer touches every layer again.</summary>
    public static void ResetLayerCollisions() => Matrix.Reset();

    /// <summary>Counts changes of the matrix, so a world knows to test its shapes' pairs again.</summary>
    internal static int LayerVersion => Matrix.Version;

    internal static bool IsLayer(int layer) => (uint)layer < LayerCount;

    internal static bool LayersTouch(int layerA, int layerB) => (Matrix.Touching(layerA) & (1u << layerB)) != 0;

    /// <summary>The layers <paramref name="layer"/> touches, one bit each.</summary>
    internal static uint LayersTouching(int layer) => Matrix.Touching(layer);

    /// <summary>The running loop's layer matrix, for code that reads it many times in a step.</summary>
    internal static LayerMatrix Matrix => GameLoop.RequireCurrent().Layers;
}
