/*
 * Checks how DrawList groups mesh instances into opaque, transparent and shadow-casting batches.
 * Some tests feed it directly through Add and must call Finish before reading the batches; the
 * others start a headless host, make renderers in its scene and let Collect do the whole job
 * through RenderWorld. Instances are mostly set at different x positions, so the x of a transform
 * tells which instance it is. Several tests fill one list again and again, because what an earlier
 * frame left in it must not show in a later one.
 */
using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Rendering;

namespace Runevale.Engine.Tests.Rendering;

public sealed class DrawListTests : IDisposable
{
    private static readonly Material s_cloth = new("Cloth", new Color(0.2f, 0.2f, 0.25f));
    private static readonly Material s_skin = new("Skin", new Color(1f, 0.85f, 0.7f));
    /// <summary>
    /// The two glass materials have 0.5 as their fourth colour value, and their instances belong in
    /// Transparent, never in Opaque or among the shadow casters.
    /// </summary>
    private static readonly Material s_glass = new("Glass", new Color(0.3f, 0.5f, 1f, 0.5f));
    private static readonly Material s_redGlass = new("RedGlass", new Color(1f, 0.3f, 0.3f, 0.5f));

    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Instances_of_one_mesh_and_material_share_a_batch_in_first_seen_order()
    {
        var list = new DrawList();
        Add(list, Mesh.Box, s_cloth, 0f);
        Add(list, Mesh.Sphere, s_skin, 1f);
        Add(list, Mesh.Box, s_cloth, 2f);
        Add(list, Mesh.Box, s_skin, 3f);
        Add(list, Mesh.Box, s_cloth, 4f);
        list.Finish();

        Assert.Equal([(Mesh.Box, s_cloth, 3), (Mesh.Sphere, s_skin, 1), (Mesh.Box, s_skin, 1)], Describe(list.Opaque));
        // Within a batch the instances keep the order in which they were added, even though others
        // came in between.
        Assert.Equal([0f, 2f, 4f], list.Opaque[0].Transforms.ToArray().Select(m => m.Translation.X));
    }

    /// <summary>
    /// Receiving shadows is a property of the whole batch, so two instances that differ only in it
    /// cannot share one.
    /// </summary>
    [Fact]
    public void Receiving_shadows_or_not_splits_a_batch()
    {
        var list = new DrawList();
        list.Add(Mesh.Box, 0, s_cloth, Matrix4x4.Identity, receiveShadows: true, 1f);
        list.Add(Mesh.Box, 0, s_cloth, Matrix4x4.Identity, receiveShadows: false, 1f);
        list.Finish();

        Assert.Equal(2, list.Opaque.Count);
        Assert.NotEqual(list.Opaque[0].ReceiveShadows, list.Opaque[1].ReceiveShadows);
    }

    [Fact]
    public void Transparent_instances_are_drawn_far_to_near_and_only_neighbours_merge()
    {
        var list = new DrawList();
        Add(list, Mesh.Box, s_glass, 1f, distance: 10f);
        Add(list, Mesh.Box, s_redGlass, 2f, distance: 30f);
        Add(list, Mesh.Box, s_glass, 3f, distance: 20f);
        Add(list, Mesh.Box, s_glass, 4f, distance: 40f);
        Add(list, Mesh.Box, s_glass, 5f, distance: 50f);
        list.Finish();

        Assert.Empty(list.Opaque);
        // Far to near the run is glass at 50 and 40, red glass at 30, glass at 20 and 10. Putting
        // all the glass in one batch would draw the near panes before the red one behind them and
        // blend them in the wrong order.
        Assert.Equal([(Mesh.Box, s_glass, 2), (Mesh.Box, s_redGlass, 1), (Mesh.Box, s_glass, 2)], Describe(list.Transparent));
        Assert.Equal([5f, 4f], list.Transparent[0].Transforms.ToArray().Select(m => m.Translation.X));
        Assert.Equal([3f, 1f], list.Transparent[2].Transforms.ToArray().Select(m => m.Translation.X));
    }

