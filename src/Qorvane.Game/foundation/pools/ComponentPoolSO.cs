using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// A pool of scene components. Members wait inactive under a root object named after the asset, made
/// on first need under <see cref="parent"/> (the scene's top level when none). A root destroyed with
/// its scene takes its members along; the pool then skips them and starts a new root.
/// </summary>
public abstract class ComponentPoolSO<T> : PoolSO<T> where T : Component
{
    private Transform? poolRoot;
    private Transform? parent;

    public Transform PoolRoot
    {
        get
        {
            if (poolRoot is null || !poolRoot.Owner) poolRoot = MakeRoot(LiveParent);
            return poolRoot;
        }
    }

    private Transform? LiveParent => parent is not null && parent.Owner ? parent : null;

    /// <summary>The empty object, named as the asset, that members wait under.</summary>
    protected virtual Transform MakeRoot(Transform? under) => new SceneObject(name, under).Transform;

    /// <summary>Hangs the root (made if needed) under <paramref name="t"/>.</summary>
    public virtual void SetParent(Transform? t)
    {
        parent = t;
        PoolRoot.SetParent(LiveParent);
    }

    public override T Create()
    {
        var member = base.Create();
        Park(member);
        return member;
    }

    public override T Request()
    {
        // Members parked under a root that went with its scene are gone; never hand one out.
        while (Available.Count > 0 && !Available.Peek()) Available.Pop();
        var member = base.Request();
        member.Owner.SetActive(true);
        return member;
    }

    public override void Return(T member)
    {
        if (!member)
        {
            Log.Warning("Pool " + name + " was handed back a destroyed member; it is left out.");
            return;
        }
        Park(member);
        base.Return(member);
    }

    /// <summary>Empties the pool and destroys the root with every member parked under it.</summary>
    public override void ResetPool()
    {
        base.ResetPool();
        if (poolRoot is not null) EngineObject.Destroy(poolRoot.Owner);
        // The root goes at the end of the frame; members made before then need a root that stays.
        poolRoot = null;
    }

    private void Park(T member)
    {
        member.Transform.SetParent(PoolRoot);
        member.Owner.SetActive(false);
    }
}
