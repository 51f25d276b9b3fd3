using System.Numerics;
using Runevale.Engine.Animation;
using Runevale.Engine.Core;
using Runevale.Engine.Rendering;
using Runevale.Game.Flow;

namespace Runevale.Game.Templates.Looks;

/// <summary>The ninja bodies of the runner and the followers, one per party look, built from primitives on the humanoid rig.</summary>
internal static class NinjaLook
{
    private static readonly Material s_skin = new("NinjaSkin", Color.FromHex("#F2C6A0"));
    private static readonly Material s_eyes = new("NinjaEyes", Color.FromHex("#1B1B22"));
    private static readonly Material s_blade = new("NinjaBlade", Color.FromHex("#E6EBF0"));
    private static readonly (Material Suit, Material Band)[] s_looks =
    [
        (new Material("SuitNormal", Color.FromHex("#F3F4F6")), new Material("BandNormal", Color.FromHex("#3D8BFF"))),
        (new Material("SuitNinja", Color.FromHex("#262A33")), new Material("BandNinja", Color.FromHex("#E53950"))),
        (new Material("SuitFire", Color.FromHex("#E5412D")), new Material("BandFire", Color.FromHex("#FFC23D"))),
        (new Material("SuitWater", Color.FromHex("#2D86E5")), new Material("BandWater", Color.FromHex("#8FF0FF"))),
        (new Material("SuitThunder", Color.FromHex("#F5CF2A")), new Material("BandThunder", Color.FromHex("#7A4DFF"))),
    ];

    /// <summary>
    /// A body of <paramref name="look"/>, facing +z with its feet at the parent's origin, about 1.6 × <paramref name="scale"/>
    /// tall; the returned animator (on the body's object) runs <paramref name="controller"/>.
    /// </summary>
    public static Animator Build(Transform parent, MainGameDefine.NinjaType look, float scale, AnimatorController controller)
    {
        var (suit, band) = s_looks[(int)look];
        var body = new SceneObject($"Body{look}", parent);
        body.Transform.LocalScale = new Vector3(scale);
        var hips = Bone(body.Transform, "Hips", new Vector3(0f, 0.7f, 0f));
        Parts.Box(hips, "Pelvis", suit, new Vector3(0f, 0f, 0f), new Vector3(0.42f, 0.2f, 0.26f));
        var spine = Bone(hips, "Spine", new Vector3(0f, 0.08f, 0f));
        Parts.Box(spine, "Chest", suit, new Vector3(0f, 0.22f, 0f), new Vector3(0.46f, 0.42f, 0.28f));
        var head = Bone(spine, "Head", new Vector3(0f, 0.46f, 0f));
        Parts.Box(head, "Hood", suit, new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.38f, 0.38f));
        Parts.Box(head, "Face", s_skin, new Vector3(0f, 0.22f, 0.17f), new Vector3(0.3f, 0.12f, 0.06f), castShadows: false);
        Parts.Box(head, "Eyes", s_eyes, new Vector3(0f, 0.22f, 0.2f), new Vector3(0.22f, 0.04f, 0.02f), castShadows: false);
        Parts.Box(head, "Headband", band, new Vector3(0f, 0.32f, 0f), new Vector3(0.42f, 0.07f, 0.4f), castShadows: false);
        Parts.Box(head, "BandTail", band, new Vector3(0.06f, 0.3f, -0.26f), new Vector3(0.06f, 0.05f, 0.2f), castShadows: false);
        Limb(spine, "ArmL", "ForearmL", new Vector3(-0.3f, 0.38f, 0f), suit, s_skin);
        var forearmR = Limb(spine, "ArmR", "ForearmR", new Vector3(0.3f, 0.38f, 0f), suit, s_skin);
        var hand = Bone(forearmR, "HandR", new Vector3(0f, -0.24f, 0f));
        Parts.Box(hand, "Sword", s_blade, new Vector3(0f, 0f, 0.28f), new Vector3(0.05f, 0.05f, 0.6f));
        Leg(hips, "LegL", new Vector3(-0.12f, -0.06f, 0f), suit);
        Leg(hips, "LegR", new Vector3(0.12f, -0.06f, 0f), suit);
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static Transform Bone(Transform parent, string name, Vector3 position)
    {
        var bone = new SceneObject(name, parent).Transform;
        bone.LocalPosition = position;
        return bone;
    }

    private static Transform Limb(Transform spine, string upper, string lower, Vector3 shoulder, Material sleeve, Material skin)
    {
        var arm = Bone(spine, upper, shoulder);
        Parts.Box(arm, "Upper", sleeve, new Vector3(0f, -0.13f, 0f), new Vector3(0.13f, 0.28f, 0.13f));
        var forearm = Bone(arm, lower, new Vector3(0f, -0.26f, 0f));
        Parts.Box(forearm, "Lower", skin, new Vector3(0f, -0.12f, 0f), new Vector3(0.11f, 0.24f, 0.11f));
        return forearm;
    }

    private static void Leg(Transform hips, string name, Vector3 joint, Material suit)
    {
        var leg = Bone(hips, name, joint);
        Parts.Box(leg, "Leg", suit, new Vector3(0f, -0.32f, 0f), new Vector3(0.16f, 0.64f, 0.18f));
    }
}
