using System.Collections.Concurrent;
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;

namespace Runevale.Game.Templates.Looks;

/// <summary>The visible parts of the course and its objects; colliders and behaviours are added by the stage's builders.</summary>
internal static class CourseLook
{
    private const float MarkingStep = 5f;
    private const float CloudStep = 22f;

    /// <summary>Height of the glass of crowd and attribute walls.</summary>
    private const float WallHeight = 3f;

    private static readonly Color s_signShadow = Color.FromHex("#141C3A").WithAlpha(0.5f);

    // Meshes made once a process and shared by every loop's courses, whichever thread builds them.
    private static readonly ConcurrentDictionary<(float Width, float Length), Mesh> s_markings = new();
    private static readonly ConcurrentDictionary<float, Mesh> s_chequers = new();
    private static readonly Mesh s_cloud = MakeCloud();
    private static readonly Mesh s_chevron = MakeChevron();
    private static readonly Mesh s_sawBlade = MakeSawBlade();
    private static readonly Sprite s_ring = Sprite.Painted("ring");

    /// <summary>
    /// A runway piece whose top face spans <paramref name="width"/> x <paramref name="length"/> forward from the parent's
    /// origin: a pale deck with a dashed middle line, edge lines and seams, on a darker base that shows its thickness.
    /// </summary>
    public static void Floor(Transform parent, float width, float length)
    {
        Parts.Box(parent, "Runway", Palette.Runway, new Vector3(0f, -0.2f, length / 2f), new Vector3(width, 0.4f, length), castShadows: false);
        Parts.Box(parent, "Underside", Palette.RunwayEdge, new Vector3(0f, -1.1f, length / 2f), new Vector3(width - 0.3f, 1.4f, length), castShadows: false);
        Parts.Shape(parent, "Markings", Markings(width, length), [Palette.RunwayLine, Palette.RunwayStripe], Vector3.Zero, castShadows: false);

        // Clouds drift below and beside the runway, alternating sides, so the void under it reads as sky.
        var index = 0;
        for (var z = 12f; z < length; z += CloudStep)
        {
            var side = index % 2 == 0 ? 1f : -1f;
            var wobble = ((index * 7) % 5) / 4f;
            var cloud = Parts.Shape(parent, $"Cloud{index}", s_cloud, [Palette.Cloud], new Vector3(side * ((width / 2f) + 5.5f + (4f * wobble)), -6f - (3f * wobble), z), new Vector3(0f, index * 40f, 0f), castShadows: false);
            cloud.Transform.LocalScale = new Vector3(1.6f + wobble);
            index++;
        }
    }

    /// <summary>A rail along a side of the runway, <paramref name="length"/> long forward from the parent's origin: a kerb over the edge with a rounded top.</summary>
    public static void Rail(Transform parent, float length)
    {
        Parts.Box(parent, "Kerb", Palette.Rail, new Vector3(0f, -0.35f, length / 2f), new Vector3(0.3f, 1.5f, length), castShadows: false);
        Parts.Add(parent, "Cap", Mesh.Cylinder, Palette.RailCap, new Vector3(0f, 0.42f, length / 2f), new Vector3(0.36f, length / 2f, 0.36f), new Vector3(90f, 0f, 0f), castShadows: false);
    }

    /// <summary>A puffy cloud in one mesh, so the background look's cloud material dresses all of it.</summary>
    public static MeshRenderer Cloud(Transform parent) => Parts.Shape(parent, "Puff", s_cloud, [Palette.Cloud], Vector3.Zero, castShadows: false);

    /// <summary>The coloured panel of a crowd wall, <paramref name="width"/> wide: blue for plus and times, red for minus and divided by.</summary>
    public static SceneObject WallPanel(Transform parent, string name, float width, bool isBlue) =>
        Panel(parent, name, width, isBlue ? Palette.WallBlue : Palette.WallRed, isBlue ? Palette.WallBlueFrame : Palette.WallRedFrame);

    /// <summary>The element-coloured panel of an attribute wall; <paramref name="element"/> names the element's materials.</summary>
    public static SceneObject AttributePanel(Transform parent, float width, int element) =>
        Panel(parent, "MainObject", width, Palette.ElementGlass[element], Palette.ElementFrame[element]);

