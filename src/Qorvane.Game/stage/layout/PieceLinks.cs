using System.Collections;
using System.Numerics;
using System.Reflection;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// What a piece placed by a stage layout points at, by object path from the scene root
/// ("Enemies/Captain"): each key names a component of the piece and one of its fields
/// ("BossTrigger.boss"), each value the objects it takes. <see cref="Wire"/> fills the fields once
/// the stage is built; a single reference takes the first name, a list or an array all of them.
/// </summary>
public sealed class PieceLinks : Component
{
    public Dictionary<string, string[]> links = new();
    /// <summary>Blocks linked through a block list start this far above their authored place, to drop into it.</summary>
    public float lift;
    /// <summary>Seconds a linked block takes to move.</summary>
    public float blockTime = 0.6f;

    /// <summary>Resolves the links of every placed piece; a name or a field that finds nothing is logged and left out.</summary>
    public static void Wire(EngineRuntime runtime)
    {
        var pieces = new List<PieceLinks>();
        runtime.FindAll(pieces, includeInactive: true);
        foreach (var p in pieces)
            foreach (var (key, names) in p.links) p.Link(key, names);
    }

    private void Link(string key, string[] names)
    {
        var dot = key.IndexOf('.');
        var target = dot > 0 ? ComponentNamed(key[..dot]) : null;
        var field = target == null ? null : target.GetType().GetField(key[(dot + 1)..], BindingFlags.Instance | BindingFlags.Public);
        if (target == null || field == null)
        {
            Log.Warning($"{Owner.Name}: no field '{key}' to link; the link is left out.");
            return;
        }
        var found = new List<SceneObject>();
        foreach (var name in names)
            if (Runtime.FindByPath("/" + name) is { } o) found.Add(o);
            else Log.Warning($"{Owner.Name}: no '{name}' in the stage for {key}; the link is left out.");
        var type = field.FieldType;
        if (type.IsArray)
        {
            var items = Convert(found, type.GetElementType()!, key);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            field.SetValue(target, array);
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in Convert(found, type.GetGenericArguments()[0], key)) list.Add(item);
            field.SetValue(target, list);
        }
        else if (Convert(found, type, key) is { Count: > 0 } one) field.SetValue(target, one[0]);
    }

    private List<object?> Convert(List<SceneObject> objects, Type type, string key)
    {
        var items = new List<object?>();
        foreach (var o in objects)
        {
            object? item = type == typeof(SceneObject) ? o
                : type == typeof(Transform) ? o.Transform
                : typeof(Component).IsAssignableFrom(type) ? ComponentOf(o, type)
                : type.GetField("block") is { } block && block.FieldType == typeof(Transform) ? Block(o, type, block)
                : null;
            if (item == null) Log.Warning($"{Owner.Name}: '{o.Name}' has nothing {key} can take; the link is left out.");
            else items.Add(item);
        }
        return items;
    }

    private static Component? ComponentOf(SceneObject o, Type type)
    {
        foreach (var c in o.Components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    // A block entry: the block goes back to, or drops into, where the layout put it.
    private object Block(SceneObject o, Type type, FieldInfo block)
    {
        var entry = Activator.CreateInstance(type)!;
        block.SetValue(entry, o.Transform);
        type.GetField("position")?.SetValue(entry, o.Transform.LocalPosition);
        type.GetField("time")?.SetValue(entry, blockTime);
        if (lift != 0f) o.Transform.Position += new Vector3(0f, lift, 0f);
        return entry;
    }

    private Component? ComponentNamed(string typeName)
    {
        foreach (var c in Owner.Components)
            for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName) return c;
        return null;
    }
}
