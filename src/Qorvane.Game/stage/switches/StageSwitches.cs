/*
 * Builds the lever, gate and closer as prefabs and later turns the path strings in each
 * SwitchPlacement into object references. Register stores the factories, placed objects are built
 * through them, and Wire runs once those objects exist and their placements are filled. Wire must
 * also finish before a lever's OnStart, which counts the guards in enemyObjects and takes over the
 * closer's gate list: an unwired lever would count zero guards and be usable at once.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The lever, the trap gate and the gate closer a stage layout places by name, and the wiring of what
/// their <see cref="SwitchPlacement"/> names.
/// </summary>
public static class StageSwitches
{
    public const string Lever = "Lever", Gate = "TrapGate", Closer = "GateCloser";
    public const string LeverRig = "prop_lever", GateRig = "prop_trap_gate";
    /// <summary>
    /// GateHeight also sizes the closer's trigger area, so changing it alters the closer's reach as
    /// well as the gate.
    /// </summary>
    public const float GateWidth = 0.5f, GateHeight = 3f, LeverReach = 1.2f;

    public static void Register()
    {
        PrefabRegistry.Register(Lever, BuildLever);
        PrefabRegistry.Register(Gate, BuildGate);
        PrefabRegistry.Register(Closer, () =>
        {
            var o = new SceneObject(Closer) { Layer = WorldLayers.StageTrigger };
            Area(o, new Vector2(1f, GateHeight));
            o.AddComponent<ActiveTrapGate>();
            o.AddComponent<SwitchPlacement>();
            return o;
        });
    }

    private static SceneObject BuildLever()
    {
        var o = new SceneObject(Lever) { Layer = WorldLayers.StageTrigger };
        var lever = o.AddComponent<SwitchBar>();
        lever.collider2D = Area(o, new Vector2(LeverReach, 2f));
        lever.animation = StageProps.Skeleton(o.Transform, LeverRig);
        // A hand-sized marker over the lever, shown when its guards are down.
        var icon = ShapeRenderer.Create("IconWarning", Vector2.Zero, new Vector2(0.45f, 0.45f), Palette.Lantern, StageProps.EffectOrder);
        icon.Transform.SetParent(o.Transform, false);
        icon.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        lever.iconWarning = icon.Owner;
        o.AddComponent<SwitchPlacement>();
        return o;
    }

    private static SceneObject BuildGate()
    {
        var o = new SceneObject(Gate) { Layer = WorldLayers.Ground };
        var gate = o.AddComponent<TrapGate>();
        gate.boxCollider2D = o.AddComponent<BoxCollider2D>();
        gate.boxCollider2D.Size = new Vector2(GateWidth, GateHeight);
        gate.boxCollider2D.Offset = new Vector2(0f, GateHeight / 2f);
        // A thin strip along the top edge, 0.6 wide against the gate's 0.5 and centred at height
        // 3, so it spans 2.925 to 3.075. TrapGate switches it together with the main box.
        var top = new SceneObject("Top", o.Transform) { Layer = WorldLayers.Ground };
        gate.groundCollider2D = top.AddComponent<BoxCollider2D>();
        gate.groundCollider2D.Size = new Vector2(GateWidth + 0.1f, 0.15f);
        gate.groundCollider2D.Offset = new Vector2(0f, GateHeight);
        gate.animation = StageProps.Skeleton(o.Transform, GateRig);
        if (gate.animation.HasRig) gate.animation.State.SetEmptyAnimation(0, 0f);
        return o;
    }

    /// <summary>
    /// Stands the area on the object's origin: a height of 2 gives an offset of 1, so the box
    /// covers 0 to 2 upward.
    /// </summary>
    private static BoxCollider2D Area(SceneObject o, Vector2 size)
    {
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = new Vector2(0f, size.Y / 2f);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>Resolves every placed lever's and closer's links; a name that finds nothing is logged and left out.</summary>
    public static void Wire(EngineRuntime runtime)
    {
        var placements = new List<SwitchPlacement>();
        runtime.FindAll(placements, includeInactive: true);
        foreach (var p in placements)
        {
            if (p.GetComponent<ActiveTrapGate>() is { } closer) closer.trapGates = All<TrapGate>(p, p.gates);
            if (p.GetComponent<SwitchBar>() is not { } lever) continue;
            lever.enemyObjects = All<EnemyAI>(p, p.enemies);
            // SwitchBar.OnStart replaces these gates with the closer's when activeTrapGate is set,
            // so a closer that is found wins over the lever's own gates, and one that is not found
            // leaves them in force.
            if (p.gates.Length > 0) lever.trapGates = All<TrapGate>(p, p.gates);
            if (p.closer.Length > 0) lever.activeTrapGate = One<ActiveTrapGate>(p, p.closer);
            lever.moveUpObjects = Objects(p, p.moveUp);
            lever.moveDownObjects = Objects(p, p.moveDown);
        }
    }

    /// <summary>
    /// Keeps one slot per name, null where nothing was found. SwitchBar relies on this: two guard
    /// names with one missing give a length of 2, and its OnStart lowers the count to 1.
    /// </summary>
    private static T?[] All<T>(SwitchPlacement p, string[] names) where T : class
    {
        var found = new T?[names.Length];
        for (int i = 0; i < names.Length; i++) found[i] = One<T>(p, names[i]);
        return found;
    }

    private static SceneObject?[] Objects(SwitchPlacement p, string[] names)
    {
        var found = new SceneObject?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            found[i] = p.Runtime.FindByPath("/" + names[i]);
            if (found[i] == null) Log.Warning($"{p.Owner.Name}: no '{names[i]}' in the stage; the link is left out.");
        }
        return found;
    }

    private static T? One<T>(SwitchPlacement p, string name) where T : class
    {
        // The slash roots the path, so "Enemies/Lever Guard" is looked up as "/Enemies/Lever
        // Guard". An object found without the wanted component counts as missing too.
        var o = p.Runtime.FindByPath("/" + name);
        var component = o != null ? o.GetComponent<T>() : null;
        if (component == null) Log.Warning($"{p.Owner.Name}: no '{name}' with a {typeof(T).Name} in the stage; the link is left out.");
        return component;
    }
}
