namespace Qorvane.Engine.Core;

/// <summary>
/// Base of scene objects and components. A destroyed instance compares equal to null and tests
/// false, so "is none" checks read as written; never use ?. or ?? on engine objects.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref nextId);

    public int InstanceId { get; }

    /// <summary>True once the object has been destroyed (end of frame, delayed or at once).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroys at the end of this frame, or after a delay in seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f) => EngineRuntime.Current?.Destroy(target, delay);

    /// <summary>Destroys at once; disable and destroy callbacks have run when this returns.</summary>
    public static void DestroyNow(EngineObject? target) => EngineRuntime.Current?.DestroyNow(target);

    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aliveA = IsAlive(a), aliveB = IsAlive(b);
        // Dead objects count as null: two of them compare equal, as a dead one and null do.
        if (!aliveA || !aliveB) return aliveA == aliveB;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    // Only the operators treat the dead as null. Collections go through Equals and the hash, so those
    // stay reference-based: List.Remove of one dead object must not take another.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;
}