    /// <summary>
    /// The runs cover ties, zeros of both signs that compare as equal, values that are no ordinary
    /// numbers, and 150 instances over 11 different distances, so that each distance occurs 13 or
    /// 14 times.
    /// </summary>
    public static TheoryData<float[]> DistanceRuns => new()
    {
        new[] { 4f, 1f, 4f, 9f, 1f, 4f },
        new[] { 0f, -0f, 2f, 0f, -0f },
        new[] { 3f, float.NaN, 1f, float.NaN, float.PositiveInfinity, -1f, float.NegativeInfinity, -0.5f },
        Enumerable.Range(0, 150).Select(i => (float)((i * 37) % 11)).ToArray(),
    };

    [Theory]
    [MemberData(nameof(DistanceRuns))]
    public void Transparent_instances_run_far_to_near_and_equal_distances_keep_the_order_they_were_added_in(float[] distances)
    {
        var list = new DrawList();
        for (var i = 0; i < distances.Length; i++)
        {
            // Calls the list itself, because the Add helper squares the distance and would lose
            // the sign of the negative ones.
            list.Add(Mesh.Box, 0, s_glass, Matrix4x4.CreateTranslation(i, 0f, 0f), receiveShadows: true, distances[i]);
        }

        list.Finish();

        // The reference order comes from LINQ, with the index as tie-breaker. The default
        // comparison puts NaN below everything, so the third run is expected as 4, 0, 2, 7, 5, 6,
        // 1, 3: the NaN entries come last, after negative infinity.
        var expected = Enumerable.Range(0, distances.Length).OrderByDescending(i => distances[i]).ThenBy(i => i).Select(i => (float)i);
        Assert.Equal(expected, Assert.Single(list.Transparent).Transforms.ToArray().Select(m => m.Translation.X));
    }

    [Fact]
    public void A_crowd_of_one_look_is_drawn_in_as_many_calls_as_it_has_parts()
    {
        m_host.StartWith(_ => { });
        for (var i = 0; i < 107; i++)
        {
            // Ten bodies to a row, with the integer division i / 10 moving each row one unit back.
            // The last one, 106, stands at x = 0.9 and z = 30. All must be in view for the full
            // counts below.
            var body = MakeRenderer(Mesh.Capsule, s_cloth, new Vector3(((i % 10) - 4.5f) * 0.6f, 0f, 20f + (i / 10)));
            MakeRenderer(Mesh.Sphere, s_skin, Vector3.UnitY, body.Transform);
            MakeRenderer(Mesh.Box, s_cloth, -Vector3.UnitY, body.Transform);
        }

        var list = Collect(shadows: true);

        Assert.Equal([(Mesh.Capsule, s_cloth, 107), (Mesh.Sphere, s_skin, 107), (Mesh.Box, s_cloth, 107)], Describe(list.Opaque));
        Assert.Equal(3, list.ShadowCasters.Count);
        // A batch counts the triangles of all its instances: 64 for a capsule, 64 for a sphere and
        // 12 for a box, or 140 for each of the 107 bodies.
        Assert.Equal(107 * (64 + 64 + 12), list.Opaque.Sum(b => b.TriangleCount));
    }

    [Fact]
    public void Shadow_casters_group_by_mesh_alone_and_leave_out_non_casters_and_transparent_surfaces()
    {
        m_host.StartWith(_ => { });
        MakeRenderer(Mesh.Box, s_cloth, new Vector3(0f, 0f, 5f));
        MakeRenderer(Mesh.Box, s_skin, new Vector3(1f, 0f, 5f));
        MakeRenderer(Mesh.Box, s_glass, new Vector3(2f, 0f, 5f));
        MakeRenderer(Mesh.Sphere, s_skin, new Vector3(3f, 0f, 5f)).CastShadows = false;

        var list = Collect(shadows: true);

        var caster = Assert.Single(list.ShadowCasters);
        Assert.Same(Mesh.Box, caster.Mesh);
        // The two boxes in this batch have different materials, so the batch names none.
        Assert.Null(caster.Material);
        Assert.Equal(2, caster.Count);
        // Without a shadow frustum no casters are gathered at all.
        Assert.Empty(Collect(shadows: false).ShadowCasters);
    }

