/*
 * Runs the runner through walls on small courses and checks what they post, what they show and
 * when they stay silent. CourseFixture records the follower changes and elements posted; Wall
 * writes a course entry, PassTo runs until the runner is beyond a given z, and Drawn reads the
 * digits back as text. The passing tests fit one rule: a wall acts only if it lies further forward
 * than the last one that acted, counted from 0. Tests of the drawing alone leave the runner out.
 */
using System.Numerics;
using Runevale.Engine.Physics;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Game.Stage;

namespace Runevale.Game.Tests.Stage;

[Collection(SharedRecords.Name)]
public sealed class WallTests
{
    /// <summary>
    /// The party is the followers plus the runner. Mul posts what is missing to the product: 4
    /// followers times 2 is 5 * 2 - 5 = 5. Div posts the whole quotient as a loss: 5 / 2 gives -2,
    /// 6 / 3 gives -2, a divisor of 1 gives -5, and 0 posts 0. Sub is not limited to the followers
    /// there are, and 1000 counts as 999, so Mul gives 999 - 1 = 998.
    /// </summary>
    [Theory]
    [InlineData("Add", 7, 0, 7)]
    [InlineData("Sub", 5, 2, -5)]
    [InlineData("Mul", 1, 3, 0)]
    [InlineData("Mul", 2, 4, 5)]
    [InlineData("Mul", 3, 0, 2)]
    [InlineData("Div", 2, 4, -2)]
    [InlineData("Div", 2, 5, -3)]
    [InlineData("Div", 3, 5, -2)]
    [InlineData("Div", 1, 4, -5)]
    [InlineData("Div", 0, 4, 0)]
    [InlineData("Add", 1000, 0, 999)]
    [InlineData("Mul", 1000, 0, 998)]
    public void A_wall_passed_posts_the_change_of_its_sign_and_number_once_and_disarms(string type, int number, int followers, int change)
    {
        using var course = new CourseFixture(TinyContent.Course(Wall(type, number, x: 0f, z: 4f, width: 10f)));
        // Set before the runner starts, because Mul and Div work out their change from it.
        WorkMainGame.s_avatarNum = followers;

        PassTo(course, 8f);

        Assert.Equal([change], course.CountChanges);
        var wall = course.Host.Find<MainGameStageGimmick_AddBuddiesWall>()!;
        Assert.False(wall.m_blueFlag.ActiveSelf);
        Assert.False(wall.m_redFlag.ActiveSelf);
        Assert.False(wall.m_drawNumber.SceneObject.ActiveSelf);
        // With its collider off, the wall cannot be entered a second time.
        Assert.False(wall.GetComponent<Collider>()!.Enabled);
        // The runner keeps the z of the wall that acted, here the wall's own 4.
        Assert.Equal(4f, course.Runner.gimmickZPosition);
    }

