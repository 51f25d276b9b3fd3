/*
 * Checks that RenderWorld lists a drawable while it is live and drops it when it is disabled,
 * hidden through its parent or destroyed. One theory runs the same steps for six kinds of
 * component; Add creates the component for a kind and Listed picks the matching collection.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Rendering;

namespace Runevale.Engine.Tests.Rendering;

public sealed class RenderWorldTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    public static TheoryData<string> Kinds => new() { "renderer", "light", "effect", "trail", "text", "sprite" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_drawable_is_listed_exactly_while_it_is_live(string kind)
    {
        m_host.StartWith(_ => { });
        var parent = new SceneObject("Parent");
        // Placed under a parent so that the test can hide and destroy it from above, without
        // touching its own object.
        var drawable = Add(new SceneObject("Thing", parent.Transform), kind);
        var world = RenderWorld.Of(m_host.Scene);
        Assert.Equal<Behaviour>([drawable], Listed(world, kind));

        drawable.Enabled = false;
        Assert.Empty(Listed(world, kind));
        drawable.Enabled = true;
        parent.SetActive(false);
        Assert.Empty(Listed(world, kind));
        parent.SetActive(true);
        Assert.Equal<Behaviour>([drawable], Listed(world, kind));

        SceneObject.Destroy(parent);
        // The destruction is given a frame to take effect before the list is read.
        m_host.RunFrame();
        Assert.Empty(Listed(world, kind));
    }

    [Fact]
    public void Removing_one_drawable_keeps_the_others_listed()
    {
        m_host.StartWith(_ => { });
        // ToList matters: Select is lazy, and going through it again would create new objects.
        var texts = Enumerable.Range(0, 5).Select(i => new SceneObject($"Label{i}").AddComponent<WorldText>()).ToList();

        texts[1].Enabled = false;
        texts[4].SceneObject.SetActive(false);
        texts[1].Enabled = true;

        // Labels 0 to 3 remain. They are compared as sets because label 1 left and came back,
        // which may change the order.
        Assert.Equal(texts.Take(4).ToHashSet(), RenderWorld.Of(m_host.Scene).Texts.ToHashSet());
    }

    /// <summary>
    /// A kind without an arm falls through to the sprite here and in Listed, so a new kind needs an
    /// arm in both.
    /// </summary>
    private static Behaviour Add(SceneObject sceneObject, string kind) => kind switch
    {
        "renderer" => sceneObject.AddComponent<MeshRenderer>(),
        "light" => sceneObject.AddComponent<Light>(),
        "effect" => sceneObject.AddComponent<ParticleEffect>(),
        "trail" => sceneObject.AddComponent<TrailRenderer>(),
        "text" => sceneObject.AddComponent<WorldText>(),
        _ => sceneObject.AddComponent<WorldSprite>(),
    };

    private static IEnumerable<Behaviour> Listed(RenderWorld world, string kind) => kind switch
    {
        "renderer" => world.Renderers,
        "light" => world.Lights,
        "effect" => world.ParticleEffects,
        "trail" => world.Trails,
        "text" => world.Texts,
        _ => world.Sprites,
    };
}
