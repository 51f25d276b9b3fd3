using Runevale.Engine.Core;
using Runevale.Engine.Hosting;

namespace Runevale.Engine.Rendering;

/// <summary>
/// What a scene has to draw: its live renderers, lights, particle effects, trails and world texts and sprites
/// (each list unordered). After LateUpdate it advances the particle effects and records the trails, so both see where
/// everything ended the frame. Components register themselves when they become live; nothing else changes the lists.
/// </summary>
public sealed class RenderWorld : SceneSystem
{
    /// <summary>The seed of the effects' random sequence when a scene sets none.</summary>
    public const uint DefaultParticleSeed = 20240611u;

    private readonly RenderRegistry<MeshRenderer> m_renderers = new();
    private readonly RenderRegistry<Light> m_lights = new();
    private readonly RenderRegistry<ParticleEffect> m_effects = new();
    private readonly RenderRegistry<TrailRenderer> m_trails = new();
    private readonly RenderRegistry<WorldText> m_texts = new();
    private readonly RenderRegistry<WorldSprite> m_sprites = new();
    private readonly List<ParticleEffect> m_finished = new();
    private readonly ParticleBuffers m_particleBuffers = new();
    private uint m_particleSeed = DefaultParticleSeed;
    private uint m_playCount;

    public IReadOnlyList<MeshRenderer> Renderers => m_renderers.Items;

    public IReadOnlyList<Light> Lights => m_lights.Items;

    public IReadOnlyList<ParticleEffect> ParticleEffects => m_effects.Items;

    public IReadOnlyList<TrailRenderer> Trails => m_trails.Items;

    public IReadOnlyList<WorldText> Texts => m_texts.Items;

    public IReadOnlyList<WorldSprite> Sprites => m_sprites.Items;

    /// <summary>The light the renderer uses: a live one, or null.</summary>
    public Light? MainLight => m_lights.Items.Count > 0 ? m_lights.Items[0] : null;

    /// <summary>Seeds the random sequence of the effects played from now on; the same seed replays the same particles.</summary>
    public uint ParticleSeed
    {
        get => m_particleSeed;
        set
        {
            m_particleSeed = value;
            m_playCount = 0;
        }
    }

    // The backend's painters walk these every frame: a List indexes without an interface call.
    internal List<MeshRenderer> RendererList => m_renderers.Items;

    /// <summary>Each renderer's transform, at the renderer's place in <see cref="RendererList"/>.</summary>
    internal List<Transform> RendererTransforms => m_renderers.Transforms;

    internal List<ParticleEffect> EffectList => m_effects.Items;

    internal List<TrailRenderer> TrailList => m_trails.Items;

    internal List<WorldText> TextList => m_texts.Items;

    internal List<WorldSprite> SpriteList => m_sprites.Items;

    /// <summary>The render world of <paramref name="scene"/>, created on first use.</summary>
    public static RenderWorld Of(Scene scene) => scene.GetSystem<RenderWorld>();

    internal static void Register(MeshRenderer renderer, bool isLive) => Update(renderer, isLive, static world => world.m_renderers);

    internal static void Register(Light light, bool isLive) => Update(light, isLive, static world => world.m_lights);

    internal static void Register(ParticleEffect effect, bool isLive) => Update(effect, isLive, static world => world.m_effects);

    internal static void Register(TrailRenderer trail, bool isLive) => Update(trail, isLive, static world => world.m_trails);

    internal static void Register(WorldText text, bool isLive) => Update(text, isLive, static world => world.m_texts);

    internal static void Register(WorldSprite sprite, bool isLive) => Update(sprite, isLive, static world => world.m_sprites);

    internal uint NextEffectSeed() => ParticleRandom.Mix(m_particleSeed + (0x9E3779B9u * ++m_playCount));

    protected override void OnAfterLateUpdate()
    {
        var clock = GameLoop.RequireCurrent().Clock;
        var effects = m_effects.Items;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.Step(effect.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime, m_particleBuffers) && effect.DeactivateWhenDone)
            {
                m_finished.Add(effect);
            }
        }

        var trails = m_trails.Items;
        for (var i = 0; i < trails.Count; i++)
        {
            trails[i].Record(clock.Time);
        }

        // Deactivating runs the game's OnDisable callbacks, which may change these lists: do it after the loops.
        for (var i = 0; i < m_finished.Count; i++)
        {
            m_finished[i].SceneObject.SetActive(false);
        }

        m_finished.Clear();
    }

    private static void Update<T>(T component, bool isLive, Func<RenderWorld, RenderRegistry<T>> registry)
        where T : Component, IRenderRegistered
    {
        var scene = component.SceneObject.Scene;
        if (isLive)
        {
            registry(Of(scene)).Add(component);
        }
        else if (scene.TryGetSystem<RenderWorld>() is { } world)
        {
            registry(world).Remove(component);
        }
    }
}
