using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// A pool as a data asset, shared by every component that references it. Returned members are handed
/// out again last-in first-out; when none is left the factory makes a new one. Members handed out are
/// not tracked.
/// </summary>
public abstract class PoolSO<T> : DataAsset, IPool<T>
{
    protected readonly Stack<T> Available = new();

    public bool HasBeenPrewarmed { get; private set; }

    /// <summary>How many members wait to be handed out.</summary>
    public int AvailableCount => Available.Count;

    public abstract IFactory<T> Factory { get; set; }

    public virtual T Create() => Factory.Create();

    /// <summary>Fills the pool once with <paramref name="num"/> members; a second call only warns until <see cref="ResetPool"/>.</summary>
    public virtual void Prewarm(int num)
    {
        if (HasBeenPrewarmed)
        {
            Log.Warning("Pool " + name + " has already been prewarmed.");
            return;
        }
        for (int i = 0; i < num; i++) Available.Push(Create());
        HasBeenPrewarmed = true;
    }

    /// <summary>The member returned most recently, or a new one.</summary>
    public virtual T Request() => Available.Count > 0 ? Available.Pop() : Create();

    public virtual List<T> Request(int num)
    {
        var members = new List<T>(num);
        for (int i = 0; i < num; i++) members.Add(Request());
        return members;
    }

    /// <summary>Makes the member available again; no check that it came from here or is not already back.</summary>
    public virtual void Return(T member) => Available.Push(member);

    public virtual void Return(IEnumerable<T> members)
    {
        foreach (var member in members) Return(member);
    }

    /// <summary>Forgets every available member (without destroying them) and allows a new prewarm.</summary>
    public virtual void ResetPool()
    {
        Available.Clear();
        HasBeenPrewarmed = false;
    }
}
