/*
 * Assembles the demo scene in one pass: Register hands the director a builder, and Build lays the
 * runway with its navigation data, then the target, the runners, the trigger pads and the cameras.
 * The target comes before the runners and cameras because both take its transform. From then on
 * the components drive the scene: DemoTarget moves along the course, each DemoFollower sends its
 * agent after it, DemoTriggerLight counts overlaps and DemoCameraCut switches on the second view.
 */
using System.Numerics;
using Runevale.Engine.Cameras;
using Runevale.Engine.Core;
using Runevale.Engine.Navigation;
using Runevale.Engine.Physics;
using Runevale.Engine.Rendering;
using Runevale.Game.Crowd;
using Runevale.Game.Flow;
using Runevale.Game.Templates.Characters;
using Runevale.Game.Templates.Looks;

namespace Runevale.Game.Tools.WorldDemo;

/// <summary>
/// A showcase of the world layer: a lit runway with shadows, primitive characters running in formation on the
/// navigation mesh after a moving target, trigger boxes that light up while a character overlaps them, and the camera
/// blending from a title view to a run view. Also the scene the world benchmark measures.
/// </summary>
public static class WorldDemoScene
{
    public const string Name = "WorldDemo";
    /// <summary>
    /// DemoTarget goes back to z 8 once it passes CourseLength - 20, here 580, so this length also
    /// sets the length of a lap.
    /// </summary>
    public const float CourseLength = 600f;
    public const float CourseWidth = 10f;
    public const int TriggerCount = 40;

    public static void Register(SceneDirector scenes, int characters = MainGameAvatarsManager.Capacity) => scenes.Register(Name, _ => Build(characters));

    public static void Build(int characters)
    {
        var floor = new SceneObject("Runway");
        CourseLook.Floor(floor.Transform, CourseWidth, CourseLength);
        var ground = floor.AddComponent<BoxCollider>();
        ground.Size = new Vector3(CourseWidth, 1f, CourseLength);
        // Half the box's height below zero puts its top face at y 0, and half the length forward
        // makes it span z 0 to 600, the same stretch as the navigation rectangle.
        ground.Center = new Vector3(0f, -0.5f, CourseLength / 2f);
        floor.AddComponent<DemoNavigation>().m_data = NavMeshData.FromRectangles([new NavRectangle(-CourseWidth / 2f + 0.3f, 0f, CourseWidth / 2f - 0.3f, CourseLength, 0f)]);

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(52f, -28f, 0f);
        sun.AddComponent<Light>().ShadowStrength = 0.45f;

        var target = new SceneObject("Target").AddComponent<DemoTarget>();
        target.Transform.Position = new Vector3(0f, 0f, 8f);
        var places = MainGameAvatarsManager.FormationPlaces();
        for (var i = 0; i < characters; i++)
        {
            // When there are more runners than places, the places are used again one unit further
            // back: the first round stands 1 behind its place, the second 2, so no two rounds
            // share a spot.
            Character(target.Transform, places[i % places.Length] + new Vector3(0f, 0f, -1f - (i / places.Length)), i);
        }

        for (var i = 0; i < TriggerCount; i++)
        {
            // The pads cycle through x -3, 0 and 3, one every 12 units. The last, i = 39, lies at
            // z 498, before the target's turning point at 580; more pads or wider steps must stay
            // below that.
            Trigger(new Vector3(((i % 3) - 1) * 3f, 0f, 30f + (i * 12f)));
        }

        Cameras(target.Transform);
    }

    private static void Character(Transform target, Vector3 place, int index)
    {
        var body = new SceneObject($"Runner {index}");
        // This is the same sum DemoFollower uses for its destination, so a runner starts where it
        // is steered to and needs no warp on its first frame.
        body.Transform.Position = target.Position + place;
        FollowerTemplates.Capsule(body);
        body.AddComponent<Rigidbody>().IsKinematic = true;
        FollowerTemplates.Agent(body);
        // Cycles through the enum values 1 to 4 and leaves out 0: index 3 gives 4, index 4 gives 1
        // again.
        var look = (MainGameDefine.NinjaType)(1 + (index % 4));
        NinjaLook.BuildCrowdMember(body.Transform, look, FollowerTemplates.Scale, CharacterControllers.Follower);
        BlobShadow.Add(body.Transform, FollowerTemplates.ShadowDiameter);
        var follower = body.AddComponent<DemoFollower>();
        follower.m_target = target;
        follower.m_place = place;
    }

    private static void Trigger(Vector3 position)
    {
        var holder = new SceneObject("Trigger");
        holder.Transform.Position = position;
        var box = holder.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.5f, 2f, 2.5f);
        box.Center = new Vector3(0f, 1f, 0f);
        var pad = Parts.Box(holder.Transform, "Pad", DemoTriggerLight.Idle, new Vector3(0f, 0.03f, 0f), new Vector3(2.5f, 0.06f, 2.5f), castShadows: false);
        holder.AddComponent<DemoTriggerLight>().m_pad = pad;
    }

    private static void Cameras(Transform target)
    {
        var main = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>().BackgroundColor = Color.FromHex("#7CC8F8");
        var brain = main.AddComponent<CameraBrain>();
        brain.DefaultBlendDuration = 2f;
        VirtualCamera(target, "TitleView", new Vector3(0f, 3f, 9f), new Vector3(0f, 1f, -2f));
        var run = VirtualCamera(target, "RunView", new Vector3(0f, 10f, -11f), new Vector3(0f, 0f, 8f));
        // Stays inactive until DemoCameraCut activates it after 1.5 seconds; with the 2 second
        // blend the run view is reached about 3.5 seconds in.
        run.SceneObject.SetActive(false);
        new SceneObject("CameraCut").AddComponent<DemoCameraCut>().m_run = run.SceneObject;
    }

    private static VirtualCamera VirtualCamera(Transform target, string name, Vector3 offset, Vector3 aim)
    {
        var camera = new SceneObject(name).AddComponent<VirtualCamera>();
        camera.Follow = target;
        camera.LookAt = target;
        camera.FollowOffset = offset;
        camera.AimOffset = aim;
        camera.FieldOfView = 55f;
        return camera;
    }
}
