using System.Collections.Concurrent;
using System.Reflection;

namespace Qorvane.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    public bool HasFixedStep { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static ComponentTypeInfo Get(Type type) => cache.GetOrAdd(type, static t => new ComponentTypeInfo
    {
        HasFixedStep = Overrides(t, "OnFixedStep"),
        HasUpdate = Overrides(t, "OnUpdate"),
        HasLateUpdate = Overrides(t, "OnLateUpdate"),
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
