using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;
using Runevale.Game.Flow;

namespace Runevale.Game.Templates.Looks;

/// <summary>
/// The chibi ninja of the runner and the followers, one body per party look, on the humanoid rig: a big hooded head
/// with an eye slit, eyes and a headband with tails, a round body, short limbs and a sword. About 210 triangles;
/// every look shares the meshes and differs only in its materials, so a crowd draws in a few instanced batches.
/// </summary>
internal static class NinjaLook
{
    private const int HoodSlot = 0;
    private const int BandSlot = 1;
    private const int SkinSlot = 2;
    private const int EyeSlot = 3;
    private const int ShineSlot = 4;

    private static readonly Material s_skin = new("NinjaSkin", Color.FromHex("#FFD3B4"));
    private static readonly Material s_eyes = new("NinjaEyes", Color.FromHex("#1A1B26"));
    private static readonly Material s_shine = new("NinjaShine", Color.White) { Emission = Color.FromHex("#808080") };
    private static readonly Material s_gloves = new("NinjaGloves", Color.FromHex("#3B3F4D"));
    private static readonly Material s_blade = new("NinjaBlade", Color.FromHex("#E9F0F7")) { Emission = Color.FromHex("#1C242E") };
    private static readonly NinjaColors[] s_looks =
    [
        Colors("Normal", "#8E99AE", "#6D778B", "#2F7BFF"),
        Colors("Ninja", "#2C303C", "#1E212B", "#F0364F"),
        Colors("Fire", "#EE4A2E", "#B9321D", "#FFB321"),
        Colors("Water", "#1E7FE3", "#1560B3", "#6FF2FF"),
        Colors("Thunder", "#FFCB21", "#D9A200", "#7A48FF"),
    ];

    private static readonly NinjaMeshes s_full = new(
        MakeHead(),
        MakeTorso(),
        MakeSword(),

        // The ends of the limbs that sit inside the body or the sleeve are left open.
        Block("NinjaSleeve", new Vector3(0f, -0.06f, 0f), new Vector3(0.13f, 0.17f, 0.14f), top: false, bottom: false),
        Block("NinjaGlove", new Vector3(0f, -0.07f, 0f), new Vector3(0.12f, 0.16f, 0.13f), top: false, bottom: true),
        Block("NinjaShin", new Vector3(0f, -0.18f, 0.01f), new Vector3(0.16f, 0.36f, 0.19f), top: false, bottom: true),
        CastShadows: true,
        SuitGloves: false);

    // A crowd member is small on screen and drawn a hundred times: fewer sides, no eye shine, open limb ends, one
    // mesh and colour for upper and lower arms (one instanced draw for all of them), and a blob under it instead of a
    // place in the shadow map (at most 120 triangles with the blob).
    private static readonly Mesh s_crowdArm = Prism("CrowdArm", new Vector3(0f, -0.065f, 0f), 0.072f, 0.165f);
    private static readonly NinjaMeshes s_crowd = new(
        MakeCrowdHead(),
        MakeCrowdTorso(),
        Prism("CrowdSword", new Vector3(0f, 0f, 0.3f), 0.035f, 0.5f, alongZ: true),
        s_crowdArm,
        s_crowdArm,
        Block("CrowdShin", new Vector3(0f, -0.18f, 0.01f), new Vector3(0.16f, 0.36f, 0.19f), top: false, bottom: false),
        CastShadows: false,
        SuitGloves: true);

    public static Animator Build(Transform parent, MainGameDefine.NinjaType look, float scale, AnimatorController controller) =>
        Build(s_full, parent, look, scale, controller);

    /// <summary>The same ninja in the crowd's lighter detail, casting no shadow-map shadow.</summary>
    public static Animator BuildCrowdMember(Transform parent, MainGameDefine.NinjaType look, float scale, AnimatorController controller) =>
        Build(s_crowd, parent, look, scale, controller);