    [Fact]
    public void Renderers_out_of_sight_are_not_drawn()
    {
        m_host.StartWith(_ => { });
        MakeRenderer(Mesh.Box, s_cloth, new Vector3(0f, 0f, 5f));
        MakeRenderer(Mesh.Box, s_cloth, new Vector3(0f, 0f, -5f));
        MakeRenderer(Mesh.Box, s_cloth, new Vector3(500f, 0f, 5f));
        // The centre is well outside the view at x = 30 and depth 5. The box is kept only if
        // culling lets the scale of 50 enlarge its bounds.
        var big = MakeRenderer(Mesh.Box, s_skin, new Vector3(30f, 0f, 5f));
        big.Transform.LocalScale = new Vector3(50f);

        var list = Collect(shadows: false);

        Assert.Equal([(Mesh.Box, s_cloth, 1), (Mesh.Box, s_skin, 1)], Describe(list.Opaque));
    }

    [Fact]
    public void Each_frame_lists_only_the_groups_drawn_in_it()
    {
        m_host.StartWith(_ => { });
        var box = MakeRenderer(Mesh.Box, s_cloth, new Vector3(0f, 0f, 5f));
        MakeRenderer(Mesh.Sphere, s_skin, new Vector3(1f, 0f, 5f));
        var list = new DrawList();
        var world = RenderWorld.Of(m_host.Scene);
        list.Collect(world, Frustum(), Vector3.Zero, null);

        box.Enabled = false;
        list.Collect(world, Frustum(), Vector3.Zero, null);
        // The box's group must vanish from the list, not stay behind as an empty batch.
        Assert.Equal([(Mesh.Sphere, s_skin, 1)], Describe(list.Opaque));

        box.Enabled = true;
        list.Collect(world, Frustum(), Vector3.Zero, null);
        Assert.Equal(2, list.Opaque.Count);
        // The group is back with one instance; a count of 2 would mean that the one from the first
        // frame had been left in.
        Assert.Equal(1, list.Opaque.Single(batch => batch.Mesh == Mesh.Box).Count);
    }

    /// <summary>Renderers switched off, destroyed and back on, in any order: each still drawn where its own object is.</summary>
    [Theory]
    [InlineData("off 0")]
    [InlineData("off 2")]
    [InlineData("off 4")]
    [InlineData("off 0, off 3, on 0")]
    [InlineData("off 1, destroy 3, off 0, on 1")]
    [InlineData("destroy 4, off 0, on 0, off 2")]
    public void Every_live_renderer_is_placed_at_its_own_object_whatever_came_and_went_before(string steps)
    {
        m_host.StartWith(_ => { });
        var renderers = Enumerable.Range(0, 5).Select(i => MakeRenderer(Mesh.Box, s_cloth, new Vector3(0.25f * i, 0f, 5f))).ToList();
        var list = new DrawList();
        // The list must have seen all five renderers before the first step, so that the steps
        // disturb something it already knows.
        Collect(list);

        foreach (var step in steps.Split(", "))
        {
            // The last character is the index and all but the last two are the verb: "destroy 3"
            // splits into "destroy" and 3. This limits the indexes to one digit.
            var renderer = renderers[int.Parse(step[^1..], System.Globalization.CultureInfo.InvariantCulture)];
            switch (step[..^2])
            {
                case "off":
                    renderer.Enabled = false;
                    break;
                case "on":
                    renderer.Enabled = true;
                    break;
                case "destroy":
                    SceneObject.Destroy(renderer.SceneObject);
                    // A frame runs after Destroy so that the loop can carry out the destruction
                    // before the next Collect.
                    m_host.RunFrame();
                    break;
            }

            Collect(list);
        }

        // Both sides are sorted, because only the positions matter here and not the order after
        // renderers came and went. For "off 0, off 3, on 0" the expected positions are 0, 0.25,
        // 0.5 and 1.
        var expected = renderers.Where(renderer => renderer.Enabled && !renderer.IsDestroyed).Select(renderer => renderer.Transform.Position.X).Order();
        Assert.Equal(expected, list.Opaque.Single().Transforms.ToArray().Select(m => m.Translation.X).Order());
    }

