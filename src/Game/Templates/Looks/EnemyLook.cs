using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;
using Runevale.Game.Stage;

namespace Runevale.Game.Templates.Looks;

/// <summary>The enemies' bodies: broad horned brutes in purple, built from primitives on the humanoid rig.</summary>
internal static class EnemyLook
{
    private static readonly Material s_hide = new("EnemyHide", Color.FromHex("#7B3FC4"));
    private static readonly Material s_belly = new("EnemyBelly", Color.FromHex("#B98BF0"));
    private static readonly Material s_horn = new("EnemyHorn", Color.FromHex("#F5E9D0"));
    private static readonly Material s_eyes = new("EnemyEyes", Color.FromHex("#FFE14D")) { Emission = Color.FromHex("#7A6A10") };
    private static readonly Material s_club = new("EnemyClub", Color.FromHex("#6B4A2B"));

    /// <summary>A body facing +z with its feet at the parent's origin, about 1.9 tall, resting in <paramref name="pose"/>.</summary>
    public static Animator Build(Transform parent, MainGameEnemyBody.InitAnimationType pose)
    {
        var body = new SceneObject("EnemyBody", parent);
        body.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var hips = Bone(body.Transform, "Hips", new Vector3(0f, 0.75f, 0f));
        Parts.Box(hips, "Pelvis", s_hide, Vector3.Zero, new Vector3(0.6f, 0.26f, 0.36f));
        var spine = Bone(hips, "Spine", new Vector3(0f, 0.1f, 0f));
        Parts.Box(spine, "Chest", s_hide, new Vector3(0f, 0.3f, 0f), new Vector3(0.7f, 0.56f, 0.42f));
        Parts.Box(spine, "Belly", s_belly, new Vector3(0f, 0.24f, 0.2f), new Vector3(0.44f, 0.36f, 0.06f), castShadows: false);
        var head = Bone(spine, "Head", new Vector3(0f, 0.6f, 0f));
        Parts.Box(head, "Skull", s_hide, new Vector3(0f, 0.18f, 0f), new Vector3(0.44f, 0.36f, 0.4f));
        Parts.Box(head, "Eyes", s_eyes, new Vector3(0f, 0.22f, 0.2f), new Vector3(0.26f, 0.06f, 0.03f), castShadows: false);
        Parts.Add(head, "HornL", Mesh.Cone, s_horn, new Vector3(-0.16f, 0.42f, 0f), new Vector3(0.1f, 0.22f, 0.1f), new Vector3(0f, 0f, 18f));
        Parts.Add(head, "HornR", Mesh.Cone, s_horn, new Vector3(0.16f, 0.42f, 0f), new Vector3(0.1f, 0.22f, 0.1f), new Vector3(0f, 0f, -18f));
        Arm(spine, "ArmL", "ForearmL", new Vector3(-0.45f, 0.5f, 0f));
        var forearmR = Arm(spine, "ArmR", "ForearmR", new Vector3(0.45f, 0.5f, 0f));
        var hand = Bone(forearmR, "HandR", new Vector3(0f, -0.3f, 0f));
        Parts.Add(hand, "Club", Mesh.Cylinder, s_club, new Vector3(0f, 0f, 0.3f), new Vector3(0.14f, 0.32f, 0.14f), new Vector3(90f, 0f, 0f));
        Leg(hips, "LegL", new Vector3(-0.18f, -0.08f, 0f));
        Leg(hips, "LegR", new Vector3(0.18f, -0.08f, 0f));
        var animator = body.AddComponent<Animator>();
        animator.Controller = CharacterControllers.Enemy(pose);
        return animator;
    }

    private static Transform Bone(Transform parent, string name, Vector3 position)
    {
        var bone = new SceneObject(name, parent).Transform;
        bone.LocalPosition = position;
        return bone;
    }

    private static Transform Arm(Transform spine, string upper, string lower, Vector3 shoulder)
    {
        var arm = Bone(spine, upper, shoulder);
        Parts.Box(arm, "Upper", s_hide, new Vector3(0f, -0.16f, 0f), new Vector3(0.2f, 0.34f, 0.2f));
        var forearm = Bone(arm, lower, new Vector3(0f, -0.32f, 0f));
        Parts.Box(forearm, "Lower", s_hide, new Vector3(0f, -0.14f, 0f), new Vector3(0.18f, 0.3f, 0.18f));
        return forearm;
    }

    private static void Leg(Transform hips, string name, Vector3 joint)
    {
        var leg = Bone(hips, name, joint);
        Parts.Box(leg, "Leg", s_hide, new Vector3(0f, -0.34f, 0f), new Vector3(0.24f, 0.68f, 0.26f));
    }
}
