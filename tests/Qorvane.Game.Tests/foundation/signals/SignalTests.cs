/*
 * Pins down the handler list of signals without a return value: order, duplicates, removal by
 * equality, and what happens when a handler changes the list or throws during a dispatch. Most
 * cases write the handlers' output into a shared list called heard, so the expected text shows
 * both who ran and in which order. Run turns short step strings into add and remove calls, and the
 * caller's lambdas bind those steps to a concrete signal type.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public class SignalTests
{
    private sealed class Ping : ASignal { }
    private sealed class Count : ASignal<int> { }
    private sealed class Pair : ASignal<string, int> { }
    private sealed class Triple : ASignal<string, int, bool> { }

    /// <summary>A listener whose handler is the same method on the same object each time it is made.</summary>
    private sealed class Ear(string name, List<string> heard)
    {
        public void Hear() => heard.Add(name);
        public void HearCount(int n) => heard.Add(name + n);
    }

    /// <summary>
    /// Runs "+A +B -A"-style steps, then dispatches once. Each step makes its handler afresh from the
    /// ear's method, so removal has to find an equal handler, not the same instance.
    /// </summary>
    private static string Run(string steps, Action<Ear> add, Action<Ear> remove, Action dispatch, List<string> heard)
    {
        // One ear is kept per letter, so "+A +A" adds the same method of the same object twice,
        // while handlers of A and B do not match each other.
        var ears = new Dictionary<char, Ear>();
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!ears.TryGetValue(step[1], out var ear)) ears[step[1]] = ear = new Ear(step[1].ToString(), heard);
            if (step[0] == '+') add(ear);
            else remove(ear);
        }
        dispatch();
        return string.Join(" ", heard);
    }

    /// <summary>
    /// The row "+A +B +A -A" tells the removal order apart: the list is A, B, A and the last A
    /// goes, leaving "A B". Taking the first A would leave "B A". Removing a handler that was not
    /// added is harmless.
    /// </summary>
    [Theory]
    [InlineData("+A +A", "A A")]
    [InlineData("+A +A -A", "A")]
    [InlineData("+A +B +A -A", "A B")]
    [InlineData("+A +B -A", "B")]
    [InlineData("-A", "")]
    [InlineData("+A -B", "A")]
    [InlineData("+A -A -A +B", "B")]
    public void HandlersAreKeptInOrderAndTheLastEqualOneIsRemoved(string steps, string expected)
    {
        var heard = new List<string>();
        var signal = new Ping();
        Assert.Equal(expected, Run(steps, ear => signal.AddListener(ear.Hear), ear => signal.RemoveListener(ear.Hear), signal.Dispatch, heard));
    }

    [Theory]
    [InlineData("+A +B +A -A", "A7 B7")]
    [InlineData("+A -A", "")]
    public void PayloadSignalsMatchHandlersTheSameWay(string steps, string expected)
    {
        var heard = new List<string>();
        var signal = new Count();
        // HearCount writes the name and the payload together, so "A7" shows that the 7 reached the
        // handler.
        Assert.Equal(expected, Run(steps, ear => signal.AddListener(ear.HearCount), ear => signal.RemoveListener(ear.HearCount), () => signal.Dispatch(7), heard));
    }

    [Fact]
    public void EveryTemplatePassesItsPayloadInOrder()
    {
        var heard = new List<string>();
        var pair = new Pair();
        var triple = new Triple();
        pair.AddListener((s, n) => heard.Add($"{s}{n}"));
        triple.AddListener((s, n, b) => heard.Add($"{s}{n}{b}"));

        pair.Dispatch("x", 1);
        triple.Dispatch("y", 2, true);

        Assert.Equal(["x1", "y2True"], heard);
    }

    [Fact]
    public void AHandlerAddedDuringADispatchRunsFromTheNextOne()
    {
        var heard = new List<string>();
        var signal = new Ping();
        void Late() => heard.Add("late");
        void First()
        {
            heard.Add("first");
            // A dispatch works through the handlers as they stood when it began. Late therefore
            // waits for the second dispatch, and First, having removed itself, is not heard again
            // there.
            signal.RemoveListener(First);
            signal.AddListener(Late);
        }
        signal.AddListener(First);

        signal.Dispatch();
        Assert.Equal(["first"], heard);
        signal.Dispatch();
        Assert.Equal(["first", "late"], heard);
    }

    [Fact]
    public void AHandlerRemovedDuringADispatchStillRunsInThatDispatch()
    {
        var heard = new List<string>();
        var signal = new Ping();
        void Second() => heard.Add("second");
        signal.AddListener(() =>
        {
            heard.Add("first");
            // Second already belongs to the running dispatch and is still heard in it. In the next
            // dispatch only the lambda is left, and removing Second again does nothing.
            signal.RemoveListener(Second);
        });
        signal.AddListener(Second);

        signal.Dispatch();
        signal.Dispatch();

        Assert.Equal(["first", "second", "first"], heard);
    }

    [Fact]
    public void AFailingHandlerEndsTheDispatchAndReachesTheRaiser()
    {
        var heard = new List<string>();
        var signal = new Ping();
        signal.AddListener(() => heard.Add("before"));
        signal.AddListener(() => throw new InvalidOperationException("boom"));
        signal.AddListener(() => heard.Add("after"));

        // The exception leaves Dispatch with its own type, since Assert.Throws accepts no wrapper,
        // and the handlers after the failing one are skipped.
        Assert.Throws<InvalidOperationException>(signal.Dispatch);
        Assert.Equal(["before"], heard);
    }

    [Fact]
    public void AGameSignalsHashIsItsBareClassNameAndFindsItByThatName()
    {
        // The hash follows the class name, so any text that names a signal must change together
        // with the class.
        Assert.Equal("OnGamePaused", new OnGamePaused().Hash);
        var hub = new SignalHub();
        var save = hub.Get<OnInventorySaveRequest>();
        int heard = 0;
        hub.AddListenerToHash("OnInventorySaveRequest", () => heard++);
        save.Dispatch();
        Assert.Equal(1, heard);
    }
}
