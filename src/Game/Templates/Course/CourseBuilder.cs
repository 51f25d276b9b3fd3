/*
 * Turns the entries of a stage into scene objects under a given parent, in that parent's
 * coordinates. Floor and Cloud build scenery, while Gimmick picks a private builder by the entry's
 * type. Such a builder places a root, adds the look and a collider, then copies the entry's values
 * into a behaviour. Place and Trigger are the shared steps, and Trigger also serves GoalBuilder.
 * The sprite tables are created once and the same arrays are handed to each wall, so a wall must
 * not write into them.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Physics;
using Runevale.Engine.Rendering;
using Runevale.Game.Stage;
using Runevale.Game.Templates.Looks;
using Runevale.Game.Templates.Stages;

namespace Runevale.Game.Templates.Course;

/// <summary>Makes the course's pieces and objects from the entries of a stage file: visuals, colliders and behaviours.</summary>
internal static class CourseBuilder
{
    /// <summary>
    /// Sizes the collider only; CourseLook.Rail is not given this height.
    /// </summary>
    private const float RailHeight = 1f;

    /// <summary>Line height of a crowd wall's sign and digits on a wall of the usual width: big enough to read two rows ahead.</summary>
    private const float GlyphHeight = 2.1f;

    /// <summary>
    /// The order is plus, minus, times, divide, and s_signSprites keeps it for the walls'
    /// m_operations. This field must stay above s_signSprites, because static fields are
    /// initialised from top to bottom and Select would throw on a null array.
    /// </summary>
    private static readonly string[] s_signs = ["+", "\u2212", "\u00d7", "\u00f7"];
    /// <summary>
    /// Index equals digit, so the sprite for 7 is at s_digits[7].
    /// </summary>
    private static readonly Sprite[] s_digits = Enumerable.Range(0, 10).Select(digit => Sprite.Glyph(digit.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray();
    private static readonly Sprite[] s_signSprites = s_signs.Select(sign => Sprite.Glyph(sign)).ToArray();
    private static readonly Sprite[] s_elements = [Sprite.Painted("flame"), Sprite.Painted("drop"), Sprite.Painted("bolt")];

    /// <summary>A floor piece with its collider and rails on both long sides.</summary>
    public static void Floor(Transform course, StageFloor floor)
    {
        // The entry's z is the near edge, not the middle: a floor at z 20 with length 30 covers 20
        // to 50. The ground box is one unit thick and centred half a unit down, so its top lies
        // exactly at the entry's y.
        var piece = Place(course, "Floor", floor.x, floor.y, floor.z);
        CourseLook.Floor(piece.Transform, floor.width, floor.length);
        var ground = piece.AddComponent<BoxCollider>();
        ground.Size = new Vector3(floor.width, 1f, floor.length);
        ground.Center = new Vector3(0f, -0.5f, floor.length / 2f);
        foreach (var side in new[] { -1f, 1f })
        {
            var rail = new SceneObject(side < 0 ? "RailL" : "RailR", piece.Transform);
            // The 0.15 is half the rail's thickness, which sets its inner face on the floor's
            // edge. A floor 10 wide has rail centres at 5.15 and -5.15, and each rail covers 5.0
            // to 5.3 on its side.
            rail.Transform.LocalPosition = new Vector3(side * (floor.width / 2f + 0.15f), 0f, 0f);
            CourseLook.Rail(rail.Transform, floor.length);
            var wall = rail.AddComponent<BoxCollider>();
            wall.Size = new Vector3(0.3f, RailHeight, floor.length);
            wall.Center = new Vector3(0f, RailHeight / 2f, floor.length / 2f);
            // Lets a body pressed against the rail keep sliding forward.
            wall.Friction = 0f;
        }
    }

    public static MeshRenderer Cloud(Transform sky, StageCloud cloud)
    {
        var holder = Place(sky, "Cloud", cloud.x, cloud.y, cloud.z);
        holder.Transform.LocalScale = new Vector3(cloud.scale);
        return CourseLook.Cloud(holder.Transform);
    }

    public static void Gimmick(Transform parent, StageGimmick gimmick)
    {
        // An entry of a type without a case builds nothing and raises no error, so a new kind of
        // gimmick needs its case here.
        switch (gimmick)
        {
            case StageWall wall:
                Wall(parent, wall);
                break;
            case StageAttributeWall wall:
                AttributeWall(parent, wall);
                break;
            case StageJump jump:
                Jump(parent, jump);
                break;
            case StageMovingObstacle obstacle:
                MovingObstacle(parent, obstacle);
                break;
            case StageSaw saw:
                Saw(parent, saw);
                break;
            case StageDoor door:
                Door(parent, door);
                break;
            case StageBouncingFloor floor:
                BouncingFloor(parent, floor);
                break;
            case StageEnemy enemy:
                EnemyBuilder.Build(parent, new Vector3(enemy.x, 0f, enemy.z), enemy.pose);
                break;
        }
    }

    private static SceneObject Place(Transform parent, string name, float x, float y, float z)
    {
        var placed = new SceneObject(name, parent);
        placed.Transform.LocalPosition = new Vector3(x, y, z);
        return placed;
    }

    /// <summary>Puts a trigger box on <paramref name="on"/> and moves it to the course triggers' layer.</summary>
    public static BoxCollider Trigger(SceneObject on, Vector3 size, Vector3 center)
    {
        // The layer covers the whole object, so a solid collider on the same object would stop
        // meeting the course, enemies and obstacles as well. Give such a collider an object of its
        // own.
        on.Layer = GameLayers.CourseTrigger;
        var trigger = on.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = size;
        trigger.Center = center;
        return trigger;
    }

    private static void Wall(Transform parent, StageWall entry)
    {
        var root = Place(parent, "AddBuddiesWall", entry.x, 0f, entry.z);
        Trigger(root, new Vector3(entry.width, 3f, 0.4f), new Vector3(0f, 1.5f, 0f));
        CourseLook.WallPosts(root.Transform, entry.width);
        var blue = CourseLook.WallPanel(root.Transform, "BlueFlag", entry.width, isBlue: true);
        var red = CourseLook.WallPanel(root.Transform, "RedFlag", entry.width, isBlue: false);
        var wall = root.AddComponent<MainGameStageGimmick_AddBuddiesWall>();
        wall.m_type = entry.type;
        wall.m_increaseNum = entry.number;
        wall.m_blueFlag = blue;
        wall.m_redFlag = red;
        wall.m_drawNumber = Number(root.Transform, entry.width);
    }

    /// <summary>The sign and three places of a crowd wall's number, as big as a sign and three digits fit across <paramref name="width"/>.</summary>
    private static MainGameDrawNumberEx Number(Transform wall, float width)
    {
        // The sign and three digits take 0.62 + 3 x 0.49 = 2.09 heights, so at 0.42 of the width
        // the row fills about 88 % of the wall. A wall 3 wide gets glyphs 1.26 high and a row of
        // 2.63; from width 5 upwards GlyphHeight is the limit.
        var height = MathF.Min(GlyphHeight, width * 0.42f);
        var holder = new SceneObject("DrawNumber", wall);
        // The course runs towards positive z, so the negative offset puts the number on the side
        // the runner comes from.
        holder.Transform.LocalPosition = new Vector3(0f, 1.55f, -0.12f);
        var number = holder.AddComponent<MainGameDrawNumberEx>();
        number.m_numSprites = s_digits;
        number.m_operations = s_signSprites;
        var glyph = new Vector2(height * 0.6f, height);
        number.m_arithmeticOperations = CourseLook.Sign(holder.Transform, "Sign", Vector3.Zero, glyph);
        // All places start at the same point, and WallNumberLayout is given their transforms and
        // widths to set them apart. The order hundreds, tens, ones must match m_places below.
        number.m_nums = [CourseLook.Sign(holder.Transform, "Hundreds", Vector3.Zero, glyph), CourseLook.Sign(holder.Transform, "Tens", Vector3.Zero, glyph), CourseLook.Sign(holder.Transform, "Ones", Vector3.Zero, glyph)];
        var layout = holder.AddComponent<WallNumberLayout>();
        layout.m_sign = number.m_arithmeticOperations.Transform;
        layout.m_places = [number.m_nums[0].Transform, number.m_nums[1].Transform, number.m_nums[2].Transform];
        layout.m_placeWidth = height * 0.49f;
        layout.m_signWidth = height * 0.62f;
        return number;
    }

    private static void AttributeWall(Transform parent, StageAttributeWall entry)
    {
        var root = Place(parent, "ChangeAttributeWall", entry.x, 0f, entry.z);
        Trigger(root, new Vector3(entry.width, 3f, 0.4f), new Vector3(0f, 1.5f, 0f));
        CourseLook.WallPosts(root.Transform, entry.width);
        var main = CourseLook.AttributePanel(root.Transform, entry.width, (int)entry.attribute);
        // A square icon of 60 % of the wall's width, at most 2: a wall 2.5 wide gets 1.5, and the
        // limit applies from about 3.33.
        var icon = MathF.Min(2f, entry.width * 0.6f);
        var sign = CourseLook.Sign(root.Transform, "Sign", new Vector3(0f, 1.55f, -0.12f), new Vector2(icon, icon));
        var wall = root.AddComponent<MainGameStageGimmick_ChangeAttributeWall>();
        wall.m_type = entry.attribute;
        wall.m_image = sign;
        wall.m_attributeSprites = s_elements;
        wall.m_mainObject = main;
    }

    private static void Jump(Transform parent, StageJump entry)
    {
        var root = Place(parent, "Jump", entry.x, 0f, entry.z);
        root.Tag = "JumpUp";
        Trigger(root, new Vector3(entry.width, 1f, entry.length), new Vector3(0f, 0.5f, 0f));
        CourseLook.JumpPad(root.Transform, entry.width, entry.length);
        // The entry must hold at least three numbers, for x, y and z; a shorter list throws here,
        // and further numbers are ignored.
        root.AddComponent<MainGameStageGimmick_Jump>().m_jumpInfo = new Vector3(entry.jumpInfo[0], entry.jumpInfo[1], entry.jumpInfo[2]);
    }

    private static void MovingObstacle(Transform parent, StageMovingObstacle entry)
    {
        // Raised a little so that the box, whose bottom is at the root's origin, starts just clear
        // of a floor at height 0.
        var root = Place(parent, "MoveObstacle", entry.x, 0.05f, entry.z);
        root.Layer = GameLayers.Obstacle;
        CourseLook.Obstacle(root.Transform);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.Center = new Vector3(0f, 1f, 0f);
        var body = root.AddComponent<Rigidbody>();
        // Fifty times the runner's mass, so the runner can hardly shift this dynamic body.
        body.Mass = 50f;
        body.FreezeRotation = true;
        var move = root.AddComponent<MainGameStageGimmick_Move>();
        move.m_trigger = entry.trigger;
        move.m_distance = entry.distance;
    }

    private static void Saw(Transform parent, StageSaw entry)
    {
        var root = Place(parent, "RotatingSaw", entry.x, 0f, entry.z);
        root.Layer = GameLayers.Obstacle;
        CourseLook.Saw(root.Transform, entry.radius);
        var blade = root.AddComponent<BoxCollider>();
        // A square stands in for the round blade. With radius 1 its sides lie 0.8 from the centre
        // and its corners about 1.13, so it falls short of the rim along the axes and passes it at
        // the corners. It is solid, from 0.35 to 0.85 above the root.
        blade.Size = new Vector3(entry.radius * 1.6f, 0.5f, entry.radius * 1.6f);
        blade.Center = new Vector3(0f, 0.6f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        root.AddComponent<MainGameStageGimmick_RotatingSaw>();
    }

    private static void Door(Transform parent, StageDoor entry)
    {
        // For a door at z 50 the trigger below covers z 43 to 49, ending one unit before the
        // leaves.
        var root = Place(parent, "Door", entry.x, 0f, entry.z);
        // The trigger reaches ahead of the leaves, so they swing open before anyone reaches them.
        Trigger(root, new Vector3(entry.width, 3f, 6f), new Vector3(0f, 1.5f, -4f));
        CourseLook.DoorFrame(root.Transform, entry.width);
        // Each leaf is half the opening wide and its root stands at the outer edge, so turning the
        // root swings the leaf about its post. A door 8 wide has roots at 4 and -4.
        var half = entry.width / 2f;
        var right = Place(root.Transform, "RightDoor", half, 0f, 0f);
        CourseLook.DoorLeaf(right.Transform, half, isRight: true);
        var left = Place(root.Transform, "LeftDoor", -half, 0f, 0f);
        CourseLook.DoorLeaf(left.Transform, half, isRight: false);
        var door = root.AddComponent<MainGameGimmickDoor>();
        door.m_rightDoor = right;
        door.m_leftDoor = left;
    }

    private static void BouncingFloor(Transform parent, StageBouncingFloor entry)
    {
        var root = Place(parent, "BouncingFloor", entry.x, 0f, entry.z);
        Trigger(root, new Vector3(entry.width, 1f, entry.length), new Vector3(0f, 0.5f, 0f));
        // The tile is a child so that the behaviour can move it without moving the trigger or the
        // treasures, which hang on the root.
        var tile = new SceneObject("Tile", root.Transform).Transform;
        CourseLook.Tile(tile, entry.width, entry.length);
        root.AddComponent<MainGameGimmickFloor>().m_floor = tile;
        for (var i = 0; i < entry.treasures; i++)
        {
            // 2.4 radians is about 137.5 degrees, so successive treasures land well apart on an
            // ellipse, each 0.5 higher than the last. On a floor 10 by 10 the first is at (3, 0.4,
            // 0) and the second near (-2.2, 0.9, 2.0). A count of zero makes none.
            var angle = i * 2.4f;
            var spot = new Vector3(MathF.Cos(angle) * entry.width * 0.3f, 0.4f + (0.5f * i), MathF.Sin(angle) * entry.length * 0.3f);
            Treasure(root.Transform, spot);
        }
    }

    private static void Treasure(Transform parent, Vector3 position)
    {
        var treasure = new SceneObject("Treasure", parent) { Tag = "Treasure", Layer = GameLayers.Treasure };
        treasure.Transform.LocalPosition = position;
        CourseLook.Treasure(treasure.Transform);
        // A solid box with a dynamic body, not a trigger, so a treasure can be knocked about and
        // come to rest on the ground.
        var box = treasure.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.12f);
        var body = treasure.AddComponent<Rigidbody>();
        body.Mass = 1f;
    }
}
