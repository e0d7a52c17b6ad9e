/*
 * Turns Aether's touching contacts into enter, stay and exit callbacks on scene components.
 * CollectContacts must run before Dispatch: it raises the step stamp, then Touch finds or makes
 * one ContactPair per two colliders and marks it with that stamp. A separate probe adds kinematic
 * triggers, for which Aether makes no contacts. Dispatch then compares stamps: a pair first seen
 * now enters, one marked again stays, and one left with an old stamp exits and returns to the
 * pool.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Qorvane.Engine.Core;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Qorvane.Engine.Physics2D;

public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// Slots are nullable because Dispatch blanks a released pair in place and compacts the list
    /// only after its loop, which keeps the indexes and delivery order steady while callbacks run.
    /// </summary>
    private readonly List<ContactPair?> activePairs = new(256);
    private readonly List<ContactPair> newPairs = new(32);
    private static readonly Comparison<ContactPair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);
    /// <summary>Pairs made ahead, so a crowd meeting for the first time takes them from here instead of the heap.</summary>
    private const int ReservedPairs = 128;
    private readonly Stack<ContactPair> pairPool = new(ReservedPairs);
    /// <summary>
    /// One instance is refilled for each side of each collision, so its contents hold only for the
    /// duration of a callback.
    /// </summary>
    private readonly Collision2D collision = new();
    /// <summary>
    /// Indexed by phase: 0 enter, 1 stay, 2 exit. The delegates are built once and take their
    /// arguments from currentOther and collision, so delivering a callback needs no new closure.
    /// </summary>
    private Action<Component>[] triggerCalls = null!, collisionCalls = null!;
    private QueryReportFixtureDelegate kinematicProbe = null!;
    private Fixture? probeFixture;
    private int probeChild;
    private int stamp;
    private Collider2D? currentOther;

    private void InitContacts()
    {
        triggerCalls =
        [
            c => ((ITriggerHandler)c).OnTriggerEnter(currentOther!),
            c => ((ITriggerHandler)c).OnTriggerStay(currentOther!),
            c => ((ITriggerHandler)c).OnTriggerExit(currentOther!),
        ];
        collisionCalls =
        [
            c => ((ICollisionHandler)c).OnCollisionEnter(collision),
            c => ((ICollisionHandler)c).OnCollisionStay(collision),
            c => ((ICollisionHandler)c).OnCollisionExit(collision),
        ];
        kinematicProbe = ProbeKinematicTrigger;
        for (int i = 0; i < ReservedPairs; i++) pairPool.Push(new ContactPair());
    }

    /// <summary>Pairs touching as of the last step.</summary>
    public int TouchingPairCount => activePairs.Count + newPairs.Count;

    private void CollectContacts()
    {
        stamp++;
        // The list is circular and head carries no contact: the walk starts at head.Next and ends
        // on coming back to head, so an empty list gives no iterations.
        var head = aether.ContactList;
        // The shapes of one collider pair (a capsule's three on the ground) meet one after another
        // in Aether's list, so the pair found for the last contact is usually this one's too.
        Collider2D? lastA = null, lastB = null;
        ContactPair? last = null;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var ca = (Collider2D)c.FixtureA.Tag;
            var cb = (Collider2D)c.FixtureB.Tag;
            bool trigger = ca.triggerApplied || cb.triggerApplied;
            // The reuse test can leave out the trigger flag, since it derives from the same two
            // colliders. On the first contact lastA and lastB are null and match nothing, so last
            // is set whenever it is used.
            var pair = (ReferenceEquals(ca, lastA) && ReferenceEquals(cb, lastB)) || (ReferenceEquals(ca, lastB) && ReferenceEquals(cb, lastA)) ? last! : Touch(ca, cb, trigger);
            lastA = ca;
            lastB = cb;
            last = pair;
            if (!trigger) pair.AddContact(c);
        }
        ProbeKinematicTriggers();
        // Pairs new this step join in the order of their colliders' creation, whatever Aether's order.
        if (newPairs.Count > 0)
        {
            newPairs.Sort(ByKey);
            foreach (var p in newPairs) activePairs.Add(p);
            newPairs.Clear();
        }
    }

    /// <summary>
    /// Aether makes no contacts between two bodies that are not dynamic, but a kinematic body's
    /// trigger must still notice static and kinematic colliders (a thrown spear reaching the ground).
    /// </summary>
    private void ProbeKinematicTriggers()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.aether!.BodyType != BodyType.Kinematic) continue;
            rb.aether.GetTransform(out ATransform xf);
            foreach (var c in rb.attached)
                foreach (var f in c.fixtures)
                    for (int child = 0; child < f.Shape.ChildCount; child++)
                    {
                        probeFixture = f;
                        probeChild = child;
                        f.Shape.ComputeAABB(out var box, ref xf, child);
                        aether.QueryAABB(kinematicProbe, ref box);
                    }
        }
        probeFixture = null;
    }

    /// <summary>
    /// Returns true in every case because false would end the AABB query early. Dynamic bodies are
    /// skipped, as Aether's own contacts cover them. Two kinematic bodies may find each other from
    /// both sides, which is harmless because Touch returns the same pair.
    /// </summary>
    private bool ProbeKinematicTrigger(Fixture other)
    {
        var f = probeFixture!;
        if (other.Body == f.Body || other.Body.BodyType == BodyType.Dynamic) return true;
        var ca = (Collider2D)f.Tag;
        var cb = (Collider2D)other.Tag;
        if (!ca.triggerApplied && !cb.triggerApplied) return true;
        if (!Meets(ca, cb)) return true;
        f.Body.GetTransform(out ATransform xa);
        other.Body.GetTransform(out ATransform xb);
        if (ShapesOverlap(f.Shape, probeChild, ref xa, other.Shape, ref xb)) Touch(ca, cb, true);
        return true;
    }

    /// <summary>
    /// The layer matrix is applied by hand here because these pairs never became Aether contacts.
    /// With a mask of -1 and b on layer 5, -1 &amp; 32 is 32, so they meet.
    /// </summary>
    private bool Meets(Collider2D a, Collider2D b) =>
        !a.QueryOnly && !b.QueryOnly && (Layers.CollisionMaskOf(a.appliedLayer) & (1 << b.appliedLayer)) != 0;

    private ContactPair Touch(Collider2D a, Collider2D b, bool trigger)
    {
        // Ordering by InstanceId makes the key independent of the argument order: colliders 7 and
        // 3 give A = 3, B = 7 either way.
        if (a.InstanceId > b.InstanceId) (a, b) = (b, a);
        long key = ContactPair.KeyOf(a, b, trigger);
        // A pair is listed on both of its colliders, so scanning either list finds it.
        var p = Find(a.pairs.Count <= b.pairs.Count ? a : b, key);
        if (p is null)
        {
            p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            p.A = a;
            p.B = b;
            p.IsTrigger = trigger;
            p.Key = key;
            p.IsNew = true;
            p.Entered = false;
            // A stamp one behind makes the check below treat the new pair as untouched, so its
            // contact count is reset too.
            p.Stamp = stamp - 1;
            newPairs.Add(p);
            a.pairs.Add(p);
            b.pairs.Add(p);
        }
        // Only the first touch in a step resets the count; a capsule's three shapes then add their
        // contacts to the same pair without wiping each other's.
        if (p.Stamp != stamp)
        {
            p.Stamp = stamp;
            p.ContactCount = 0;
        }
        return p;
    }

    /// <summary>A collider touches a handful of others, so a scan of the smaller list beats hashing.</summary>
    private static ContactPair? Find(Collider2D c, long key)
    {
        var list = c.pairs;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Key == key) return list[i];
        return null;
    }

    /// <summary>
    /// A pair made at stamp 5 enters, is marked 6 and stays, then is still 6 when the stamp is 7
    /// and exits.
    /// </summary>
    private void Dispatch()
    {
        dispatching = true;
        int holes = 0;
        try
        {
            for (int i = 0; i < activePairs.Count; i++)
            {
                var p = activePairs[i]!;
                if (p.Stamp != stamp)
                {
                    // A pair whose collider was destroyed before its enter was delivered never
                    // entered, so it is released without an exit. Delivery comes before Release,
                    // which clears A and B.
                    if (p.Entered) Deliver(p, 2);
                    Release(p);
                    activePairs[i] = null;
                    holes++;
                    continue;
                }
                // Destroyed by an earlier callback of this step: its exit follows once it is gone.
                if (p.A.IsDestroyed || p.B.IsDestroyed) continue;
                if (p.IsNew)
                {
                    p.IsNew = false;
                    p.Entered = true;
                    Deliver(p, 0);
                }
                else if (p.Entered) Deliver(p, 1);
            }
        }
        finally
        {
            dispatching = false;
            currentOther = null;
        }
        if (holes > 0) activePairs.RemoveAll(static p => p is null);
    }

    /// <summary>Delivers enter (0), stay (1) or exit (2) to both sides of a pair.</summary>
    private void Deliver(ContactPair p, int phase)
    {
        DeliverSide(p, p.A, p.B, phase, flipNormals: true);
        DeliverSide(p, p.B, p.A, phase, flipNormals: false);
    }

    private void DeliverSide(ContactPair p, Collider2D receiver, Collider2D other, int phase, bool flipNormals)
    {
        // A deactivated object hears nothing more; the side still active gets its exit.
        if (receiver.IsDestroyed || !receiver.Owner.ActiveInHierarchy) return;
        var owner = receiver.Owner;
        var rb = receiver.body;
        // The body's object also hears the event when the collider sits on another object; it is
        // null when both are the same, so nobody is told twice.
        var bodyOwner = rb is not null && !rb.IsDestroyed && !ReferenceEquals(rb.Owner, owner) ? rb.Owner : null;
        if (p.IsTrigger)
        {
            currentOther = other;
            DeliverTo(owner, triggerCalls[phase], trigger: true);
            if (bodyOwner is not null) DeliverTo(bodyOwner, triggerCalls[phase], trigger: true);
            return;
        }
        // Contact points are read only when someone listens.
        if (!Listens(owner, trigger: false) && (bodyOwner is null || !Listens(bodyOwner, trigger: false))) return;
        if (phase != 2) p.ReadPoints(stamp);
        // An exit passes a count of 0, since the pair has no contacts in this step.
        collision.Set(receiver, other, p.Points, phase == 2 ? 0 : p.PointCount, flipNormals);
        DeliverTo(owner, collisionCalls[phase], trigger: false);
        if (bodyOwner is not null) DeliverTo(bodyOwner, collisionCalls[phase], trigger: false);
    }

    private static bool Listens(SceneObject target, bool trigger) => (trigger ? target.triggerHandlers : target.collisionHandlers) > 0;

    private void DeliverTo(SceneObject target, Action<Component> call, bool trigger)
    {
        if (!Listens(target, trigger)) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // The type test must stay: the cached delegates cast without checking.
            if (c.IsDestroyed || (trigger ? c is not ITriggerHandler : c is not ICollisionHandler)) continue;
            runtime.Invoke(c, call);
        }
    }

    /// <summary>
    /// Undoes Touch. The pair must leave both lists before A and B are cleared, and the contacts
    /// are cleared before the count that bounds them is zeroed. Key, IsNew, Entered and Stamp are
    /// set again when Touch reuses the pair.
    /// </summary>
    private void Release(ContactPair p)
    {
        p.A.pairs.Remove(p);
        p.B.pairs.Remove(p);
        p.A = null!;
        p.B = null!;
        Array.Clear(p.Contacts, 0, p.ContactCount);
        p.ContactCount = 0;
        p.PointCount = 0;
        p.PointsStamp = -1;
        pairPool.Push(p);
    }
}
