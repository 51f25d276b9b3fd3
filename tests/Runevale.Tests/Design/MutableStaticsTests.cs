/*
 * Searches the program's assemblies by reflection for static state that can change and compares
 * the names found with the keys of AllowedStatics.Reasons. MutableStatics walks the assemblies and
 * hands each type to MutableStaticsOf, which yields names of the form type.member. The comparison
 * runs both ways, so a new static without a reason fails and so does a reason whose static is
 * gone. A second test runs the same search over the nested class Kinds, which guards against a
 * search that passes because it finds too little.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Runevale.Tests.Design;

/// <summary>
/// Every mutable static of the program's assemblies, with the reason it may be one: a settable static field or
/// property, or a read-only one holding a collection that can change. State of a loop lives on the loop; a new
/// static fails here until it is listed with its reason.
/// </summary>
public sealed class MutableStaticsTests
{
    private static readonly string[] s_assemblies = ["Runevale.Engine", "Runevale.Engine.Raylib", "Corvane", "Runevale.Game", "Runevale"];

    /// <summary>
    /// These are open generic definitions, so one entry covers every element type: List&lt;int&gt;
    /// is reduced to List&lt;&gt; before the lookup. A mutable collection type missing here goes
    /// unreported when it sits in a read-only static.
    /// </summary>
    private static readonly Type[] s_mutableCollections =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Stack<>), typeof(Queue<>), typeof(SortedDictionary<,>),
        typeof(SortedSet<>), typeof(LinkedList<>), typeof(ConcurrentDictionary<,>), typeof(ConcurrentQueue<>), typeof(ConcurrentBag<>),
        typeof(AsyncLocal<>), typeof(ThreadLocal<>),
    ];

    [Fact]
    public void Every_mutable_static_is_listed_with_its_reason()
    {
        var found = MutableStatics().ToHashSet(StringComparer.Ordinal);

        var unlisted = found.Where(name => !AllowedStatics.Reasons.ContainsKey(name)).Order(StringComparer.Ordinal).ToList();
        var gone = AllowedStatics.Reasons.Keys.Where(name => !found.Contains(name)).Order(StringComparer.Ordinal).ToList();

        Assert.True(unlisted.Count == 0, "mutable statics with no reason in AllowedStatics:\n" + string.Join("\n", unlisted));
        Assert.True(gone.Count == 0, "listed in AllowedStatics but no longer there:\n" + string.Join("\n", gone));
    }

    [Fact]
    public void The_search_finds_each_kind_of_mutable_static()
    {
        // The order matters to the assertion: fields come first, then properties with a setter.
        // Constant, s_readOnly and Fixed must stay out, the last because IReadOnlyList<int> is not
        // among the mutable collections.
        var found = MutableStaticsOf(typeof(Kinds)).ToList();

        Assert.Equal(
            [$"{typeof(Kinds).FullName}.s_field", $"{typeof(Kinds).FullName}.s_list", $"{typeof(Kinds).FullName}.Settable", $"{typeof(Kinds).FullName}.Forwarding"],
            found);
    }

    private static IEnumerable<string> MutableStatics() =>
        s_assemblies.Select(Assembly.Load).SelectMany(assembly => assembly.GetTypes()).SelectMany(MutableStaticsOf);

    private static IEnumerable<string> MutableStaticsOf(Type type)
    {
        // Types the compiler makes, such as closure classes, keep cached delegates in static
        // fields that nobody could list by name.
        if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.IsGenericTypeDefinition && type.IsDefined(typeof(CompilerGeneratedAttribute)))
        {
            yield break;
        }

        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var properties = type.GetProperties(Statics);
        foreach (var field in type.GetFields(Statics))
        {
            // A constant can never change, and a read-only field counts just when its type is a
            // collection whose contents can.
            if (field.IsLiteral || (field.IsInitOnly && !IsMutableCollection(field.FieldType)))
            {
                continue;
            }

            // An auto-property's field is named after it, as in <Settable>k__BackingField, so it
            // is matched back to the name a reader knows and is not reported twice.
            var backed = properties.FirstOrDefault(property => field.Name == $"<{property.Name}>k__BackingField");
            if (backed is not null)
            {
                // Reported below as its property when that has a setter.
                if (backed.SetMethod is null)
                {
                    // Without a setter the field is read-only, so it got past the filter above by
                    // holding a mutable collection.
                    yield return $"{type.FullName}.{backed.Name}";
                }

                continue;
            }

            if (!field.IsDefined(typeof(CompilerGeneratedAttribute)))
            {
                yield return $"{type.FullName}.{field.Name}";
            }
        }

        // The setter alone decides here, so a property like Forwarding, which has no field of its
        // own, is found too.
        foreach (var property in properties.Where(property => property.SetMethod is not null))
        {
            yield return $"{type.FullName}.{property.Name}";
        }
    }

    /// <summary>
    /// Judges the declared type, not the object held. Arrays count because their elements can be
    /// replaced even when the field is read-only.
    /// </summary>
    private static bool IsMutableCollection(Type type) =>
        type.IsArray || (type.IsGenericType && s_mutableCollections.Contains(type.GetGenericTypeDefinition()));

    private static class Kinds
    {
        public const int Constant = 1;

        public static readonly int s_readOnly = 2;

#pragma warning disable CA2211, IDE0044 // the kinds the search must find
        public static int s_field = 3;
#pragma warning restore CA2211, IDE0044

        public static readonly List<int> s_list = [];

        public static int Settable { get; set; }

        public static int Forwarding
        {
            get => s_field;
            set => s_field = value;
        }

        public static IReadOnlyList<int> Fixed { get; } = [1];
    }
}
