using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Spawned objects of one kind kept for reuse by one owner (an enemy's hit sparks, a character's
/// popups): one that is done is switched off and handed out again instead of being destroyed and
/// rebuilt on every hit. Idle members wait switched off under their owner, so they leave the scene's
/// roots and go with the owner; one given back after its owner is gone is destroyed.
/// </summary>
public sealed class SpawnPool
{
    private readonly Func<SceneObject> make;
    private readonly Component owner;
    private readonly Stack<SceneObject> idle = new(4);

    public SpawnPool(Component owner, Func<SceneObject> make)
    {
        this.owner = owner;
        this.make = make;
    }

    /// <summary>Members waiting to be handed out.</summary>
    public int IdleCount => idle.Count;

    /// <summary>A member at <paramref name="position"/> (local to <paramref name="parent"/> when given), switched on.</summary>
    public SceneObject Take(Vector3 position, Transform? parent = null)
    {
        while (idle.Count > 0)
        {
            var o = idle.Pop();
            if (o == null) continue;
            Place(o, position, parent);
            o.SetActive(true);
            return o;
        }
        var made = make();
        Place(made, position, parent);
        return made;
    }

    private static void Place(SceneObject o, Vector3 position, Transform? parent)
    {
        var t = o.Transform;
        t.SetParent(parent, false);
        if (parent != null) t.LocalPosition = position;
        else t.Position = position;
    }

    /// <summary>Makes members ahead until <paramref name="count"/> wait idle: a crowd's first hits then build nothing mid-fight.</summary>
    public void Reserve(int count)
    {
        int missing = count - idle.Count;
        if (missing <= 0) return;
        var made = new SceneObject[missing];
        for (int i = 0; i < missing; i++) made[i] = make();
        // Given back last to first, so the first made is the first handed out.
        for (int i = missing - 1; i >= 0; i--) Give(made[i]);
    }

    public void Give(SceneObject member)
    {
        if (member == null) return;
        if (owner == null)
        {
            EngineObject.Destroy(member);
            return;
        }
        member.SetActive(false);
        member.Transform.SetParent(owner.Transform, false);
        idle.Push(member);
    }
}
