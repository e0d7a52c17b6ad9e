/*
 * Checks the JSON form of SerializableTimeSpan. One theory writes a span as a plain string, then
 * reads it back both from that string and from an object with a _timeSpan key. The other feeds
 * JSON without a readable span and expects zero and one warning instead of an exception.
 */
using System.Text.Json;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public class SerializableTimeSpanTests
{
    [Theory]
    [InlineData(0, 1, 30, 0, 0, "01:30:00")]
    [InlineData(0, 0, 0, -30, 0, "-00:00:30")]
    [InlineData(1, 2, 3, 4, 0, "1.02:03:04")]
    [InlineData(0, 0, 0, 1, 500, "00:00:01.5000000")]
    [InlineData(-2, 0, 0, 0, 0, "-2.00:00:00")]
    [InlineData(0, 0, 0, 0, 0, "00:00:00")]
    public void TheTextFormIsTheConstantFormAndReadsBack(int days, int hours, int minutes, int seconds, int ms, string text)
    {
        // The parts are signed and summed, so 1 s and 500 ms become 1.5 s.
        var span = new SerializableTimeSpan(new TimeSpan(days, hours, minutes, seconds, ms));

        string json = JsonSerializer.Serialize(span);
        Assert.Equal($"\"{text}\"", json);
        Assert.Equal(span, JsonSerializer.Deserialize<SerializableTimeSpan>(json));
        Assert.Equal(span, JsonSerializer.Deserialize<SerializableTimeSpan>($"{{\"_timeSpan\":\"{text}\"}}"));
    }

    [Theory]
    [InlineData("\"soon\"")]
    [InlineData("\"25:61:00\"")]
    [InlineData("{}")]
    public void TextThatDoesNotParseGivesZeroAndAWarning(string json)
    {
        using var host = new HeadlessHost();

        Assert.Equal(TimeSpan.Zero, (TimeSpan)JsonSerializer.Deserialize<SerializableTimeSpan>(json));
        Assert.Equal(1, Log.WarningCount);
    }
}
