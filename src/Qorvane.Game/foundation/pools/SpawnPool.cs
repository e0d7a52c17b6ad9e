using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Spawned objects of one kind kept for reuse by one owner (an enemy's hit sparks, a character's
/// popups): one that is done is switched off and handed out again instead of being destroyed and
/// rebuilt on every hit. One destroyed meanwhile (its scene unloaded) is dropped; one given back
/// after its owner is gone is destroyed, so nothing lingers switched off.
/// </summary>
public sealed class SpawnPool
{
    private readonly Func<SceneObject> make;
    private readonly EngineObject owner;
    private readonly Stack<SceneObject> idle = new(4);

    public SpawnPool(EngineObject owner, Func<SceneObject> make)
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
            if (parent != null) o.Transform.LocalPosition = position;
            else o.Transform.Position = position;
            o.SetActive(true);
            return o;
        }
        var made = make();
        if (parent != null)
        {
            made.Transform.SetParent(parent, false);
            made.Transform.LocalPosition = position;
        }
        else made.Transform.Position = position;
        return made;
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
        idle.Push(member);
    }
}
