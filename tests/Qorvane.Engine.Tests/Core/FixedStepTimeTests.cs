using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Core;

public class FixedStepTimeTests
{
    private sealed class StepClock : Component
    {
        public readonly List<double> Times = new();
        public readonly List<float> Deltas = new();

        protected internal override void OnFixedStep()
        {
            Times.Add(Time.TimeAsDouble);
            Deltas.Add(Time.DeltaTime);
        }
    }

    public static TheoryData<string, float, float, double[]> Frames() => new()
    {
        // Frames of 0.05 s: two steps, then three, each at its own time.
        { "steady", 0.05f, 1f, [0.02, 0.04, 0.06, 0.08, 0.10] },
        // At four times speed a 0.1 s frame is 0.4 s of game time, twenty steps: the first eight run,
        // the rest are dropped and the next frame's steps start again from the frame's time.
        { "past the cap", 0.1f, 4f, [0.02, 0.04, 0.06, 0.08, 0.10, 0.12, 0.14, 0.16, 0.42, 0.44, 0.46, 0.48, 0.50, 0.52, 0.54, 0.56] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void EachFixedStepReadsItsOwnTime(string name, float frame, float scale, double[] expected)
    {
        using var host = new HeadlessHost { Step = frame };
        var clock = new SceneObject("clock").AddComponent<StepClock>();
        Time.TimeScale = scale;
        host.StepFrames(2);

        Assert.True(expected.Length == clock.Times.Count, $"{name}: {string.Join(", ", clock.Times)}");
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clock.Times[i], 5);
        Assert.All(clock.Deltas, d => Assert.Equal(Time.DefaultFixedDeltaTime, d));
        Assert.Equal(2 * frame * scale, Time.TimeAsDouble, 5); // outside the steps, the frame's time again
    }
}
