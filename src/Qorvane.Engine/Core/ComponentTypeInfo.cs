/*
 * Reflects over a component type and keeps the answers for the life of the process, so
 * EngineRuntime.RegisterCallbacks lists a component only for the per-frame hooks its type
 * overrides.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides and which contact calls it takes, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    public bool HasFixedStep { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool TakesTriggers { get; private init; }
    public bool TakesCollisions { get; private init; }

    public static ComponentTypeInfo Get(Type type) => cache.GetOrAdd(type, static t => new ComponentTypeInfo
    {
        HasFixedStep = Overrides(t, "OnFixedStep"),
        HasUpdate = Overrides(t, "OnUpdate"),
        HasLateUpdate = Overrides(t, "OnLateUpdate"),
        TakesTriggers = typeof(ITriggerHandler).IsAssignableFrom(t),
        TakesCollisions = typeof(ICollisionHandler).IsAssignableFrom(t),
    });

    /// <summary>
    /// The name must match the hook in Component exactly: an unmatched one finds no method, gives
    /// false, and the hook is then silently not run.
    /// </summary>
    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The lookup yields the most derived version, so an override inherited from an
        // intermediate base class counts too.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
