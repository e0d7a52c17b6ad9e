/*
 * Pins down how a curve is read between its keys, outside them and without any.
 */
namespace Qorvane.Game.Tests;

public class KeyframeCurveTests
{
    [Theory]
    [InlineData(-1f, 0.2f)] // flat before the first key
    [InlineData(0f, 0.2f)]
    [InlineData(0.25f, 0.6f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 1f)]
    [InlineData(2f, 1f)] // flat after the last key
    public void ValuesLieOnStraightLinesBetweenKeys(float time, float expected)
    {
        // Time 0.25 is halfway to the second key: 0.2 + 0.5 * 0.8 = 0.6.
        var curve = new KeyframeCurve(new CurveKey(0f, 0.2f), new CurveKey(0.5f, 1f), new CurveKey(1f, 1f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void AnEmptyCurveReadsZero() => Assert.Equal(0f, new KeyframeCurve().Evaluate(0.5f));
}
