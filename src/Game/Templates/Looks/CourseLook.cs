using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Templates.Looks;

/// <summary>The visible parts of the course and its objects; colliders and behaviours are added by the stage's builders.</summary>
internal static class CourseLook
{
    /// <summary>A runway piece whose top face spans <paramref name="width"/> x <paramref name="length"/> forward from the parent's origin.</summary>
    public static void Floor(Transform parent, float width, float length)
    {
        Parts.Box(parent, "Runway", Palette.Runway, new Vector3(0f, -0.5f, length / 2f), new Vector3(width, 1f, length), castShadows: false);
        Parts.Box(parent, "Underside", Palette.RunwayEdge, new Vector3(0f, -1.6f, length / 2f), new Vector3(width * 0.92f, 1.2f, length), castShadows: false);
    }

    /// <summary>A low rail along a side of the runway, <paramref name="length"/> long forward from the parent's origin.</summary>
    public static void Rail(Transform parent, float length) =>
        Parts.Box(parent, "Rail", Palette.Rail, new Vector3(0f, 0.25f, length / 2f), new Vector3(0.3f, 0.5f, length), castShadows: false);

    /// <summary>A puffy cloud; its first material slot takes the background look's cloud material.</summary>
    public static MeshRenderer Cloud(Transform parent)
    {
        var main = Parts.Add(parent, "Puff", Mesh.Sphere, Palette.Cloud, Vector3.Zero, new Vector3(3f, 1.8f, 2.4f), castShadows: false);
        Parts.Add(main.Transform, "Side", Mesh.Sphere, Palette.Cloud, new Vector3(0.45f, -0.1f, 0f), new Vector3(0.6f, 0.7f, 0.8f), castShadows: false);
        Parts.Add(main.Transform, "Other", Mesh.Sphere, Palette.Cloud, new Vector3(-0.42f, -0.15f, 0.05f), new Vector3(0.55f, 0.6f, 0.7f), castShadows: false);
        return main;
    }

    /// <summary>The coloured panel of a crowd wall, <paramref name="width"/> wide: blue for plus and times, red for minus and divided by.</summary>
    public static SceneObject WallPanel(Transform parent, string name, float width, bool isBlue)
    {
        var panel = new SceneObject(name, parent);
        Parts.Box(panel.Transform, "Glass", isBlue ? Palette.WallBlue : Palette.WallRed, new Vector3(0f, 1.5f, 0f), new Vector3(width - 0.2f, 3f, 0.12f), castShadows: false);
        Parts.Box(panel.Transform, "Top", isBlue ? Palette.WallBlue : Palette.WallRed, new Vector3(0f, 3.05f, 0f), new Vector3(width - 0.2f, 0.1f, 0.2f), castShadows: false);
        return panel;
    }

    /// <summary>The element-coloured panel of an attribute wall.</summary>
    public static SceneObject AttributePanel(Transform parent, float width, Color element)
    {
        var panel = new SceneObject("MainObject", parent);
        var glass = new Material($"Attribute{element}", element.WithAlpha(0.5f));
        Parts.Box(panel.Transform, "Glass", glass, new Vector3(0f, 1.5f, 0f), new Vector3(width - 0.2f, 3f, 0.12f), castShadows: false);
        return panel;
    }

    /// <summary>The posts at both ends of a wall.</summary>
    public static void WallPosts(Transform parent, float width)
    {
        Parts.Box(parent, "PostL", Palette.WallPost, new Vector3(-width / 2f, 1.6f, 0f), new Vector3(0.18f, 3.2f, 0.18f));
        Parts.Box(parent, "PostR", Palette.WallPost, new Vector3(width / 2f, 1.6f, 0f), new Vector3(0.18f, 3.2f, 0.18f));
    }

