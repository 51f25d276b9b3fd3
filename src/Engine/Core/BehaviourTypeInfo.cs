/*
 * Uses reflection to find which frame callbacks a behaviour type overrides and caches the answer
 * by type, so BehaviourList.Add can skip phases without one.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Runevale.Engine.Core;

/// <summary>Which frame callbacks a behaviour type overrides, so behaviours that do not are never called for them.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> s_cache = new();
    private readonly bool[] m_phases;

    private BehaviourTypeInfo(Type type)
    {
        // Has indexes this by the enum's numeric value, so the order must match BehaviourPhase.
        m_phases =
        [
            Overrides(type, "FixedUpdate"),
            Overrides(type, "Update"),
            Overrides(type, "LateUpdate"),
        ];
    }

    public static BehaviourTypeInfo Of(Type type) => s_cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    public bool Has(BehaviourPhase phase) => m_phases[(int)phase];

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A method hidden with "new" is its own base definition, so only true overrides count.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }
}
