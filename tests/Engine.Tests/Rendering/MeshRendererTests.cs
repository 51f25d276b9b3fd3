/*
 * Pins down how a MeshRenderer stores, hands out and falls back on its materials, and when a Light
 * counts as the world's main light. The tests share one headless host field, and xUnit builds a
 * new instance per test, so no scene carries over. MakeRenderer starts a scene when none is
 * active, which lets a test ask for several renderers and get them in the same scene.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Rendering;

namespace Runevale.Engine.Tests.Rendering;

public sealed class MeshRendererTests : IDisposable
{
    private static readonly Material s_stone = new("Stone", Color.FromHex("#808080"));
    private static readonly Material s_moss = new("Moss", Color.FromHex("#40A040"));
    private static readonly Material s_cloud = new("Cloud", Color.White);

    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Changing_the_copy_of_the_material_list_changes_nothing_until_it_is_given_back()
    {
        var renderer = MakeRenderer(s_stone, s_moss);

        var copy = renderer.Materials;
        copy[0] = s_cloud;

        // The write above reached the array alone, so slot 0 stays stone until the setter stores
        // the array.
        Assert.Same(s_stone, renderer.SharedMaterial);
        renderer.Materials = copy;
        Assert.Same(s_cloud, renderer.SharedMaterial);
    }

    [Fact]
    public void Giving_back_a_copy_with_its_first_slot_replaced_keeps_the_other_slots()
    {
        // The trailing null shows that an empty slot survives the round trip as null, neither
        // dropped nor swapped for the default.
        var renderer = MakeRenderer(s_stone, s_moss, null);

        var copy = renderer.Materials;
        copy[0] = s_cloud;
        renderer.Materials = copy;

        Assert.Equal([s_cloud, s_moss, null], renderer.Materials);
    }

    [Fact]
    public void The_renderer_keeps_its_own_copy_of_a_list_it_is_given()
    {
        Material?[] given = [s_stone, s_moss];
        var renderer = MakeRenderer();
        renderer.Materials = given;

        // Had the setter kept this array, slot 1 would now read as cloud.
        given[1] = s_cloud;

        Assert.Same(s_moss, renderer.SharedMaterials[1]);
        Assert.NotSame(renderer.Materials, renderer.Materials);
    }

    [Fact]
    public void The_shared_material_is_the_first_slot_and_empty_slots_draw_the_default()
    {
        var renderer = MakeRenderer();
        Assert.Null(renderer.SharedMaterial);
        Assert.Same(Material.Default, renderer.MaterialFor(0));

        renderer.SharedMaterial = s_stone;
        renderer.Materials = [s_stone, null];
        // This replaces slot 0 and keeps the length, so the null in slot 1 stays.
        renderer.SharedMaterial = s_moss;

        Assert.Equal([s_moss, null], renderer.Materials);
        Assert.Same(Material.Default, renderer.MaterialFor(1));
        // Index 5 lies past the two slots and gives the default instead of throwing.
        Assert.Same(Material.Default, renderer.MaterialFor(5));
    }

    [Fact]
    public void A_shared_material_changed_once_changes_every_renderer_that_lists_it()
    {
        var shared = new Material("Team", Color.White);
        var first = MakeRenderer(shared);
        var second = MakeRenderer(shared);

        shared.Color = Color.Red;

        Assert.Equal(Color.Red, first.MaterialFor(0).Color);
        Assert.Equal(Color.Red, second.MaterialFor(0).Color);
        Assert.False(shared.IsTransparent);
        shared.Color = Color.Red.WithAlpha(0.5f);
        Assert.True(shared.IsTransparent);
    }

    [Fact]
    public void The_main_light_is_a_live_light()
    {
        m_host.StartWith(_ => { });
        var world = RenderWorld.Of(m_host.Scene);
        Assert.Null(world.MainLight);

        var sun = new SceneObject("Sun").AddComponent<Light>();
        // A pitch of 90 degrees points the light straight down, so Y is about -1; the margin
        // absorbs rounding in the rotation.
        sun.Transform.EulerAngles = new System.Numerics.Vector3(90f, 0f, 0f);

        Assert.Same(sun, world.MainLight);
        Assert.True(sun.Direction.Y < -0.999f);
        sun.Enabled = false;
        Assert.Null(world.MainLight);
    }

    private MeshRenderer MakeRenderer(params Material?[] materials)
    {
        if (m_host.Scenes.Active is null)
        {
            m_host.StartWith(_ => { });
        }

        var renderer = new SceneObject("Rock").AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        // Without arguments the setter is not called, so the renderer keeps the state it was
        // created in.
        if (materials.Length > 0)
        {
            renderer.Materials = materials;
        }

        return renderer;
    }
}
