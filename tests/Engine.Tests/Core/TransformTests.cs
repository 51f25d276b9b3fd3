/*
 * Checks world positions, rotations, matrices and active states of objects in a hierarchy, and the
 * conversion between Euler angles and quaternions. The constructor starts an empty scene, so each
 * test can create objects directly. The larger theories run a list of named reads and changes and
 * then compare world values with ones worked out from local values. Reads are steps of their own
 * because a transform brings its world values up to date when asked, and a later change above it
 * must still get through. AssertNear allows a small distance, while AssertSameBits demands
 * identical floats.
 */
using System.Numerics;
using System.Runtime.Intrinsics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;

namespace Runevale.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public TransformTests() => m_host.StartWith(_ => { });

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void World_values_compose_through_the_hierarchy()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = new SceneObject("child", parent).Transform;

        // Scale, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the yaw of 90°
        // turns it to (2, 0, 0), and the parent's position brings it to (12, 0, 0).
        child.LocalPosition = new Vector3(0f, 0f, 1f);

        AssertNear(new Vector3(12f, 0f, 0f), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);
        AssertNear(new Vector3(0f, 0f, 1f), parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Moving_under_another_parent_keeps_the_world_pose_when_asked()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(0f, 5f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        var child = new SceneObject("child").Transform;
        child.Position = new Vector3(1f, 2f, 3f);

        // Without a second argument SetParent keeps the world pose, so the child's local values
        // are recomputed against the turned and raised parent. Having a parent also takes its
        // object out of the scene's roots.
        child.SetParent(parent);

        AssertNear(new Vector3(1f, 2f, 3f), child.Position);
        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(child.SceneObject, m_host.Scene.RootObjects);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 200f, 10f)]
    [InlineData(0f, 0f, 270f)]
    [InlineData(80f, 15f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var rotation = Rotations.Euler(x, y, z);

        // Different angle triples can describe one rotation, so the angles are turned back into a
        // quaternion and the rotations compared, not the numbers.
        var back = Rotations.Euler(Rotations.ToEuler(rotation));

        // A quaternion and its negative are the same rotation, so a dot product near -1 counts as
        // a match too.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, back)) > 0.9999f);
    }

    [Fact]
    public void A_positive_yaw_turns_forward_towards_right()
    {
        var turned = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, 90f, 0f));

        AssertNear(Vector3.UnitX, turned);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_its_children_in_the_hierarchy_only()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);

        // Only the parent's own flag changes; the child keeps ActiveSelf and is inactive through
        // its parent, so reactivating the parent is enough to bring it back.
        parent.SetActive(false);

        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    /// <summary>
    /// A grandparent, a parent and a child and two siblings under it, a second parent beside; the child's world position
    /// after each sequence of reads and moves (read: the position is asked for, so the transform is up to date), and the
    /// siblings still under the parent.
    /// </summary>
    [Theory]
    [InlineData("read child, move grandparent", 10f, 1f, 1f)]
    [InlineData("read child, move child, read child, move grandparent", 10f, 1f, 2f)]
    [InlineData("read child, move parent, move grandparent, move parent", 10f, 3f, 1f)]
    [InlineData("read child, reparent child, move other", 5f, 0f, 1f)]
    [InlineData("read child, reparent child, read child, move parent, move grandparent, move other", 5f, 0f, 1f)]
    [InlineData("move grandparent, read child, move grandparent, read child, move grandparent", 30f, 1f, 1f)]
    [InlineData("read child, reparent child, read child, reparent back, read child, move grandparent, move other", 10f, 1f, 1f)]
    [InlineData("read child, read sibling, reparent child, move grandparent, move other", 5f, 0f, 1f)]
    [InlineData("read sibling, read child, reparent child, read sibling, move grandparent, move other", 5f, 0f, 1f)]
    [InlineData("read child, reparent child, read child, move other", 5f, 0f, 1f)]
    [InlineData("read sibling, read child, read second sibling, reparent child, read child, move grandparent, move other", 5f, 0f, 1f)]
    [InlineData("read child, move parent, reparent child, read child, read sibling, move parent, move other", 5f, 0f, 1f)]
    [InlineData("read child, move child, move parent, read child, move parent", 0f, 3f, 2f)]
    [InlineData("read child, rewrite parent, move grandparent", 10f, 1f, 1f)]
    [InlineData("read child, rewrite child, read child, rewrite parent, move parent", 0f, 2f, 1f)]
    public void A_child_follows_every_move_of_its_ancestors_whenever_it_was_last_read(string steps, float x, float y, float z)
    {
        // At the start the child stands at (0, 1, 1): the grandparent at the origin, the parent
        // one up, the child one forward. Nothing is rotated or scaled, so each expected position
        // is a plain sum of offsets.
        var grandparent = new SceneObject("grandparent").Transform;
        var parent = new SceneObject("parent", grandparent).Transform;
        parent.LocalPosition = Vector3.UnitY;
        var other = new SceneObject("other").Transform;
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = Vector3.UnitZ;
        var sibling = new SceneObject("sibling", parent).Transform;
        sibling.LocalPosition = -Vector3.UnitZ;
        var secondSibling = new SceneObject("second sibling", parent).Transform;
        secondSibling.LocalPosition = Vector3.UnitX;

        // Steps run from left to right, and each must spell one of the labels below exactly to
        // have an effect.
        foreach (var step in steps.Split(", "))
        {
            switch (step)
            {
                case "read child":
                    // The value is dropped; the read matters because it brings the child up to
                    // date, and the next move above it has to undo that state.
                    _ = child.Position;
                    break;
                case "read sibling":
                    _ = sibling.Position;
                    break;
                case "read second sibling":
                    _ = secondSibling.Position;
                    break;
                case "move grandparent":
                    // Three of these with reads between them give x = 30, so no move may be lost
                    // or counted twice.
                    grandparent.LocalPosition += new Vector3(10f, 0f, 0f);
                    break;
                case "move parent":
                    parent.LocalPosition += Vector3.UnitY;
                    break;
                case "move child":
                    child.LocalPosition += Vector3.UnitZ;
                    break;
                case "rewrite parent":
                    // Writes back the values already held. The position must not change, and a
                    // real move afterwards must still reach the child.
                    parent.LocalPosition = parent.LocalPosition;
                    parent.LocalRotation = parent.LocalRotation;
                    break;
                case "rewrite child":
                    child.LocalPosition = child.LocalPosition;
                    child.LocalScale = child.LocalScale;
                    break;
                case "move other":
                    other.LocalPosition += new Vector3(5f, 0f, 0f);
                    break;
                case "reparent child":
                    // The local position (0, 0, 1) is kept, so under the other parent the child
                    // stands at (0, 0, 1), and at (5, 0, 1) once that parent moves. Moves of the
                    // old parents must no longer reach it.
                    child.SetParent(other, worldPositionStays: false);
                    break;
                case "reparent back":
                    // Back under its first parent the child must follow the grandparent again and
                    // ignore the other parent, which gives (10, 1, 1).
                    child.SetParent(parent, worldPositionStays: false);
                    break;
            }
        }

        AssertNear(new Vector3(x, y, z), child.Position);
        // The siblings never change parent, so taking the child out from among them must not cut
        // them off from the parent's moves.
        AssertNear(parent.Position - Vector3.UnitZ, sibling.Position);
        AssertNear(parent.Position + Vector3.UnitX, secondSibling.Position);
    }

    /// <summary>
    /// The world rotation of the last link of a turned chain, read after any mix of turns, matrix reads, rotation reads
    /// and a new parent: always the normalised product down the chain as it stands, bit for bit.
    /// </summary>
    [Theory]
    [InlineData(3, "read last, turn first, read last")]
    [InlineData(3, "read last matrix, turn first, read last matrix, read last")]
    [InlineData(3, "read last, turn first, read last matrix, read last")]
    [InlineData(3, "read last matrix, read last")]
    [InlineData(3, "read middle, turn middle, read last matrix, turn last, read last")]
    [InlineData(3, "read last, turn middle, read middle matrix, read last")]
    [InlineData(3, "read last, reparent last, read last matrix, turn other, read last")]
    [InlineData(3, "read last, reparent last keeping pose, turn other, read middle, read last")]
    [InlineData(12, "read last matrix, turn first, read middle matrix, turn middle, read last")]
    [InlineData(12, "read last, turn first, turn last, read middle, read last matrix, turn first, read last")]
    public void A_world_rotation_read_after_any_change_above_it_is_the_product_down_its_chain(int length, string steps)
    {
        var chain = new List<Transform>();
        for (var i = 0; i < length; i++)
        {
            // Each link hangs under the one before it; only the first is a root.
            var link = new SceneObject($"link {i}", i == 0 ? null : chain[^1]).Transform;
            // Yaw and pitch differ from link to link, so a product that skips a link or takes them
            // in the wrong order gives another rotation.
            link.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f + (0.1f * i), 0.2f * i, 0.05f);
            link.LocalPosition = new Vector3(0.5f, 1f, 0.25f * i);
            chain.Add(link);
        }

        var other = new SceneObject("other").Transform;
        other.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.25f);
        var first = chain[0];
        // Index 1 in a chain of 3 and index 6 in a chain of 12.
        var middle = chain[length / 2];
        var last = chain[^1];
        var turn = Quaternion.CreateFromYawPitchRoll(0.7f, -0.4f, 0.2f);
        foreach (var step in steps.Split(", "))
        {
            switch (step)
            {
                case "read last":
                    _ = last.Rotation;
                    break;
                case "read middle":
                    _ = middle.Rotation;
                    break;
                case "read last matrix":
                    // Reading the matrix and reading the rotation are separate steps, so the cases
                    // can show that either one leaves the other correct.
                    _ = last.LocalToWorldMatrix;
                    break;
                case "read middle matrix":
                    _ = middle.LocalToWorldMatrix;
                    break;
                case "turn first":
                    // The turn is multiplied on the right, so it acts in the link's own space;
                    // every link below has to pick it up.
                    first.LocalRotation *= turn;
                    break;
                case "turn middle":
                    middle.LocalRotation *= turn;
                    break;
                case "turn last":
                    last.LocalRotation *= turn;
                    break;
                case "turn other":
                    other.LocalRotation *= turn;
                    break;
                case "reparent last":
                    // The local rotation stays as it is and the chain above the last link becomes
                    // just the other object, whose later turns must now count.
                    last.SetParent(other, worldPositionStays: false);
                    break;
                case "reparent last keeping pose":
                    // Keeping the pose rewrites the last link's local rotation. The expected
                    // product is built from that new value, so the check still holds after the
                    // other object turns.
                    last.SetParent(other);
                    break;
            }
        }

        // The expected value is worked out afresh from the local rotations, so it does not depend
        // on which world values were already up to date.
        AssertSameBits(ProductDownTheChain(last), last.Rotation);
        AssertSameBits(ProductDownTheChain(middle), middle.Rotation);
        // Forward is compared within a tolerance, unlike the rotations above.
        AssertNear(Vector3.Transform(Vector3.UnitZ, ProductDownTheChain(last)), last.Forward);
    }

    /// <summary>The number a collider compares to know its transform's world pose is as at its last sync: another after
    /// any change above or at the transform, the same after writes of held values and moves elsewhere.</summary>
    [Theory]
    [InlineData("move grandparent", true)]
    [InlineData("move parent", true)]
    [InlineData("move child", true)]
    [InlineData("reparent child", true)]
    [InlineData("rewrite grandparent", false)]
    [InlineData("move sibling", false)]
    [InlineData("move other", false)]
    public void The_clean_world_version_changes_exactly_when_the_world_pose_may_have(string step, bool changes)
    {
        var grandparent = new SceneObject("grandparent").Transform;
        var parent = new SceneObject("parent", grandparent).Transform;
        var child = new SceneObject("child", parent).Transform;
        var sibling = new SceneObject("sibling", parent).Transform;
        var other = new SceneObject("other").Transform;
        // Both are read first, so the version taken below belongs to an up-to-date child and a
        // later change has something to invalidate.
        _ = child.Position;
        _ = sibling.Position;
        var before = child.CleanWorldVersion;

        switch (step)
        {
            case "move grandparent":
                grandparent.LocalPosition += Vector3.UnitX;
                break;
            case "move parent":
                // The child sits at the parent's origin, so its world position stays the same; the
                // version must change because its rotation does.
                parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
                break;
            case "move child":
                child.LocalScale = new Vector3(2f);
                break;
            case "reparent child":
                // Both parents are untransformed, so the world pose comes out equal, yet a new
                // version is expected: the number reports a possible change, not a proven one.
                child.SetParent(other, worldPositionStays: false);
                break;
            case "rewrite grandparent":
                // An equal write on an ancestor must leave the version alone, even though a real
                // write there changes it.
                grandparent.LocalPosition = grandparent.LocalPosition;
                break;
            case "move sibling":
                sibling.LocalPosition += Vector3.UnitX;
                break;
            case "move other":
                other.LocalPosition += Vector3.UnitX;
                break;
        }

        // Read again so that the version is that of an up-to-date transform. The check against -1
        // keeps two such values from passing as an unchanged pose.
        _ = child.Position;
        Assert.NotEqual(-1, child.CleanWorldVersion);
        Assert.Equal(changes, child.CleanWorldVersion != before);
    }

    /// <summary>A write equal to the held value under == but not bit for bit (a negative zero) is a change: the world values show it.</summary>
    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    public void A_write_that_differs_only_in_its_bits_reaches_the_world_values(string what)
    {
        var transform = new SceneObject("moved").Transform;
        // The x scale has to be zero for the scale case, as its write of -0 may differ from the
        // held value in the sign bit alone.
        transform.LocalScale = new Vector3(0f, 1f, 1f);
        // Brings the world values up to date with positive zeros, so a write dropped as equal
        // would leave the old sign visible.
        _ = transform.LocalToWorldMatrix;

        switch (what)
        {
            case "position":
                // -0f == 0f is true, so a setter that compared with == would skip this write.
                transform.LocalPosition = new Vector3(-0f, 0f, 0f);
                // IsNegative looks at the sign bit; a test for less than zero would be false for
                // -0.
                Assert.True(float.IsNegative(transform.Position.X));
                break;
            case "rotation":
                transform.LocalRotation = new Quaternion(-0f, 0f, 0f, 1f);
                Assert.True(float.IsNegative(transform.Rotation.X));
                break;
            case "scale":
                transform.LocalScale = new Vector3(-0f, 1f, 1f);
                // With no rotation M11 is the x scale times 1, so the sign of the zero passes
                // straight into the matrix.
                Assert.True(float.IsNegative(transform.LocalToWorldMatrix.M11));
                break;
        }
    }

    /// <summary>
    /// The root's rotation is taken as it stands, and the product is normalised at each level below
    /// it: for A, B, C the result is N(N(A·B)·C). Normalising only once at the end could round
    /// differently and fail the bit comparison. The parent stands on the left, so the local
    /// rotation applies first.
    /// </summary>
    private static Quaternion ProductDownTheChain(Transform transform) =>
        transform.Parent is null ? transform.LocalRotation : Quaternion.Normalize(ProductDownTheChain(transform.Parent) * transform.LocalRotation);

    /// <summary>
    /// Comparing as integers tells 0 from -0 and accepts no rounding difference, which comparing
    /// the floats or using a tolerance would not do.
    /// </summary>
    private static void AssertSameBits(Quaternion expected, Quaternion actual) =>
        Assert.True(expected.AsVector128().AsInt32() == actual.AsVector128().AsInt32(), $"expected {expected}, found {actual}");

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, found {actual}");
}
