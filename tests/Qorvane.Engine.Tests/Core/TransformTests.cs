/*
 * Exercises the scene hierarchy and the lookups built on it, together with the random number
 * helpers. The transform tests build small parent and child trees and check world and local poses,
 * sibling order and active state; the find tests search one tree by type, interface, tag and path.
 * Tests that create objects first create a headless host and keep it until they end. The random
 * tests draw from a static generator, so a seed set in one place affects whatever draws next.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance with a small tolerance, since rotations go through floating-point maths
    /// and seldom land on exact values.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The child sits at local (1, 0, 0) throughout. Moving the parent to (10, 5) puts it at (11,
    /// 5); turning the parent 90 degrees about Z swings the offset to (0, 1), giving (10, 6);
    /// mirroring X flips the offset to (-1, 0), giving (9, 5).
    /// </summary>
    [Fact]
    public void ChildrenFollowParentPositionRotationAndMirroring()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        parent.Transform.Position = new Vector3(10, 5, 0);
        Near(new Vector3(11, 5, 0), child.Transform.Position);

        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Near(new Vector3(10, 6, 0), child.Transform.Position);

        // The rotation is undone first so that the last check sees mirroring alone.
        parent.Transform.LocalRotation = Quaternion.Identity;
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        Near(new Vector3(9, 5, 0), child.Transform.Position);
        Assert.Equal(-1f, child.Transform.LossyScale.X);
    }

    /// <summary>
    /// The parent is at (2, 2) and the object at (3, 4). Keeping the world pose makes the local
    /// position (3, 4) - (2, 2) = (1, 2); keeping the local one makes the world position (2, 2) +
    /// (3, 4) = (5, 6).
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3> Reparenting => new()
    {
        { true, new Vector3(3, 4, 0), new Vector3(1, 2, 0) },   // world pose kept: local changes
        { false, new Vector3(5, 6, 0), new Vector3(3, 4, 0) },  // local kept: world moves
    };

    [Theory]
    [MemberData(nameof(Reparenting))]
    public void ReparentKeepsWorldOrLocalPosition(bool worldStays, Vector3 world, Vector3 local)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(2, 2, 0);
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(3, 4, 0);
        o.Transform.SetParent(parent.Transform, worldStays);
        Near(world, o.Transform.Position);
        Near(local, o.Transform.LocalPosition);
        Assert.Same(parent.Transform, o.Transform.Parent);
        // An object with a parent must leave the scene's root list, or it would be reachable both
        // as a root and as a child.
        Assert.DoesNotContain(o, host.Runtime.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        using var host = new HeadlessHost();
        var p = new SceneObject("p");
        var a = new SceneObject("a", p.Transform);
        var b = new SceneObject("b", p.Transform);
        var c = new SceneObject("c", p.Transform);
        // From a, b, c this gives c, a, b; moving a to the end then gives c, b, a.
        c.Transform.SetAsFirstSibling();
        a.Transform.SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], Enumerable.Range(0, 3).Select(i => p.Transform.GetChild(i).Owner.Name));
        b.Transform.SetSiblingIndex(0);
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Equal("/p/c", c.Transform.Path);
        Assert.Same(c.Transform, p.Transform.Find("c"));
    }

    /// <summary>
    /// Allowing this would make each of the two the other's ancestor, and any walk up the parents
    /// would never reach a root.
    /// </summary>
    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        using var host = new HeadlessHost();
        var p = new SceneObject("p");
        var c = new SceneObject("c", p.Transform);
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(c.Transform));
    }

    /// <summary>
    /// Two flags are involved: ActiveSelf is the object's own setting, and ActiveInHierarchy also
    /// depends on its parents. Because the child's own flag is untouched, switching the parent back
    /// on restores the child with no further call.
    /// </summary>
    [Fact]
    public void DeactivatingAParentDeactivatesChildrenButKeepsTheirOwnFlag()
    {
        using var host = new HeadlessHost();
        var p = new SceneObject("p");
        var c = new SceneObject("c", p.Transform);
        p.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        Assert.True(c.ActiveSelf);
        p.SetActive(true);
        Assert.True(c.ActiveInHierarchy);
    }
}

/// <summary>
/// Has no members; it exists so that lookups can be made by interface as well as by class. Marked
/// implements it and Plain does not.
/// </summary>
public interface ITestMarker;

public sealed class Marked : Component, ITestMarker;

public sealed class Plain : Component;

public class FindTests
{
    [Fact]
    public void FindsByTypeInterfaceTagAndPathIncludingInactive()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var hidden = new SceneObject("Hidden", root.Transform);
        hidden.AddComponent<Marked>();
        hidden.SetActive(false);
        var shown = new SceneObject("Shown", root.Transform) { Tag = "Player" };
        shown.AddComponent<Marked>();
        shown.AddComponent<Plain>();

        Assert.Single(root.GetComponentsInChildren<ITestMarker>());
        Assert.Equal(2, root.GetComponentsInChildren<ITestMarker>(includeInactive: true).Length);
        var all = new List<Marked>();
        host.Runtime.FindAll(all, includeInactive: true);
        Assert.Equal(2, all.Count);
        Assert.Same(shown, host.Runtime.FindWithTag("Player"));
        Assert.Null(host.Runtime.FindWithTag("Boss"));
        Assert.Same(hidden, host.Runtime.FindByPath("/Root/Hidden"));
        // Without a leading slash the name matches an object below the root, whereas the path
        // above it is spelled out from the root.
        Assert.Same(shown, host.Runtime.FindByPath("Shown"));
        Assert.Same(root.GetComponentInChildren<Plain>(), shown.GetComponent<Plain>());
        // The search upwards begins at the component's own object: Marked sits beside Plain on
        // Shown, and Root has neither.
        Assert.Same(shown.GetComponent<Marked>(), shown.GetComponent<Plain>()!.GetComponentInParent<ITestMarker>());
    }

    /// <summary>
    /// The nearest values on either side of the range 0 to 31.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void LayersOutsideTheRangeAreRefused(int layer)
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject("o").Layer = layer);
    }
}

public class RngTests
{
    [Fact]
    public void RangesHonourTheirNamedBounds()
    {
        using var host = new HeadlessHost();
        var inclusive = new HashSet<int>();
        var exclusive = new HashSet<int>();
        // With this many draws from at most three values, missing one by chance is practically
        // impossible, so the sets show the exact bounds.
        for (int i = 0; i < 2000; i++)
        {
            inclusive.Add(Rng.RangeInclusive(1, 3));
            exclusive.Add(Rng.RangeExclusive(1, 3));
            float f = Rng.Range(0.5f, 0.6f);
            Assert.InRange(f, 0.5f, 0.6f);
        }
        Assert.Equal([1, 2, 3], inclusive.Order());
        Assert.Equal([1, 2], exclusive.Order());
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(4, Rng.RangeExclusive(4, 4));
    }

    [Fact]
    public void TheSameSeedRepeatsTheSequence()
    {
        Rng.Seed(7);
        // ToArray forces the draws to happen now; a lazy query would run only at the comparison,
        // after the second seeding.
        var a = Enumerable.Range(0, 5).Select(_ => Rng.RangeInclusive(0, 1000)).ToArray();
        Rng.Seed(7);
        var b = Enumerable.Range(0, 5).Select(_ => Rng.RangeInclusive(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }
}
