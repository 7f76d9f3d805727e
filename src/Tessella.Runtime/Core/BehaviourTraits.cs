/*
 * Works out by reflection which of the three per-frame methods a behaviour type overrides and
 * caches the answer per type; Engine.Activate reads it to decide which BehaviourLists a behaviour
 * joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tessella.Runtime.Core;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the engine only calls those.</summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> s_cache = new();

    private BehaviourTraits(Type type)
    {
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    public static BehaviourTraits For(Type type) => s_cache.GetOrAdd(type, t => new BehaviourTraits(t));

    /// <summary>
    /// The lookup yields the most derived version of the method, so the declaring type is Behaviour
    /// itself when no subclass overrides it.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