    /// <summary>
    /// Each name selects a branch of the switch in the test below. The last one is handled by the
    /// default branch, so a new name needs a case of its own.
    /// </summary>
    public static TheoryData<string> RendererChanges => new()
    {
        "material", "turns see-through", "shadow receiving", "mesh", "stops casting", "placed by another list",
    };

    [Theory]
    [MemberData(nameof(RendererChanges))]
    public void A_renderer_changed_between_frames_is_batched_as_a_fresh_list_would_batch_it(string change)
    {
        m_host.StartWith(_ => { });
        var changed = MakeRenderer(Mesh.Box, s_cloth, new Vector3(0f, 0f, 5f));
        MakeRenderer(Mesh.Box, s_cloth, new Vector3(1f, 0f, 5f));
        MakeRenderer(Mesh.Box, s_skin, new Vector3(2f, 0f, 5f));
        MakeRenderer(Mesh.Sphere, s_cloth, new Vector3(3f, 0f, 5f));
        var list = new DrawList();
        var other = new DrawList();
        Collect(list);
        // The second pass over an unchanged scene makes the change meet a list that has already
        // been refilled once.
        Collect(list);

        switch (change)
        {
            case "material":
                changed.SharedMaterial = s_skin;
                break;
            case "turns see-through":
                changed.SharedMaterial = s_glass;
                break;
            case "shadow receiving":
                changed.ReceiveShadows = false;
                break;
            case "mesh":
                changed.Mesh = Mesh.Sphere;
                break;
            case "stops casting":
                changed.CastShadows = false;
                break;
            default:
                // The other list takes in the renderers at their old positions before one of them
                // moves. Collecting into the first list afterwards must not alter what this one
                // holds.
                Collect(other);
                changed.Transform.LocalPosition = new Vector3(0.5f, 0f, 5f);
                break;
        }

        // A snapshot as plain values, taken before the collect that could disturb the other list.
        // For the other changes that list is empty and the final comparison holds trivially.
        var othersBefore = Contents(other.Opaque);
        Collect(list);

        // A list with no past serves as the reference: whatever the used list carried over must
        // not change its batches, their order or their instances.
        var fresh = new DrawList();
        Collect(fresh);
        Assert.Equal(Contents(fresh.Opaque), Contents(list.Opaque));
        Assert.Equal(Contents(fresh.Transparent), Contents(list.Transparent));
        Assert.Equal(Contents(fresh.ShadowCasters), Contents(list.ShadowCasters));
        Assert.Equal(othersBefore, Contents(other.Opaque));
    }

    [Fact]
    public void A_group_dropped_after_going_unseen_is_one_batch_again_when_it_comes_back()
    {
        m_host.StartWith(_ => { });
        var first = MakeRenderer(Mesh.Box, s_cloth, new Vector3(0f, 0f, 5f));
        MakeRenderer(Mesh.Box, s_glass, new Vector3(-1f, 0f, 5f));
        var list = new DrawList();
        Collect(list);

        first.Enabled = false;
        // The loop has to run longer than the list keeps an unseen group; otherwise the group
        // would never be dropped and its return would not be tested. The glass box stays visible
        // all the while.
        for (var frame = 0; frame < 1300; frame++)
        {
            Collect(list);
        }

        first.Enabled = true;
        // The sphere makes a new group at the moment the old one returns, so a stale reference to
        // the dropped group would show up as a split or mixed batch.
        MakeRenderer(Mesh.Sphere, s_skin, new Vector3(1f, 0f, 5f));
        MakeRenderer(Mesh.Box, s_cloth, new Vector3(2f, 0f, 5f));
        Collect(list);

        Assert.Equal([(Mesh.Box, s_cloth, 2), (Mesh.Sphere, s_skin, 1)], Describe(list.Opaque));
        Assert.Equal([(Mesh.Box, s_glass, 1)], Describe(list.Transparent));
        // Two boxes and one sphere cast shadows; the glass box is not counted.
        Assert.Equal([2, 1], list.ShadowCasters.Select(batch => batch.Count));
    }

