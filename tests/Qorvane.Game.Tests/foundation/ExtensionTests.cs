/*
 * Tests extension methods for vector signs, stat names, generic type checks and the clearing of a
 * transform's children. The private generic classes form the type hierarchy that the type checks
 * walk. Only the child-clearing test needs a HeadlessHost, because its deferred calls take effect
 * when a frame is stepped.
 */
using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public class ExtensionTests
{
    /// <summary>
    /// Zero counts as positive and NaN as negative, and the component's own sign is dropped: -3
    /// with sign 0 becomes 3, and 3 with NaN becomes -3.
    /// </summary>
    [Theory]
    [InlineData(3f, -0.5f, -3f)]
    [InlineData(3f, 0f, 3f)]
    [InlineData(-3f, 0f, 3f)]
    [InlineData(-3f, 2f, 3f)]
    [InlineData(3f, float.NaN, -3f)]
    [InlineData(3f, float.NegativeInfinity, -3f)]
    public void WithSignGivesTheMagnitudeTheSignOfTheValue(float component, float sign, float expected)
    {
        var v = new Vector3(component, component, component);

        Assert.Equal(new Vector3(expected, component, component), v.WithSignX(sign));
        Assert.Equal(new Vector3(component, expected, component), v.WithSignY(sign));
        Assert.Equal(new Vector3(component, component, expected), v.WithSignZ(sign));
    }

    [Theory]
    [InlineData(StatType.HP, "HP")]
    [InlineData(StatType.ATK, "ATK")]
    [InlineData(StatType.DEF, "DEF")]
    [InlineData(StatType.LUCK, "LUCK")]
    [InlineData(StatType.CRITDMG, "CRIT DMG")]
    public void AStatIsShownByItsNameWithCriticalDamageSpelledOut(StatType stat, string shown) =>
        Assert.Equal(shown, stat.ToFormatedString());

    private class Base<T> { }
    private class Derived<T> : Base<T> { }
    private sealed class Leaf : Derived<int>, IEnumerable<int>
    {
        /// <summary>
        /// Throws because the tests inspect only the type and do not enumerate it.
        /// </summary>
        public IEnumerator<int> GetEnumerator() => throw new NotSupportedException();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>
    /// Open definitions and closed instances both match, for classes and interfaces alike. Two
    /// answers are easy to break: object gives false although Leaf derives from it, and a null type
    /// gives false instead of throwing.
    /// </summary>
    public static TheoryData<Type?, Type?, bool> InheritsCases => new()
    {
        { typeof(Leaf), typeof(Base<>), true },
        { typeof(Leaf), typeof(Base<int>), true },
        { typeof(Derived<string>), typeof(Derived<>), true },
        { typeof(Leaf), typeof(IEnumerable<>), true },
        { typeof(Leaf), typeof(IDisposable), false },
        { typeof(Base<int>), typeof(Leaf), false },
        { typeof(Leaf), typeof(object), false },
        { null, typeof(Base<>), false },
    };

    [Theory]
    [MemberData(nameof(InheritsCases))]
    public void InheritsOrImplementsMatchesGenericDefinitionsToTheirInstances(Type? type, Type? baseType, bool expected)
    {
        Assert.Equal(expected, type.InheritsOrImplements(baseType));
    }

    /// <summary>
    /// Narrower than the cases above: the type itself may match, as Derived of int does, but
    /// interfaces, non-generic types and null do not.
    /// </summary>
    public static TheoryData<Type?, Type?, bool> GenericCases => new()
    {
        { typeof(Leaf), typeof(Base<>), true },
        { typeof(Leaf), typeof(Derived<>), true },
        { typeof(Derived<int>), typeof(Derived<>), true },
        { typeof(Leaf), typeof(Leaf), false },
        { typeof(Leaf), typeof(IEnumerable<>), false },
        { typeof(Leaf), null, false },
    };

    [Theory]
    [MemberData(nameof(GenericCases))]
    public void IsSubclassOfGenericWalksTheBaseClasses(Type? type, Type? generic, bool expected)
    {
        Assert.Equal(expected, type.IsSubclassOfGeneric(generic));
    }

    [Fact]
    public void ResolveGenericTypeGivesTheDefinitionOfAnInstanceOnly()
    {
        Assert.Equal(typeof(List<>), typeof(List<int>).ResolveGenericType());
        Assert.Equal(typeof(List<>), typeof(List<>).ResolveGenericType());
        Assert.Equal(typeof(string), typeof(string).ResolveGenericType());
        Assert.Null(((Type?)null).ResolveGenericType());
    }

    /// <summary>
    /// A keep of -1 selects the methods that spare nothing, while 9 lies past the four children, so
    /// none is left.
    /// </summary>
    [Theory]
    [InlineData(false, -1, "")]
    [InlineData(false, 1, "C1")]
    [InlineData(false, 9, "")]
    [InlineData(true, -1, "")]
    [InlineData(true, 2, "C2")]
    public void ClearingChildrenSparesTheOneAskedFor(bool immediate, int keep, string left)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent").Transform;
        for (int i = 0; i < 4; i++) new SceneObject("C" + i, parent);

        Action<Transform> clear = (immediate, keep) switch
        {
            (false, < 0) => t => t.DestroyAllChildren(),
            (false, _) => t => t.DestroyAllChildrenExcept(keep),
            (true, < 0) => t => t.DestroyImmediateAllChildren(),
            (true, _) => t => t.DestroyImmediateAllChildrenExcept(keep),
        };
        clear(parent);
        // Immediate calls have already removed the children here: C2 has length 2, so Math.Min
        // gives 1, and the empty string gives 0. Deferred calls leave all 4 in place until the
        // next frame.
        Assert.Equal(immediate ? Math.Min(1, left.Length) : 4, parent.ChildCount);

        host.StepFrames(1);
        Assert.Equal(left, string.Join(" ", Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Owner.Name)));
    }
}