    /// <summary>The posts at both ends of a wall.</summary>
    public static void WallPosts(Transform parent, float width)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            Parts.Box(parent, side < 0f ? "PostL" : "PostR", Palette.WallPost, new Vector3(side * width / 2f, (WallHeight + 0.3f) / 2f, 0f), new Vector3(0.2f, WallHeight + 0.3f, 0.2f));
            Parts.Box(parent, side < 0f ? "KnobL" : "KnobR", Palette.WallPost, new Vector3(side * width / 2f, WallHeight + 0.35f, 0f), new Vector3(0.3f, 0.16f, 0.3f));
        }
    }

    /// <summary>
    /// A big white sign of a wall (a digit, an operation or an element's picture), <paramref name="size"/> large, with a
    /// soft dark copy just behind it so it reads on any glass; the sprite is set by the wall.
    /// </summary>
    public static WorldSprite Sign(Transform parent, string name, Vector3 position, Vector2 size)
    {
        var holder = new SceneObject(name, parent);
        holder.Transform.LocalPosition = position;
        var sprite = holder.AddComponent<WorldSprite>();
        sprite.Size = size;
        sprite.Color = Color.White;
        var shadowHolder = new SceneObject("Shadow", holder.Transform);
        shadowHolder.Transform.LocalPosition = new Vector3(0.05f * size.Y, -0.06f * size.Y, 0.04f);
        var shadow = shadowHolder.AddComponent<WorldSprite>();
        shadow.Size = size;
        shadow.Color = s_signShadow;
        shadowHolder.AddComponent<SpriteShadow>().m_source = sprite;
        return sprite;
    }

    private static SceneObject Panel(Transform parent, string name, float width, Material glass, Material frame)
    {
        var panel = new SceneObject(name, parent);
        var inner = width - 0.2f;
        Parts.Box(panel.Transform, "Glass", glass, new Vector3(0f, (WallHeight / 2f) + 0.05f, 0f), new Vector3(inner, WallHeight - 0.1f, 0.08f), castShadows: false);
        Parts.Box(panel.Transform, "Top", frame, new Vector3(0f, WallHeight, 0f), new Vector3(inner, 0.22f, 0.16f), castShadows: false);
        Parts.Box(panel.Transform, "Bottom", frame, new Vector3(0f, 0.06f, 0f), new Vector3(inner, 0.12f, 0.14f), castShadows: false);
        return panel;
    }

    /// <summary>A bright launch pad <paramref name="width"/> x <paramref name="length"/> centred on the parent, with white chevrons pointing ahead.</summary>
    public static void JumpPad(Transform parent, float width, float length)
    {
        Parts.Box(parent, "Pad", Palette.JumpPadRim, new Vector3(0f, 0.06f, 0f), new Vector3(width, 0.12f, length), castShadows: false);
        Parts.Box(parent, "Deck", Palette.JumpPad, new Vector3(0f, 0.07f, 0f), new Vector3(width - 0.3f, 0.12f, length - 0.3f), castShadows: false);
        var across = Math.Max(1, (int)MathF.Round(width / 2.5f));
        for (var i = 0; i < across; i++)
        {
            var x = ((i + 0.5f) * width / across) - (width / 2f);
            Parts.Shape(parent, $"Chevron{i}", s_chevron, [Palette.WallPost], new Vector3(x, 0.14f, 0f), castShadows: false);
        }
    }

    /// <summary>A heavy block, 2 units on each side, resting on the parent's origin: dark stone with a hazard band and a lighter cap.</summary>
    public static void Obstacle(Transform parent)
    {
        Parts.Box(parent, "Block", Palette.Obstacle, new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        Parts.Box(parent, "Band", Palette.Hazard, new Vector3(0f, 1.1f, 0f), new Vector3(2.06f, 0.36f, 2.06f), castShadows: false);
        Parts.Box(parent, "Cap", Palette.ObstacleCap, new Vector3(0f, 2.04f, 0f), new Vector3(1.7f, 0.1f, 1.7f), castShadows: false);
    }

    /// <summary>A flat toothed blade of <paramref name="radius"/> on a short post, with a red hub.</summary>
    public static void Saw(Transform parent, float radius)
    {
        Parts.Shape(parent, "Blade", s_sawBlade, [Palette.Saw], new Vector3(0f, 0.6f, 0f), castShadows: false).Transform.LocalScale = new Vector3(radius, 1f, radius);
        Parts.Add(parent, "Hub", Mesh.Cylinder, Palette.SawHub, new Vector3(0f, 0.6f, 0f), new Vector3(0.45f, 0.08f, 0.45f), castShadows: false);
        Parts.Add(parent, "Post", Mesh.Cylinder, Palette.Obstacle, new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
    }

    /// <summary>One door leaf hanging from its hinge (the parent's origin), <paramref name="width"/> long towards the middle: planks, a frame, a ring handle.</summary>
    public static void DoorLeaf(Transform hinge, float width, bool isRight)
    {
        var toMiddle = isRight ? -1f : 1f;
        Parts.Box(hinge, "Leaf", Palette.Door, new Vector3(toMiddle * width / 2f, 1.4f, 0f), new Vector3(width, 2.8f, 0.16f));
        Parts.Box(hinge, "Panel", Palette.DoorTrim, new Vector3(toMiddle * width / 2f, 1.4f, -0.09f), new Vector3(width - 0.5f, 2.2f, 0.04f), castShadows: false);
        Parts.Box(hinge, "Bar", Palette.DoorIron, new Vector3(toMiddle * width / 2f, 1.9f, -0.12f), new Vector3(width - 0.1f, 0.16f, 0.04f), castShadows: false);
        Parts.Box(hinge, "Bar2", Palette.DoorIron, new Vector3(toMiddle * width / 2f, 0.8f, -0.12f), new Vector3(width - 0.1f, 0.16f, 0.04f), castShadows: false);
        Parts.Add(hinge, "Handle", Mesh.Cylinder, Palette.Treasure, new Vector3(toMiddle * (width - 0.45f), 1.35f, -0.14f), new Vector3(0.22f, 0.03f, 0.22f), new Vector3(90f, 0f, 0f), castShadows: false);
    }

    /// <summary>The door's posts and the beam over them.</summary>
    public static void DoorFrame(Transform parent, float width)
    {
        Parts.Box(parent, "FrameL", Palette.DoorIron, new Vector3(-width / 2f - 0.15f, 1.65f, 0f), new Vector3(0.34f, 3.3f, 0.34f));
        Parts.Box(parent, "FrameR", Palette.DoorIron, new Vector3(width / 2f + 0.15f, 1.65f, 0f), new Vector3(0.34f, 3.3f, 0.34f));
        Parts.Box(parent, "Beam", Palette.DoorIron, new Vector3(0f, 3.35f, 0f), new Vector3(width + 0.7f, 0.3f, 0.4f));
    }

    /// <summary>A springy tile: a mint deck on a darker rim with a white ring painted in the middle.</summary>
    public static void Tile(Transform tile, float width, float length)
    {
        Parts.Box(tile, "Tile", Palette.TileRim, new Vector3(0f, 0.04f, 0f), new Vector3(width, 0.08f, length), castShadows: false);
        Parts.Box(tile, "Deck", Palette.Tile, new Vector3(0f, 0.05f, 0f), new Vector3(width - 0.24f, 0.08f, length - 0.24f), castShadows: false);
        var ring = new SceneObject("Ring", tile);
        ring.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = ring.AddComponent<WorldSprite>();
        sprite.Sprite = s_ring;
        sprite.Size = new Vector2(MathF.Min(width, length) * 0.7f, MathF.Min(width, length) * 0.7f);
        sprite.Color = Color.White.WithAlpha(0.85f);
    }

    /// <summary>A gold coin standing on its edge.</summary>
    public static void Treasure(Transform parent) =>
        Parts.Add(parent, "Coin", Mesh.Cylinder, Palette.Treasure, Vector3.Zero, new Vector3(0.6f, 0.06f, 0.6f), new Vector3(90f, 0f, 0f), castShadows: false);

    /// <summary>The lines painted on a runway piece, shared by pieces of the same size: sub-mesh 0 the dashes and seams, 1 the edge lines.</summary>
    private static Mesh Markings(float width, float length)
    {
        if (s_markings.TryGetValue((width, length), out var mesh))
        {
            return mesh;
        }

        var sketch = new MeshSketch(2);
        const float Lift = 0.01f;
        for (var z = MarkingStep / 2f; z + 1.25f < length; z += MarkingStep)
        {
            sketch.Patch(0, new Vector3(0f, Lift, z), 0.18f, 2.4f);
            sketch.Patch(0, new Vector3(0f, Lift, z + (MarkingStep / 2f)), width - 1.2f, 0.07f);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            sketch.Patch(1, new Vector3(side * ((width / 2f) - 0.45f), Lift, length / 2f), 0.22f, length);
        }

        mesh = sketch.Build($"Markings{width}x{length}");
        return s_markings.GetOrAdd((width, length), mesh);
    }

    /// <summary>Five overlapping puffs: a big one in the middle, smaller ones at the sides, a flat base.</summary>
    private static Mesh MakeCloud()
    {
        var sketch = new MeshSketch(1);
        Span<(Vector3 Center, Vector3 Size)> puffs =
        [
            (new Vector3(0f, 0.15f, 0f), new Vector3(2.6f, 1.9f, 2.2f)),
            (new Vector3(1.25f, -0.1f, 0.1f), new Vector3(1.7f, 1.3f, 1.6f)),
            (new Vector3(-1.3f, -0.15f, -0.05f), new Vector3(1.6f, 1.2f, 1.5f)),
            (new Vector3(0.55f, 0.55f, -0.2f), new Vector3(1.5f, 1.4f, 1.4f)),
            (new Vector3(0f, -0.45f, 0f), new Vector3(3.8f, 0.8f, 2f)),
        ];
        foreach (var (center, size) in puffs)
        {
            sketch.Place(center, size);
            sketch.Lathe(LookRing.Sphere(0.5f, 90f, 50f, 10f, -35f, -90f), 8, (_, _) => 0);
        }

        return sketch.Build("Cloud");
    }

    /// <summary>A finish arch across the course, <paramref name="width"/> wide: striped pillars, a banner reading GOAL, a chequered line.</summary>
    public static void GoalArch(Transform parent, float width)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 5; i++)
            {
                Parts.Box(parent, $"Pillar{(side < 0f ? 'L' : 'R')}{i}", i % 2 == 0 ? Palette.Goal : Palette.WallPost, new Vector3(side * width / 2f, 0.45f + (i * 0.9f), 0f), new Vector3(0.55f, 0.9f, 0.55f));
            }

            Parts.Add(parent, side < 0f ? "BallL" : "BallR", Mesh.Sphere, Palette.Treasure, new Vector3(side * width / 2f, 4.75f, 0f), new Vector3(0.7f), castShadows: false);
        }

        Parts.Box(parent, "Banner", Palette.Goal, new Vector3(0f, 3.95f, 0f), new Vector3(width + 0.6f, 1.25f, 0.3f));
        Parts.Box(parent, "BannerEdge", Palette.WallPost, new Vector3(0f, 3.95f, -0.1f), new Vector3(width + 0.1f, 1f, 0.12f), castShadows: false);
        var label = new SceneObject("Label", parent);
        label.Transform.LocalPosition = new Vector3(0f, 3.95f, -0.2f);
        var text = label.AddComponent<WorldText>();
        text.Text = "GOAL";
        text.Size = 1.25f;
        text.Bold = true;
        text.Color = Palette.Goal.Color;
        Parts.Shape(parent, "Line", Chequers(width), [Palette.WallPost, Palette.Obstacle], Vector3.Zero, castShadows: false);
    }

    /// <summary>A chequered strip across the course at the parent's origin, two rows deep, shared by arches of the same width.</summary>
    private static Mesh Chequers(float width)
    {
        if (s_chequers.TryGetValue(width, out var mesh))
        {
            return mesh;
        }

        var sketch = new MeshSketch(2);
        var squares = Math.Max(2, (int)MathF.Round(width / 0.55f));
        var size = width / squares;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < squares; i++)
            {
                sketch.Patch((i + row) % 2, new Vector3(((i + 0.5f) * size) - (width / 2f), 0.012f, (row - 0.5f) * size), size, size);
            }
        }

        mesh = sketch.Build($"Chequers{width}");
        return s_chequers.GetOrAdd(width, mesh);
    }

    /// <summary>A flat white chevron pointing along +z, about 1.4 wide.</summary>
    private static Mesh MakeChevron()
    {
        var sketch = new MeshSketch(1);
        foreach (var side in new[] { -1f, 1f })
        {
            sketch.Place(new Vector3(side * 0.32f, 0f, 0f), Vector3.One, new Vector3(0f, side * -40f, 0f));
            sketch.Patch(0, Vector3.Zero, 0.26f, 0.95f);
        }

        return sketch.Build("Chevron");
    }

    /// <summary>A saw blade of radius 1 lying flat: a disc with sixteen teeth, both faces, thin.</summary>
    private static Mesh MakeSawBlade()
    {
        const int Teeth = 16;
        var sketch = new MeshSketch(1);
        Span<Vector3> rim = stackalloc Vector3[Teeth * 2];
        for (var i = 0; i < rim.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * (i + ((i % 2) * 0.35f)) / rim.Length);
            var radius = i % 2 == 0 ? 0.86f : 1f;
            rim[i] = new Vector3(radius * sin, 0f, radius * cos);
        }

        foreach (var face in new[] { -1f, 1f })
        {
            sketch.Place(new Vector3(0f, face * 0.03f, 0f), Vector3.One, new Vector3(face < 0f ? 180f : 0f, 0f, 0f));
            for (var i = 0; i < rim.Length; i++)
            {
                sketch.Fan(0, Vector3.Zero, rim[i], rim[(i + 1) % rim.Length], Vector3.UnitY);
            }
        }

        return sketch.Build("SawBlade");
    }
}
