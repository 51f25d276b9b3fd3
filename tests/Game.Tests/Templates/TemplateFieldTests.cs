/*
 * Builds three scenes and walks their components by reflection, following the templates held in
 * fields so that objects a scene has not made yet are checked as well. CheckScene keeps a queue of
 * objects to walk; CheckComponent records the fields of one component and returns what it built,
 * which goes back into the queue. The sets and the list are shared by the three walks, and the
 * assertions come after the last one, so a single run reports all the nulls it met.
 */
using System.Reflection;
using Corvane;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Game.App;
using Runevale.Game.Templates;
using Runevale.Game.Tools.WorldDemo;

namespace Runevale.Game.Tests.Templates;

/// <summary>
/// A component's internal field that is not nullable is one its template always sets: building every template of the
/// game and of the framework leaves none of them null.
/// </summary>
[Collection(SharedRecords.Name)]
public sealed class TemplateFieldTests
{
    /// <summary>
    /// Only types declared in these two assemblies are inspected; the climb through base types
    /// stops at the first type from elsewhere.
    /// </summary>
    private static readonly Assembly[] s_owners = [typeof(GameScenes).Assembly, typeof(CommonSettingsSaveData).Assembly];

    private readonly NullabilityInfoContext m_nullability = new();
    private readonly HashSet<string> m_checked = [];
    private readonly List<string> m_unset = [];
    /// <summary>
    /// Compared by reference, so a template held by many components is built once. This also ends
    /// the walk when an object built from a template holds that same template.
    /// </summary>
    private readonly HashSet<object> m_built = new(ReferenceEqualityComparer.Instance);

    [Fact]
    public void Every_template_sets_each_field_it_declares_not_nullable()
    {
        using (var host = new HeadlessHost())
        {
            host.StartWith(_ => StartSceneTemplate.Build(new GameOptions()));
            CheckScene(host.Scene);
        }

        using (var play = new PlayFixture(agreed: false))
        {
            CheckScene(play.Host.Scene);
        }

        using (var host = new HeadlessHost())
        {
            host.StartWith(_ => WorldDemoScene.Build(4));
            CheckScene(host.Scene);
        }

        // An empty list would also result from a walk that reached nothing, which is why certain
        // names are demanded next.
        Assert.Empty(m_unset);
        // The walk reached the start scene, the play scene's runner, crowd, course and screens, the framework's pages and the demo.
        Assert.Superset(
            new HashSet<string>
            {
                "ApplicationSequence.m_velmoraLogo", "MainGamePlayer.m_changeEffect", "MainGameAvatar_NavMesh.m_pop",
                "MainGameAvatar_Boid.m_trail", "MainGameAvatar_Fixed.m_deadEffect", "MainGameStageGimmick_Enemy2.m_body",
                "MainGameUIResultManager.m_confetti", "RegulationUITopPage.m_soundToggle", "UserInitialSettingsManager.m_drawPages",
                "DemoFollower.m_target",
            },
            m_checked);
    }

    private void CheckScene(Scene scene)
    {
        var scratch = new SceneObject("Scratch");
        // Whatever is built below an inactive parent is inactive in the scene too, so the search
        // for components has to include inactive ones.
        scratch.SetActive(false);
        // Scratch is left out because the objects built under it are queued one by one as they are
        // made.
        var pending = new Queue<SceneObject>(scene.RootObjects.Where(root => root != scratch));
        while (pending.TryDequeue(out var root))
        {
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                foreach (var built in CheckComponent(component, scratch.Transform))
                {
                    pending.Enqueue(built.SceneObject);
                }
            }
        }
    }

    /// <summary>Notes the fields of <paramref name="component"/> left null and builds the templates it holds (each once) under <paramref name="scratch"/>.</summary>
    private List<Component> CheckComponent(Component component, Transform scratch)
    {
        var built = new List<Component>();
        // DeclaredOnly returns the fields of one type at a time, so the loop climbs to the bases,
        // and a field is named after the type that declares it.
        for (var type = component.GetType(); type is not null && s_owners.Contains(type.Assembly); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // IsAssembly is true for plain internal fields, not for private, protected or
                // protected internal ones. Value types are skipped, nullable ones included.
                if (!field.IsAssembly || field.FieldType.IsValueType)
                {
                    continue;
                }

                var name = $"{type.Name}.{field.Name}";
                var nullability = m_nullability.Create(field);
                var value = field.GetValue(component);
                if (nullability.ReadState == NullabilityState.NotNull)
                {
                    m_checked.Add(name);
                    if (value is null)
                    {
                        m_unset.Add($"{name} on {component.SceneObject.Name}");
                    }
                    else if (value is Array array && nullability.ElementType?.ReadState == NullabilityState.NotNull)
                    {
                        // An array can be set and still have gaps: a null at index 2 is reported
                        // with "[2]" after the field's name.
                        for (var i = 0; i < array.Length; i++)
                        {
                            if (array.GetValue(i) is null)
                            {
                                m_unset.Add($"{name}[{i}] on {component.SceneObject.Name}");
                            }
                        }
                    }
                }

                // This stands outside the check above, so templates in nullable fields are
                // followed too. Add comes last in the condition, so that only templates enter the
                // set, and it returns false for one already built.
                if (value is not null && IsTemplate(value.GetType()) && m_built.Add(value))
                {
                    built.Add((Component)value.GetType().GetMethod("Instantiate")!.Invoke(value, [scratch])!);
                }
            }
        }

        return built;
    }

    private static bool IsTemplate(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ObjectTemplate<>);
}
