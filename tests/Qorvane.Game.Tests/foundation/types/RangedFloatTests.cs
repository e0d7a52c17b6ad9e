/*
 * Checks that a float range includes both of its ends and that content JSON fills it by exact
 * field names.
 */
using System.Text.Json;
using Qorvane.Engine.Content;

namespace Qorvane.Game.Tests;

public class RangedFloatTests
{
    /// <summary>
    /// NaN must be out of range. Every comparison with it is false, so a test written as "not below
    /// and not above" would let it in.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(5f, true)]
    [InlineData(3.5f, true)]
    [InlineData(1.999f, false)]
    [InlineData(5.001f, false)]
    [InlineData(float.NaN, false)]
    public void BothEndsAreInRange(float value, bool expected)
    {
        Assert.Equal(expected, new RangedFloat(2, 5).InRange(value));
    }

    [Fact]
    public void ContentSetsTheRangeByItsFieldNames()
    {
        var options = new ContentDatabase().CreateOptions();
        var range = JsonSerializer.Deserialize<RangedFloat>("{\"minValue\": 2, \"maxValue\": 5}", options)!;

        Assert.Equal((2f, 5f), (range.MinValue, range.MaxValue));
        // An unknown field name throws, so a misspelt range does not load silently with default
        // ends.
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<RangedFloat>("{\"minimum\": 2}", options));
    }
}
