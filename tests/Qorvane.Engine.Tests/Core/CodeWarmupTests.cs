/*
 * Checks that CodeWarmup compiles methods ahead of use and that its background run is shared by
 * the whole process. This assembly is itself the input, and Shapes and Base are there to be met by
 * the walk, not to be used.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Core;

public class CodeWarmupTests
{
    /// <summary>Generic definitions, abstract members and bodiless methods sit beside the plain ones.</summary>
    private abstract class Shapes<T>
    {
        public abstract T Make();
        public T Twice(T x) => x;
    }

    private abstract class Base
    {
        public abstract int Count();
        public int Plain() => 1;
        public TValue Generic<TValue>(TValue v) => v;
    }

    [Fact]
    public void WarmingAnAssemblyCompilesItsPlainMethodsAndPassesOverWhatCannotBeCompiledAhead()
    {
        int prepared = CodeWarmup.Prepare([typeof(CodeWarmupTests).Assembly]);

        Assert.True(prepared > 10, $"only {prepared} methods compiled");
    }

    [Fact]
    public async Task TheWarmUpRunsOncePerProcessAndFinishes()
    {
        var first = CodeWarmup.Begin(typeof(CodeWarmupTests).Assembly);
        // A later call gets the task already begun, even when it names no assembly.
        Assert.Same(first, CodeWarmup.Begin());

        Assert.True(await first.WaitAsync(TimeSpan.FromMinutes(2)) > 0);
    }
}
