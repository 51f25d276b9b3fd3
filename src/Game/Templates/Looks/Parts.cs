using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Templates.Looks;

/// <summary>Short ways to put primitive meshes and the joints of character rigs into templates.</summary>
internal static class Parts
{
    public static MeshRenderer Add(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default, bool castShadows = true)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Transform.LocalEulerAngles = euler;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        return renderer;
    }

    /// <summary>A look mesh drawn with one material a sub-mesh.</summary>
    /// <remarks>A span, so the materials written at the call need no array of their own; a renderer of one material keeps the one it is given.</remarks>
    public static MeshRenderer Shape(Transform parent, string name, Mesh mesh, ReadOnlySpan<Material> materials, Vector3 position, Vector3 euler = default, bool castShadows = true)
    {
        var renderer = Add(parent, name, mesh, materials[0], position, Vector3.One, euler, castShadows);
        if (materials.Length > 1)
        {
            renderer.Materials = materials.ToArray();
        }

        return renderer;
    }

    /// <summary>An empty joint of a character's rig, which the animator poses by its name.</summary>
    public static Transform Bone(Transform parent, string name, Vector3 position)
    {
        var bone = new SceneObject(name, parent).Transform;
        bone.LocalPosition = position;
        return bone;
    }

    public static MeshRenderer Box(Transform parent, string name, Material material, Vector3 position, Vector3 size, bool castShadows = true) =>
        Add(parent, name, Mesh.Box, material, position, size, default, castShadows);
}
