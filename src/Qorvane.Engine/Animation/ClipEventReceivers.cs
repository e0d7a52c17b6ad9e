/*
 * Delivers a clip event to the same-named methods on one object's components. Deliver looks the
 * function name up in a per-object cache; on a miss, Find asks MethodOf for a usable method on
 * each component's type, and Bind turns it into a delegate taking the event. Reflection results
 * are shared by all instances, while the bound delegates belong to one owner. Reflection therefore
 * runs once per type and name, and later events cost a dictionary lookup and the calls.
 */
using System.Reflection;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Animation;

/// <summary>
/// Finds, per function name, the methods of that name on the components of one object, and calls them
/// with the event's argument. Delegates are made once per name; the list is rebuilt when components
/// are added or removed. Disabled components still receive events, as they do other callbacks.
/// </summary>
internal sealed class ClipEventReceivers
{
    /// <summary>
    /// A null value records that the type has no usable method of that name, so failed searches are
    /// remembered too. Being static, it is only touched under the lock in MethodOf.
    /// </summary>
    private static readonly Dictionary<(Type, string), (MethodInfo Method, Kind Kind)?> methods = new();
    private readonly SceneObject owner;
    private readonly Dictionary<string, (Component Target, Action<ClipEvent> Call)[]> byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Starts at -1, which no real count equals, so the first delivery records the count.
    /// </summary>
    private int componentCount = -1;

    public ClipEventReceivers(SceneObject owner) => this.owner = owner;

    private enum Kind { None, Text, Int, Float, Event }

    /// <summary>Calls every receiver of <paramref name="e"/>'s function; false when there is none.</summary>
    public bool Deliver(ClipEvent e)
    {
        if (string.IsNullOrEmpty(e.Function)) return false;
        if (owner.Components.Count != componentCount)
        {
            byName.Clear();
            componentCount = owner.Components.Count;
        }
        if (!byName.TryGetValue(e.Function, out var receivers))
        {
            receivers = Find(e.Function);
            // An empty array is stored as well, so a name nobody handles is not searched for at
            // each event.
            byName[e.Function] = receivers;
        }
        bool any = false;
        foreach (var (target, call) in receivers)
        {
            // A component destroyed after the list was built, even by an earlier receiver of this
            // same event, is skipped and does not count as a receiver.
            if (target.IsDestroyed) continue;
            any = true;
            // Caught per receiver, so the remaining ones still get the event; one that throws
            // still counts towards the result.
            try
            {
                call(e);
            }
            catch (Exception ex)
            {
                CallbackFailure.Report(ex, $"{owner.Name}: clip event {e.Function} on {target.GetType().Name}");
            }
        }
        return any;
    }

    private (Component, Action<ClipEvent>)[] Find(string function)
    {
        var list = new List<(Component, Action<ClipEvent>)>();
        foreach (var c in owner.Components)
        {
            if (c.IsDestroyed) continue;
            var found = MethodOf(c.GetType(), function);
            if (found is not { } m) continue;
            list.Add((c, Bind(c, m.Item1, m.Item2)));
        }
        return list.ToArray();
    }

    private static (MethodInfo, Kind)? MethodOf(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var cached)) return cached;
            (MethodInfo, Kind)? result = null;
            // Walks from the component's own type up to its bases, reading only the methods each
            // declares. This finds private methods of base classes, which a single query on the
            // derived type would leave out, and lets the most derived usable method win. A derived
            // overload with unsupported parameters does not end the search.
            for (var t = type; t is not null && result is null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // The delegates made in Bind return nothing and need a closed method, so other
                    // return types and generic definitions are passed over.
                    if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
                    var ps = m.GetParameters();
                    Kind? kind = ps.Length switch
                    {
                        0 => Kind.None,
                        1 when ps[0].ParameterType == typeof(string) => Kind.Text,
                        1 when ps[0].ParameterType == typeof(int) => Kind.Int,
                        1 when ps[0].ParameterType == typeof(float) => Kind.Float,
                        1 when ps[0].ParameterType == typeof(ClipEvent) => Kind.Event,
                        _ => null,
                    };
                    if (kind is null) continue;
                    result = (m, kind.Value);
                    // One method per component type is taken; further overloads of the name are
                    // not called.
                    break;
                }
            }
            methods[(type, name)] = result;
            return result;
        }
    }

    /// <summary>
    /// MethodOf has already matched the signature to the kind, so each case must create the
    /// delegate type for exactly that parameter. A new kind needs a case here and in that switch.
    /// </summary>
    private static Action<ClipEvent> Bind(Component target, MethodInfo m, Kind kind)
    {
        switch (kind)
        {
            case Kind.None:
            {
                var d = m.CreateDelegate<Action>(target);
                return _ => d();
            }
            case Kind.Text:
            {
                var d = m.CreateDelegate<Action<string>>(target);
                // The event's text may be null, but the receiver gets an empty string instead.
                return e => d(e.Text ?? "");
            }
            case Kind.Int:
            {
                var d = m.CreateDelegate<Action<int>>(target);
                return e => d(e.IntParameter);
            }
            case Kind.Float:
            {
                var d = m.CreateDelegate<Action<float>>(target);
                return e => d(e.FloatParameter);
            }
            default:
                return m.CreateDelegate<Action<ClipEvent>>(target);
        }
    }
}