    [Fact]
    public void Refilling_the_list_every_frame_allocates_nothing()
    {
        m_host.StartWith(_ => { });
        for (var i = 0; i < 50; i++)
        {
            // The remainders mix two meshes with see-through and solid materials, so the measured
            // calls go through the transparent path (17 of the 50) as well as the opaque one.
            MakeRenderer(i % 2 == 0 ? Mesh.Box : Mesh.Sphere, i % 3 == 0 ? s_glass : s_cloth, new Vector3(i % 5, 0f, 5f + i));
        }

        var world = RenderWorld.Of(m_host.Scene);
        var list = new DrawList();
        var view = Frustum();

        // Two passes beforehand let the list grow its storage to the size this scene needs. The
        // world, the list and the frustum are also made outside the measured part.
        list.Collect(world, view, Vector3.Zero, view);
        list.Collect(world, view, Vector3.Zero, view);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            list.Collect(world, view, Vector3.Zero, view);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The camera stands at the origin and looks along +z, so the tests place what should be seen
    /// at positive z, nearer than 200.
    /// </summary>
    private static ViewFrustum Frustum() =>
        new(CameraMatrices.View(Vector3.Zero, Quaternion.Identity) * CameraMatrices.Perspective(60f, 0.5625f, 0.3f, 200f));

    /// <summary>
    /// Passes the square of the distance, which sorts like the distance itself as long as that is
    /// not negative: 10 and 30 become 100 and 900.
    /// </summary>
    private static void Add(DrawList list, Mesh mesh, Material material, float x, float distance = 1f) =>
        list.Add(mesh, 0, material, Matrix4x4.CreateTranslation(x, 0f, 0f), receiveShadows: true, distance * distance);

    /// <summary>
    /// The x positions are joined into a string so that the tuples compare by value; arrays would
    /// compare by reference and never be equal.
    /// </summary>
    private static List<(Mesh, Material?, bool, string)> Contents(IReadOnlyList<DrawBatch> batches) =>
        batches.Select(batch => (batch.Mesh, batch.Material, batch.ReceiveShadows, string.Join(' ', batch.Transforms.ToArray().Select(m => m.Translation.X)))).ToList();

    private static List<(Mesh, Material?, int)> Describe(IReadOnlyList<DrawBatch> batches) =>
        batches.Select(batch => (batch.Mesh, batch.Material, batch.Count)).ToList();

    /// <summary>
    /// Refills the given list with shadows on, for tests about what a list carries from one frame
    /// to the next. The overload below starts with a new list.
    /// </summary>
    private void Collect(DrawList list) => list.Collect(RenderWorld.Of(m_host.Scene), Frustum(), Vector3.Zero, Frustum());

    private DrawList Collect(bool shadows)
    {
        var list = new DrawList();
        list.Collect(RenderWorld.Of(m_host.Scene), Frustum(), Vector3.Zero, shadows ? Frustum() : null);
        return list;
    }

    /// <summary>
    /// The position is relative to the parent, so a sphere made at UnitY sits one unit above its
    /// body. The host must have been started, as the object has to end up in the scene that Collect
    /// reads.
    /// </summary>
    private static MeshRenderer MakeRenderer(Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var sceneObject = new SceneObject(mesh.Name, parent);
        sceneObject.Transform.LocalPosition = position;
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
