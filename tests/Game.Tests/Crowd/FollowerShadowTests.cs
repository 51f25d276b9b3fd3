/*
 * Sends one real follower over a jump pad and compares its blob shadow with the floor during the
 * flight and with its feet afterwards. The course has no runner, so a bare transform serves as the
 * target, and moving it draws the follower across the pad.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Game.Crowd;
using Runevale.Game.Templates.Characters;

namespace Runevale.Game.Tests.Crowd;

[Collection(SharedRecords.Name)]
public sealed class FollowerShadowTests : IDisposable
{
    private readonly CourseFixture m_course = new(TinyContent.Course("""{ "kind": "jump", "z": 20, "width": 10, "length": 2, "jumpInfo": [0, 5, 0] }"""), withRunner: false);

    public void Dispose() => m_course.Dispose();

    [Fact]
    public void The_blob_shadow_stays_on_the_floor_while_its_follower_flies_and_is_under_its_feet_again_after_landing()
    {
        var scene = m_course.Host.Scene;
        var target = scene.Construct(() => new SceneObject("Runner").Transform);
        target.Position = new Vector3(0f, 0f, 10f);
        var follower = (MainGameAvatar_NavMesh)FollowerTemplates.NavMesh.Instantiate(scene.Construct(() => new SceneObject("Avatars").Transform));
        var shadow = follower.GetComponentInChildren<FollowerShadow>()!.Transform;
        follower.Init(target, new Vector3(-0.5f, 0f, 0f), target.Position);
        // The pad lies at z = 20, between the follower's start and this new target.
        target.Position = new Vector3(0f, 0f, 40f);
        var highest = 0f;

        m_course.RunUntil("the follower jumped and landed", () =>
        {
            if (follower.state is MainGameBaseAvatar.State.JumpUp or MainGameBaseAvatar.State.JumpDown)
            {
                highest = MathF.Max(highest, follower.Transform.Position.Y);
                // Runs at every poll in the air, so a shadow that rises for a moment also fails.
                Assert.InRange(shadow.Position.Y, 0f, 0.05f);
            }

            // The follower starts out in Normal, so the state alone would end the wait at once; a
            // height above zero proves that it flew.
            return highest > 0f && follower.state == MainGameBaseAvatar.State.Normal;
        });
        m_course.Host.RunFrame();

        Assert.True(highest > 1f, $"the follower should have flown, it rose to {highest}");
        // The shadow lies 0.02 above the feet, compared to three decimals.
        Assert.Equal(follower.Transform.Position.Y + 0.02f, shadow.Position.Y, 3);
        Assert.Equal(follower.Transform.Position.X, shadow.Position.X, 3);
    }
}