    private static Animator Build(NinjaMeshes meshes, Transform parent, MainGameDefine.NinjaType look, float scale, AnimatorController controller)
    {
        var colors = s_looks[(int)look];
        var body = new SceneObject(colors.BodyName, parent);
        body.Transform.LocalScale = new Vector3(scale);
        var hips = Parts.Bone(body.Transform, "Hips", new Vector3(0f, 0.38f, 0f));
        var spine = Parts.Bone(hips, "Spine", new Vector3(0f, 0.06f, 0f));
        var shadows = meshes.CastShadows;
        Parts.Shape(spine, "Torso", meshes.Torso, [colors.Suit, colors.Band], Vector3.Zero, castShadows: shadows);
        var head = Parts.Bone(spine, "Head", new Vector3(0f, 0.38f, 0f));
        Material[] hood = meshes.Head.SubMeshCount > ShineSlot ? [colors.Suit, colors.Band, s_skin, s_eyes, s_shine] : [colors.Suit, colors.Band, s_skin, s_eyes];
        Parts.Shape(head, "Hood", meshes.Head, hood, Vector3.Zero, castShadows: shadows);
        Arm(meshes, spine, "ArmL", "ForearmL", -1f, colors.Suit);
        var forearmR = Arm(meshes, spine, "ArmR", "ForearmR", 1f, colors.Suit);
        var hand = Parts.Bone(forearmR, "HandR", new Vector3(0f, -0.15f, 0f));
        Parts.Shape(hand, "Sword", meshes.Sword, [s_blade], Vector3.Zero, castShadows: false);
        Leg(meshes, hips, "LegL", -1f, colors.Legs);
        Leg(meshes, hips, "LegR", 1f, colors.Legs);
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static NinjaColors Colors(string name, string suit, string legs, string band) =>
        new($"Body{name}", new Material($"{name}Suit", Color.FromHex(suit)), new Material($"{name}Legs", Color.FromHex(legs)), new Material($"{name}Band", Color.FromHex(band)));

    private static Transform Arm(NinjaMeshes meshes, Transform spine, string upper, string lower, float side, Material sleeve)
    {
        var arm = Parts.Bone(spine, upper, new Vector3(side * 0.26f, 0.27f, 0f));
        Parts.Shape(arm, "Sleeve", meshes.Sleeve, [sleeve], Vector3.Zero, castShadows: false);
        var forearm = Parts.Bone(arm, lower, new Vector3(0f, -0.13f, 0f));
        Parts.Shape(forearm, "Glove", meshes.Glove, [meshes.SuitGloves ? sleeve : s_gloves], Vector3.Zero, castShadows: false);
        return forearm;
    }

    private static void Leg(NinjaMeshes meshes, Transform hips, string name, float side, Material legs)
    {
        var leg = Parts.Bone(hips, name, new Vector3(side * 0.11f, -0.02f, 0f));
        Parts.Shape(leg, "Shin", meshes.Shin, [legs], Vector3.Zero, castShadows: meshes.CastShadows);
    }

    /// <summary>The hood around a big round head (its neck at the origin), the eye slit and shining eyes in front, the headband and its two tails behind.</summary>
    private static Mesh MakeHead()
    {
        const float Radius = 0.35f;
        var sketch = new MeshSketch(5);
        var center = new Vector3(0f, 0.3f, 0f);
        var stretch = new Vector3(1.07f, 1f, 1f);
        sketch.Place(center, stretch);

        // Bands from the top: crown, brow, the headband, the eye slit (skin on the three front segments), chin.
        sketch.Lathe(LookRing.Sphere(Radius, 90f, 66f, 42f, 18f, -14f, -58f), 8, (band, segment) => band switch
        {
            2 => BandSlot,
            3 when segment is 0 or 1 or 7 => SkinSlot,
            _ => HoodSlot,
        });

        foreach (var side in new[] { -1f, 1f })
        {
            var longitude = side * 23f * MathF.PI / 180f;
            var latitude = 3f * MathF.PI / 180f;
            var normal = new Vector3(MathF.Sin(longitude) * MathF.Cos(latitude), MathF.Sin(latitude), MathF.Cos(longitude) * MathF.Cos(latitude));
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));
            sketch.Oval(EyeSlot, normal * Radius, normal, across, 0.075f, 0.11f, 6);
            sketch.Oval(ShineSlot, (normal * (Radius + 0.004f)) + (across * 0.014f) + (Vector3.UnitY * 0.026f), normal, across, 0.028f, 0.032f, 3);

            // The tails fly back and down from a knot at the back of the band.
            Span<Vector3> tail = [new Vector3(side * 0.03f, 0.2f, -0.35f), new Vector3(side * 0.13f, 0.1f, -0.52f), new Vector3(side * 0.21f, -0.05f, -0.61f)];
            sketch.Ribbon(BandSlot, tail, Vector3.Normalize(new Vector3(1f, 0f, side * 0.5f)), 0.15f, 0.08f, twoSided: false);
        }

