using System.Reflection;
using Qorvane.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Qorvane.Engine.Physics2D;

/// <summary>
/// The world's broad phase (Aether's own), whose pair search leaves query-only shapes out. Sensing
/// boxes are large and move with their owners; each move queued a search of the crowd they cover for
/// pairs the contact filter then threw away. A sensing box still moves in the same tree, so ids, ray
/// casts, queries and the pairs that remain, in their order, are as they were.
/// </summary>
internal sealed class SensingBroadPhase : IBroadPhase
{
    private readonly DynamicTreeBroadPhase inner = new();
    /// <summary>The broad phase's tree, to move a sensing box without queueing a search; without it (another library version) they are searched as before.</summary>
    private readonly DynamicTree<FixtureProxy>? tree;
    private readonly BroadphaseDelegate solidPairs;
    private BroadphaseDelegate? pairCallback;
    private bool[] sensing = new bool[64];
    private static bool missingTreeTold;

    public SensingBroadPhase()
    {
        tree = typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_tree", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(inner) as DynamicTree<FixtureProxy>;
        if (tree is null && !missingTreeTold)
        {
            missingTreeTold = true;
            Log.Warning("The physics library's broad phase has no tree field here: sensing boxes set off pair searches as every other shape does (slower crowds, same results).");
        }
        solidPairs = (a, b) =>
        {
            if (!IsSensing(a) && !IsSensing(b)) pairCallback!(a, b);
        };
    }

    public int ProxyCount => inner.ProxyCount;

    /// <summary>Marks a proxy as a query-only shape's: it moves in the tree but never joins a pair.</summary>
    public void SetSensing(int proxyId, bool value)
    {
        if (proxyId >= sensing.Length) Array.Resize(ref sensing, Math.Max(proxyId + 1, sensing.Length * 2));
        sensing[proxyId] = value;
    }

    private bool IsSensing(int proxyId) => (uint)proxyId < (uint)sensing.Length && sensing[proxyId];

    public int AddProxy(ref AABB aabb)
    {
        int id = inner.AddProxy(ref aabb);
        SetSensing(id, false);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        SetSensing(proxyId, false);
        inner.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (tree is not null && IsSensing(proxyId)) tree.MoveProxy(proxyId, ref aabb, displacement);
        else inner.MoveProxy(proxyId, ref aabb, displacement);
    }

    public void TouchProxy(int proxyId) => inner.TouchProxy(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => inner.SetProxy(proxyId, ref proxy);

    public FixtureProxy GetProxy(int proxyId) => inner.GetProxy(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => inner.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => inner.TestOverlap(proxyIdA, proxyIdB);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCallback = callback;
        inner.UpdatePairs(solidPairs);
        pairCallback = null;
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => inner.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => inner.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => inner.ShiftOrigin(newOrigin);
}
