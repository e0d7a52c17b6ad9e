/*
 * Checks CalledInstantiations.Collect, which walks a method's body and gathers the closed generic
 * methods and constructors it refers to. The small methods in Callers supply the bodies, and the
 * Calls rows pair each with the callee that must be found. Collect adds to a set of everything
 * found and a queue of what is new, so a caller can go on to walk the queued methods in turn.
 */
using System.Reflection;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Core;

public class CalledInstantiationsTests
{
    /// <summary>
    /// In .NET an instantiation over a value type gets machine code of its own, while those over
    /// reference types share theirs.
    /// </summary>
    private readonly record struct Cell(int X);

    /// <summary>Bodies whose calls sit behind operands of every size the walk must step over.</summary>
    private static class Callers
    {
        public static object Constructs() => new List<Cell>();

        public static object CallsGenericMethod() => Pick(new Cell());

        /// <summary>
        /// The long and the double are stored in the body as eight-byte operands. A walk that
        /// stepped over them by the wrong width would lose its place and miss the constructor call
        /// behind them.
        /// </summary>
        public static object AfterWideConstants(long a, double b) => a == 1234567890123L && b == 2.5 ? 0 : new HashSet<Cell>();

        /// <summary>
        /// The switch instruction has an operand of varying length, a four-byte count and then four
        /// bytes per target: 20 bytes for these four cases.
        /// </summary>
        public static object AfterSwitch(int k)
        {
            switch (k)
            {
                case 0: return 10;
                case 1: return 11;
                case 2: return 12;
                case 3: return 13;
            }
            return new Queue<Cell>();
        }

        /// <summary>
        /// Pick is not called here; its address is loaded to make a delegate, and that reference
        /// has to count too.
        /// </summary>
        public static object TakesPointer() => (Func<Cell, Cell>)Pick;

        public static T Pick<T>(T v) => v;
    }

    public static TheoryData<string, Type, string> Calls => new()
    {
        { nameof(Callers.Constructs), typeof(List<Cell>), ".ctor" },
        { nameof(Callers.CallsGenericMethod), typeof(Callers), nameof(Callers.Pick) },
        { nameof(Callers.AfterWideConstants), typeof(HashSet<Cell>), ".ctor" },
        { nameof(Callers.AfterSwitch), typeof(Queue<Cell>), ".ctor" },
        { nameof(Callers.TakesPointer), typeof(Callers), nameof(Callers.Pick) },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void ABodysClosedGenericCallsAreFound(string caller, Type declaring, string callee)
    {
        var found = new HashSet<MethodBase>();
        // GetMethod with just a name sees public methods only, so the members of Callers must stay
        // public although the class is private.
        CalledInstantiations.Collect(typeof(Callers).GetMethod(caller)!, found, new Queue<MethodBase>());

        var hit = Assert.Single(found, m => m.DeclaringType == declaring && m.Name == callee);
        Assert.False(hit.ContainsGenericParameters);
        if (hit.IsGenericMethod) Assert.Equal(typeof(Cell), hit.GetGenericArguments()[0]);
    }

    [Fact]
    public void WhatAnInstantiationCallsIsFoundThroughItAndNothingTwice()
    {
        var found = new HashSet<MethodBase>();
        var fresh = new Queue<MethodBase>();
        CalledInstantiations.Collect(typeof(Callers).GetMethod(nameof(Callers.Constructs))!, found, fresh);
        CalledInstantiations.Collect(typeof(Callers).GetMethod(nameof(Callers.Constructs))!, found, fresh);
        // The second walk finds the constructor already in the set and so must not queue it again.
        Assert.Single(fresh);

        // Dictionary's own constructor hands on to the one with a capacity and a comparer.
        found.Clear();
        fresh.Clear();
        CalledInstantiations.Collect(typeof(Dictionary<Cell, string>).GetConstructor(Type.EmptyTypes)!, found, fresh);
        Assert.Contains(found, m => m is ConstructorInfo && m.DeclaringType == typeof(Dictionary<Cell, string>) && m.GetParameters().Length == 2);
    }

    [Fact]
    public void PlainCallsAndBodilessMethodsAddNothing()
    {
        var found = new HashSet<MethodBase>();
        CalledInstantiations.Collect(typeof(Math).GetMethod(nameof(Math.Abs), [typeof(int)])!, found, new Queue<MethodBase>());
        // A delegate's Invoke is supplied by the runtime and has no body to walk, which must be
        // passed over without an exception.
        CalledInstantiations.Collect(typeof(Func<int>).GetMethod("Invoke")!, found, new Queue<MethodBase>());

        Assert.Empty(found);
    }
}