    [Fact]
    public void Of_two_walls_side_by_side_only_one_acts_and_the_other_stays_shown_and_armed()
    {
        // The runner runs on the line between them and enters both in the same step.
        using var course = new CourseFixture(TinyContent.Course(Wall("Add", 3, x: -2.5f, z: 4f) + ", " + Wall("Add", 9, x: 2.5f, z: 4f)));

        // Each wall is 5 wide and centred 2.5 from the middle, so their edges meet on the runner's
        // line.
        PassTo(course, 8f);

        Assert.Single(course.CountChanges);
        var armed = course.All<MainGameStageGimmick_AddBuddiesWall>().Where(wall => wall.GetComponent<Collider>()!.Enabled).ToList();
        var left = Assert.Single(armed);
        Assert.True(left.m_blueFlag.ActiveSelf && left.m_drawNumber.SceneObject.ActiveSelf);
        // Either wall may be the one that acts, so the expected change is the number of the wall
        // that is not left over.
        Assert.Equal(left.increaseNum == 3 ? 9 : 3, course.CountChanges[0]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_wall_at_forward_coordinate_0_or_below_never_acts(float z)
    {
        // The runner starts at -7 so that it really crosses the wall, which must stay silent
        // because of its position.
        using var course = new CourseFixture(TinyContent.Course(Wall("Add", 3, x: 0f, z: z, width: 10f)), runnerAt: new Vector3(0f, 0f, -7f));

        PassTo(course, 3f);

        Assert.Empty(course.CountChanges);
        Assert.True(course.Host.Find<MainGameStageGimmick_AddBuddiesWall>()!.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void A_wall_behind_a_wall_that_acted_never_acts()
    {
        // Starting at 7, between the two walls, the runner meets the far one first.
        using var course = new CourseFixture(TinyContent.Course(Wall("Add", 3, x: 0f, z: 5f, width: 10f) + ", " + Wall("Add", 4, x: 0f, z: 9f, width: 10f)), runnerAt: new Vector3(0f, 0f, 7f));
        PassTo(course, 11f);

        // Back in front of the near wall, the runner crosses it at z = 5, behind the 9 where a
        // wall has already acted.
        course.Runner.Transform.Position = new Vector3(0f, 0f, 2f);
        PassTo(course, 7f);

        Assert.Equal([4], course.CountChanges);
    }

    /// <summary>
    /// A dash stands for a hidden place. Zero still shows one digit, zeros inside a number stay,
    /// and anything above 999 is drawn as 999.
    /// </summary>
    [Theory]
    [InlineData(7, "--7")]
    [InlineData(42, "-42")]
    [InlineData(305, "305")]
    [InlineData(100, "100")]
    [InlineData(0, "--0")]
    [InlineData(999, "999")]
    [InlineData(1000, "999")]
    [InlineData(5000, "999")]
    public void A_wall_number_is_drawn_right_aligned_without_leading_zeros(int number, string places)
    {
        using var course = new CourseFixture(TinyContent.Course(Wall("Add", number, x: 0f, z: 20f)), withRunner: false);
        course.Host.RunFrame();

        var wall = course.Host.Find<MainGameStageGimmick_AddBuddiesWall>()!;
        Assert.Equal(places, Drawn(wall.m_drawNumber));
        // The wall's own number is capped as well, so what it shows and what it applies agree.
        Assert.Equal(Math.Min(number, 999), wall.increaseNum);
    }

    [Fact]
    public void Drawing_a_number_above_999_changes_nothing()
    {
        using var course = new CourseFixture(TinyContent.Course(Wall("Sub", 42, x: 0f, z: 20f)), withRunner: false);
        course.Host.RunFrame();
        var number = course.Host.Find<MainGameDrawNumberEx>()!;

        number.Init(MainGameStageGimmick_AddBuddiesWall.Type.Add, 1000);

        // The wall caps its number before drawing, but the drawer given 1000 directly leaves both
        // digits and sign as they were.
        Assert.Equal("-42", Drawn(number));
        Assert.Same(number.m_operations[(int)MainGameStageGimmick_AddBuddiesWall.Type.Sub], number.m_arithmeticOperations.Sprite);
    }

    [Theory]
    [InlineData("Add", true)]
    [InlineData("Sub", false)]
    [InlineData("Mul", true)]
    [InlineData("Div", false)]
    public void A_wall_shows_its_sign_and_is_blue_when_it_adds_or_multiplies_and_red_otherwise(string type, bool isBlue)
    {
        using var course = new CourseFixture(TinyContent.Course(Wall(type, 5, x: 0f, z: 20f)), withRunner: false);
        course.Host.RunFrame();

        var wall = course.Host.Find<MainGameStageGimmick_AddBuddiesWall>()!;
        Assert.Equal(isBlue, wall.m_blueFlag.ActiveSelf);
        Assert.Equal(!isBlue, wall.m_redFlag.ActiveSelf);
        var number = wall.m_drawNumber;
        // The sign sprites are indexed by the value of Type, so their order has to follow the
        // enum.
        Assert.Same(number.m_operations[(int)Enum.Parse<MainGameStageGimmick_AddBuddiesWall.Type>(type)], number.m_arithmeticOperations.Sprite);
    }

    [Fact]
    public void An_attribute_wall_passed_posts_its_element_hides_its_sign_and_body_and_disarms()
    {
        using var course = new CourseFixture(TinyContent.Course("""{ "kind": "attributeWall", "x": 0, "z": 4, "attribute": "Water", "width": 10 }"""));
        var wall = course.Host.Find<MainGameStageGimmick_ChangeAttributeWall>()!;
        course.Host.RunFrame();
        Assert.Same(wall.m_attributeSprites[(int)MainGameDefine.Attribute.Water], wall.m_image.Sprite);

        PassTo(course, 8f);

        Assert.Equal([MainGameDefine.Attribute.Water], course.Attributes);
        // The sign is hidden by disabling its image while its object stays active; the body is
        // hidden by deactivating the whole object.
        Assert.False(wall.m_image.Enabled);
        Assert.True(wall.m_image.SceneObject.ActiveSelf);
        Assert.False(wall.m_mainObject.ActiveSelf);
        Assert.False(wall.GetComponent<Collider>()!.Enabled);
        Assert.Empty(course.CountChanges);
    }

    [Fact]
    public void An_attribute_wall_and_a_crowd_wall_in_one_row_share_the_row_rule()
    {
        using var course = new CourseFixture(TinyContent.Course(Wall("Add", 3, x: -2.5f, z: 4f) + """, { "kind": "attributeWall", "x": 2.5, "z": 4, "attribute": "Fire" }"""));

        PassTo(course, 8f);

        // Which of the two acts is left open; together they may post only once.
        Assert.Equal(1, course.CountChanges.Count + course.Attributes.Count);
    }

    /// <summary>
    /// Invariant formatting keeps the JSON valid under a culture with decimal commas, where -2.5
    /// would be written as -2,5.
    /// </summary>
    private static string Wall(string type, int number, float x, float z, float width = 5f) =>
        FormattableString.Invariant($$"""{ "kind": "wall", "x": {{x}}, "z": {{z}}, "type": "{{type}}", "number": {{number}}, "width": {{width}} }""");

    /// <summary>Starts the runner and lets it run until it is past <paramref name="z"/>.</summary>
    private static void PassTo(CourseFixture course, float z)
    {
        course.Runner.StartPlay();
        course.RunUntil($"the runner passed z = {z}", () => course.Runner.Transform.Position.Z > z);
    }

    /// <summary>The three digit places, hundreds first: the digit shown, or '-' for a hidden place.</summary>
    private static string Drawn(MainGameDrawNumberEx number) => string.Concat(number.m_nums.Select(place =>
        place.SceneObject.ActiveSelf ? (char)('0' + Array.IndexOf(number.m_numSprites, place.Sprite)) : '-'));
}