        return sketch.Build("NinjaHead");
    }

    /// <summary>A round, slightly flattened body around the waist pivot, from the hips up to the neck, with a sash in the band's colour.</summary>
    private static Mesh MakeCrowdHead()
    {
        const float Radius = 0.35f;
        var sketch = new MeshSketch(4);
        sketch.Place(new Vector3(0f, 0.3f, 0f), new Vector3(1.07f, 1f, 1f));
        sketch.Lathe(LookRing.Sphere(Radius, 90f, 42f, 18f, -14f, -90f), 5, (band, segment) => band switch
        {
            1 => BandSlot,
            2 when segment is 0 or 1 or 4 => SkinSlot,
            _ => HoodSlot,
        });

        foreach (var side in new[] { -1f, 1f })
        {
            var longitude = side * 23f * MathF.PI / 180f;
            var normal = new Vector3(MathF.Sin(longitude), 0.05f, MathF.Cos(longitude));
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));
            sketch.Oval(EyeSlot, normal * (Radius + 0.01f), normal, across, 0.075f, 0.11f, 4);
            Span<Vector3> tail = [new Vector3(side * 0.03f, 0.2f, -0.35f), new Vector3(side * 0.21f, -0.05f, -0.61f)];
            sketch.Ribbon(BandSlot, tail, Vector3.Normalize(new Vector3(1f, 0f, side * 0.5f)), 0.15f, 0.08f, twoSided: false);
        }

        return sketch.Build("CrowdHead");
    }

    private static Mesh MakeCrowdTorso()
    {
        var sketch = new MeshSketch(2);
        sketch.Place(Vector3.Zero, new Vector3(1.1f, 1f, 0.92f));
        sketch.Lathe(LookRing.Outline(new Vector2(0f, 0.41f), new Vector2(0.235f, 0.09f), new Vector2(0.225f, -0.01f), new Vector2(0f, -0.15f)), 6, (band, _) => band == 1 ? 1 : 0);
        return sketch.Build("CrowdTorso");
    }

    /// <summary>An open three-sided tube <paramref name="length"/> long round <paramref name="center"/>, along y (or z).</summary>
    private static Mesh Prism(string name, Vector3 center, float radius, float length, bool alongZ = false)
    {
        var sketch = new MeshSketch(1);
        sketch.Place(center, Vector3.One, alongZ ? new Vector3(90f, 0f, 0f) : Vector3.Zero);
        sketch.Lathe([new LookRing(radius, length / 2f, 1f, 0f), new LookRing(radius, -length / 2f, 1f, 0f)], 3, (_, _) => 0);
        return sketch.Build(name);
    }

    private static Mesh MakeTorso()
    {
        var sketch = new MeshSketch(2);
        sketch.Place(Vector3.Zero, new Vector3(1.1f, 1f, 0.92f));
        sketch.Lathe(LookRing.Outline(new Vector2(0f, 0.41f), new Vector2(0.19f, 0.33f), new Vector2(0.235f, 0.09f), new Vector2(0.225f, -0.01f), new Vector2(0f, -0.15f)), 8, (band, _) => band == 2 ? 1 : 0);
        return sketch.Build("NinjaTorso");
    }

    /// <summary>A short sword's blade held in the hand at the origin, pointing along +z.</summary>
    private static Mesh MakeSword()
    {
        var sketch = new MeshSketch(1);
        sketch.Box(0, new Vector3(0f, 0f, 0.3f), new Vector3(0.04f, 0.07f, 0.5f));
        return sketch.Build("NinjaSword");
    }

    private static Mesh Block(string name, Vector3 center, Vector3 size, bool top, bool bottom)
    {
        var sketch = new MeshSketch(1);
        sketch.Box(0, center, size, top, bottom);
        return sketch.Build(name);
    }

    // The body object's name is made once a look rather than at every body built.
    private readonly record struct NinjaColors(string BodyName, Material Suit, Material Legs, Material Band);

    /// <summary>The meshes of one level of detail, whether its parts cast shadows, and whether its gloves take the suit's colour.</summary>
    private sealed record NinjaMeshes(Mesh Head, Mesh Torso, Mesh Sword, Mesh Sleeve, Mesh Glove, Mesh Shin, bool CastShadows, bool SuitGloves);
}
