/*
 * Checks signals whose handlers return a value: Dispatch runs the handlers in the order they were
 * added and gives back the answer of the last one, or the default of the result type when there is
 * none. The nested signal classes close the generic base over one argument and over four, so both
 * shapes are exercised.
 */
namespace Qorvane.Game.Tests;

public class SignalFuncTests
{
    private sealed class StopRequest : ASignalFunc<int, bool> { }

    /// <summary>The shape of the audio play request: a key whose default is all zero.</summary>
    private readonly record struct Key(int Value, object? Cue);

    private sealed class PlayRequest : ASignalFunc<string, float, int, object?, Key> { }

    [Theory]
    [InlineData(new bool[0], false)]
    [InlineData(new[] { true }, true)]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { false, true }, true)]
    public void TheLastHandlersAnswerIsReturned(bool[] answers, bool expected)
    {
        var signal = new StopRequest();
        int calls = 0;
        foreach (var answer in answers) signal.AddListener(_ => { calls++; return answer; });

        Assert.Equal(expected, signal.Dispatch(3));
        Assert.Equal(answers.Length, calls);
    }

    [Fact]
    public void WithNoListenerTheAnswerIsTheAllZeroKey()
    {
        var signal = new PlayRequest();
        Assert.Equal(new Key(0, null), signal.Dispatch("cue", 1f, 2, null));

        signal.AddListener((_, _, n, _) => new Key(n, "first"));
        // The later handler decides the answer: 2 * 10 = 20 with the cue passed through, not the
        // (2, "first") of the handler before it.
        signal.AddListener((c, _, n, _) => new Key(n * 10, c));
        Assert.Equal(new Key(20, "cue"), signal.Dispatch("cue", 1f, 2, null));
    }

    [Fact]
    public void ARequestHandlerIsRemovedByAnEqualSeparatelyMadeOne()
    {
        var signal = new StopRequest();
        var owner = new Answerer();
        signal.AddListener(owner.Answer);
        // This makes a second delegate, equal to the first because target and method match.
        signal.RemoveListener(owner.Answer);

        Assert.False(signal.Dispatch(1));
    }

    private sealed class Answerer
    {
        public bool Answer(int _) => true;
    }
}