    public static void JumpPad(Transform parent, float width, float length)
    {
        Parts.Box(parent, "Pad", Palette.JumpPad, new Vector3(0f, 0.06f, 0f), new Vector3(width, 0.12f, length), castShadows: false);
        for (var i = -1; i <= 1; i++)
        {
            Parts.Add(parent, $"Arrow{i + 1}", Mesh.Cone, Palette.WallPost, new Vector3(i * width / 3f, 0.16f, 0f), new Vector3(0.5f, 0.05f, 0.6f), new Vector3(90f, 0f, 0f), castShadows: false);
        }
    }

    /// <summary>A heavy block, 2 units on each side, resting on the parent's origin.</summary>
    public static void Obstacle(Transform parent)
    {
        Parts.Box(parent, "Block", Palette.Obstacle, new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        Parts.Box(parent, "Stripe", Palette.JumpPad, new Vector3(0f, 1f, -1.01f), new Vector3(1.6f, 0.3f, 0.02f), castShadows: false);
    }

    /// <summary>A flat spinning blade of <paramref name="radius"/> on a short post.</summary>
    public static void Saw(Transform parent, float radius)
    {
        Parts.Add(parent, "Blade", Mesh.Cylinder, Palette.Saw, new Vector3(0f, 0.6f, 0f), new Vector3(radius * 2f, 0.06f, radius * 2f));
        for (var i = 0; i < 6; i++)
        {
            var angle = i * 60f;
            var direction = Vector3.Transform(Vector3.UnitZ, Runevale.Engine.Core.Rotations.Euler(0f, angle, 0f));
            Parts.Add(parent, $"Tooth{i}", Mesh.Cone, Palette.Saw, new Vector3(0f, 0.6f, 0f) + (direction * radius), new Vector3(0.25f, 0.35f, 0.08f), new Vector3(90f, angle, 0f));
        }

        Parts.Add(parent, "Post", Mesh.Cylinder, Palette.Obstacle, new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
    }

    /// <summary>One door leaf hanging from its hinge (the parent's origin), <paramref name="width"/> long towards the middle.</summary>
    public static void DoorLeaf(Transform hinge, float width, bool isRight) =>
        Parts.Box(hinge, "Leaf", Palette.Door, new Vector3(isRight ? -width / 2f : width / 2f, 1.4f, 0f), new Vector3(width, 2.8f, 0.16f));

    public static void DoorFrame(Transform parent, float width)
    {
        Parts.Box(parent, "FrameL", Palette.Obstacle, new Vector3(-width / 2f - 0.15f, 1.6f, 0f), new Vector3(0.3f, 3.2f, 0.3f));
        Parts.Box(parent, "FrameR", Palette.Obstacle, new Vector3(width / 2f + 0.15f, 1.6f, 0f), new Vector3(0.3f, 3.2f, 0.3f));
    }

    public static void Tile(Transform tile, float width, float length) =>
        Parts.Box(tile, "Tile", Palette.Tile, new Vector3(0f, 0.04f, 0f), new Vector3(width, 0.08f, length), castShadows: false);

    public static void Treasure(Transform parent) =>
        Parts.Add(parent, "Coin", Mesh.Cylinder, Palette.Treasure, Vector3.Zero, new Vector3(0.5f, 0.08f, 0.5f), new Vector3(90f, 0f, 0f));

    /// <summary>A finish arch across the course, <paramref name="width"/> wide.</summary>
    public static void GoalArch(Transform parent, float width)
    {
        Parts.Box(parent, "PillarL", Palette.Goal, new Vector3(-width / 2f, 2.2f, 0f), new Vector3(0.5f, 4.4f, 0.5f));
        Parts.Box(parent, "PillarR", Palette.Goal, new Vector3(width / 2f, 2.2f, 0f), new Vector3(0.5f, 4.4f, 0.5f));
        Parts.Box(parent, "Banner", Palette.Goal, new Vector3(0f, 4.2f, 0f), new Vector3(width + 0.5f, 0.8f, 0.3f));
        Parts.Box(parent, "Line", Palette.WallPost, new Vector3(0f, 0.01f, 0f), new Vector3(width, 0.02f, 0.6f), castShadows: false);
    }
}
