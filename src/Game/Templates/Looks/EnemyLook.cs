using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;
using Runevale.Game.Stage;

namespace Runevale.Game.Templates.Looks;

/// <summary>
/// The enemies' bodies: broad horned brutes in purple with glowing eyes, a pale belly and a club, on the humanoid
/// rig; about 220 triangles, one set of meshes and materials shared by every enemy.
/// </summary>
internal static class EnemyLook
{
    private const int HideSlot = 0;
    private const int BellySlot = 1;
    private const int HornSlot = 2;
    private const int EyeSlot = 3;

    private static readonly Material s_hide = new("EnemyHide", Color.FromHex("#7E46D9"));
    private static readonly Material s_legs = new("EnemyLegs", Color.FromHex("#5A2DA6"));
    private static readonly Material s_belly = new("EnemyBelly", Color.FromHex("#C9AAF8"));
    private static readonly Material s_horn = new("EnemyHorn", Color.FromHex("#FFF1D4"));
    private static readonly Material s_eyes = new("EnemyEyes", Color.FromHex("#FFE24D")) { Emission = Color.FromHex("#B89A1C") };
    private static readonly Material s_club = new("EnemyClub", Color.FromHex("#8A5A33"));

    private static readonly Mesh s_torso = MakeTorso();
    private static readonly Mesh s_head = MakeHead();
    private static readonly Mesh s_fist = MakeFist();
    private static readonly Mesh s_clubShape = MakeClub();

    /// <summary>A body facing +z with its feet at the parent's origin, about 1.9 tall, resting in <paramref name="pose"/>.</summary>
    public static Animator Build(Transform parent, MainGameEnemyBody.InitAnimationType pose)
    {
        var body = new SceneObject("EnemyBody", parent);
        body.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var hips = Parts.Bone(body.Transform, "Hips", new Vector3(0f, 0.5f, 0f));
        var spine = Parts.Bone(hips, "Spine", new Vector3(0f, 0.05f, 0f));
        Parts.Shape(spine, "Belly", s_torso, [s_hide, s_belly], Vector3.Zero);
        var head = Parts.Bone(spine, "Head", new Vector3(0f, 0.78f, 0.06f));
        Parts.Shape(head, "Skull", s_head, [s_hide, s_belly, s_horn, s_eyes], Vector3.Zero);
        Arm(spine, "ArmL", "ForearmL", -1f);
        var forearmR = Arm(spine, "ArmR", "ForearmR", 1f);
        var hand = Parts.Bone(forearmR, "HandR", new Vector3(0f, -0.34f, 0f));
        Parts.Shape(hand, "Club", s_clubShape, [s_club], Vector3.Zero, castShadows: false);
        Leg(hips, "LegL", -1f);
        Leg(hips, "LegR", 1f);
        var animator = body.AddComponent<Animator>();
        animator.Controller = CharacterControllers.Enemy(pose);
        return animator;
    }

    private static Transform Arm(Transform spine, string upper, string lower, float side)
    {
        var arm = Parts.Bone(spine, upper, new Vector3(side * 0.42f, 0.66f, 0f));
        Parts.Box(arm, "Shoulder", s_hide, new Vector3(0f, -0.14f, 0f), new Vector3(0.24f, 0.34f, 0.26f));
        var forearm = Parts.Bone(arm, lower, new Vector3(0f, -0.3f, 0f));
        Parts.Shape(forearm, "Fist", s_fist, [s_hide], Vector3.Zero, castShadows: false);
        return forearm;
    }

    private static void Leg(Transform hips, string name, float side)
    {
        var leg = Parts.Bone(hips, name, new Vector3(side * 0.19f, -0.04f, 0f));
        Parts.Box(leg, "Thigh", s_legs, new Vector3(0f, -0.23f, 0.02f), new Vector3(0.26f, 0.46f, 0.3f));
    }

    /// <summary>A barrel of a body around the waist pivot: broad shoulders, a big pale belly in front.</summary>
    private static Mesh MakeTorso()
    {
        var sketch = new MeshSketch(2);
        sketch.Place(Vector3.Zero, new Vector3(1.12f, 1f, 0.9f));
        sketch.Lathe(
            LookRing.Outline(new Vector2(0f, 0.86f), new Vector2(0.3f, 0.76f), new Vector2(0.39f, 0.42f), new Vector2(0.33f, 0.06f), new Vector2(0f, -0.12f)),
            8,
            (band, segment) => band == 2 && segment is 0 or 1 or 7 ? BellySlot : HideSlot);
        return sketch.Build("EnemyTorso");
    }

    /// <summary>A wide head on its neck pivot with angry glowing eyes, two horns and two tusks.</summary>
    private static Mesh MakeHead()
    {
        const float Radius = 0.25f;
        var sketch = new MeshSketch(4);
        var center = new Vector3(0f, 0.16f, 0f);
        sketch.Place(center, new Vector3(1.18f, 0.95f, 1f));
        sketch.Lathe(LookRing.Sphere(Radius, 90f, 45f, 5f, -40f, -90f), 8, (_, _) => HideSlot);
        foreach (var side in new[] { -1f, 1f })
        {
            var longitude = side * 26f * MathF.PI / 180f;
            var latitude = 8f * MathF.PI / 180f;
            var normal = new Vector3(MathF.Sin(longitude) * MathF.Cos(latitude), MathF.Sin(latitude), MathF.Cos(longitude) * MathF.Cos(latitude));
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));

            // A triangle pointing down and in reads as a scowl.
            var tilted = Vector3.Normalize(across + (Vector3.UnitY * side * -0.35f));
            sketch.Oval(EyeSlot, normal * Radius, normal, tilted, 0.15f, 0.1f, 3);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            sketch.Place(center + new Vector3(side * 0.17f, 0.16f, 0f), Vector3.One, new Vector3(0f, 0f, side * -28f));
            sketch.Lathe(LookRing.Outline(new Vector2(0f, 0.26f), new Vector2(0.035f, 0.14f), new Vector2(0.06f, 0f)), 5, (_, _) => HornSlot);
            sketch.Place(center + new Vector3(side * 0.09f, -0.1f, 0.2f), Vector3.One, new Vector3(-15f, 0f, side * -10f));
            sketch.Lathe(LookRing.Outline(new Vector2(0f, 0.09f), new Vector2(0.025f, 0f)), 4, (_, _) => HornSlot);
        }

        return sketch.Build("EnemyHead");
    }

    /// <summary>A forearm that swells into a heavy fist, hanging from the elbow pivot.</summary>
    private static Mesh MakeFist()
    {
        var sketch = new MeshSketch(1);
        sketch.Frustum(0, new Vector3(0f, -0.38f, 0f), new Vector2(0.28f, 0.3f), new Vector2(0.2f, 0.22f), 0.4f);
        return sketch.Build("EnemyFist");
    }

    /// <summary>A club in the hand at the origin, thickening towards its end along +z.</summary>
    private static Mesh MakeClub()
    {
        var sketch = new MeshSketch(1);
        sketch.Place(Vector3.Zero, Vector3.One, new Vector3(90f, 0f, 0f));
        sketch.Frustum(0, new Vector3(0f, -0.1f, 0f), new Vector2(0.07f, 0.07f), new Vector2(0.17f, 0.17f), 0.78f);
        return sketch.Build("EnemyClub");
    }
}
