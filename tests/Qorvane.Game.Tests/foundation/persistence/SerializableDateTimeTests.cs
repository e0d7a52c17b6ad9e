/*
 * Serializes and parses SerializableDateTime with System.Text.Json directly, apart from any save
 * file. Two readings are told apart: the "dateTime" key holds an ISO value that must survive
 * exactly, while "_dateTime" or a bare string holds authored text read in the invariant culture.
 * They also fail differently, since bad authored text gives the minimum date and a warning, but a
 * bad ISO value throws.
 */
using System.Globalization;
using System.Text.Json;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public class SerializableDateTimeTests
{
    /// <summary>
    /// Covers the three kinds, a fraction of 1234567 ticks (0.1234567 seconds) and the lowest date.
    /// </summary>
    public static TheoryData<DateTime> Instants => new()
    {
        new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Unspecified),
        new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc).AddTicks(1234567),
        new DateTime(2026, 12, 31, 23, 59, 59, DateTimeKind.Local),
        DateTime.MinValue,
    };

    [Theory]
    [MemberData(nameof(Instants))]
    public void SaveFilesHoldTheIsoValueWithTicksAndKind(DateTime instant)
    {
        string json = JsonSerializer.Serialize(new SerializableDateTime(instant));
        Assert.StartsWith("{\"dateTime\":\"", json);

        var back = (DateTime)JsonSerializer.Deserialize<SerializableDateTime>(json);
        // DateTime equality ignores Kind, so ticks and kind are compared as a pair.
        Assert.Equal((instant.Ticks, instant.Kind), (back.Ticks, back.Kind));
    }

    [Theory]
    [InlineData("{\"_dateTime\":\"03/04/2026 05:06:07\"}")]
    [InlineData("\"03/04/2026 05:06:07\"")]
    [InlineData("{\"dateTime\":\"1999-01-01T00:00:00\",\"_dateTime\":\"03/04/2026 05:06:07\"}")]
    public void AuthoredTextIsReadInTheInvariantCultureWhateverTheMachines(string json)
    {
        // The text is month first, so 03/04 means 4 March. Where both keys are present, the result
        // must come from "_dateTime", not from the 1999 value.
        var expected = new DateTime(2026, 3, 4, 5, 6, 7);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // These cultures differ in day order and separators, and ar-SA also in its calendar,
            // so a read or write that used the current culture would give another result.
            foreach (var culture in new[] { "en-US", "de-DE", "ja-JP", "ar-SA" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(expected, (DateTime)JsonSerializer.Deserialize<SerializableDateTime>(json));
                Assert.Equal("03/04/2026 05:06:07", new SerializableDateTime(expected).ToText());
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("{\"_dateTime\":\"next tuesday\"}")]
    [InlineData("\"\"")]
    public void TextThatDoesNotParseGivesTheMinimumDateAndAWarning(string json)
    {
        // The warning is counted in the log, so a host is set up before parsing.
        using var host = new HeadlessHost();

        Assert.Equal(DateTime.MinValue, (DateTime)JsonSerializer.Deserialize<SerializableDateTime>(json));
        Assert.Equal(1, Log.WarningCount);
    }

    [Fact]
    public void AMalformedIsoValueIsAJsonErrorForTheFilesOwner()
    {
        // Throwing leaves the decision about the damaged file to the code that loads it, instead
        // of silently putting in a minimum date.
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<SerializableDateTime>("{\"dateTime\":\"yesterday\"}"));
    }
}
