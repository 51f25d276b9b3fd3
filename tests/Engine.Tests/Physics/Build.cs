using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Physics;

namespace Runevale.Engine.Tests.Physics;

/// <summary>Small physics fixtures, created into the active scene.</summary>
internal static class Build
{
    /// <summary>A static floor 100 m square whose top face is at y = 0.</summary>
    public static BoxCollider Ground()
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(100f, 1f, 100f);
        return box;
    }

    /// <summary>An upright capsule body (rotation frozen) 1.6 m tall whose centre is at <paramref name="position"/>.</summary>
    public static Rigidbody Capsule(string name, Vector3 position, float radius = 0.3f, bool isKinematic = false)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = position;
        var capsule = sceneObject.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = MathF.Max(1.6f, 2f * radius);
        var body = sceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = isKinematic;
        body.FreezeRotation = true;
        return body;
    }

    /// <summary>A box collider on a new object; static unless a rigid body is added.</summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool isTrigger = false, Transform? parent = null)
    {
        var sceneObject = new SceneObject(name, parent);
        sceneObject.Transform.Position = position;
        var box = sceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = isTrigger;
        return box;
    }

    public static ContactProbe Probe(Component on) => on.SceneObject.AddComponent<ContactProbe>();
}
