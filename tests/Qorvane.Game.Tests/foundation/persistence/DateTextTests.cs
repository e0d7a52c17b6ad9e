using System.Globalization;

namespace Qorvane.Game.Tests;

/// <summary>Dates kept as text are written one way everywhere and read back from the forms devices wrote.</summary>
public class DateTextTests
{
    [Theory]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    [InlineData("ar-SA")]
    public void WritesTheInvariantFormWhateverTheDeviceCulture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal("03/14/2024 15:04:05", DateText.Write(new DateTime(2024, 3, 14, 15, 4, 5)));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("03/14/2024 15:04:05", 2024, 3, 14, 15, 4, 5)] // the form written now
    [InlineData("3/14/2024 3:04:05 PM", 2024, 3, 14, 15, 4, 5)] // a US device
    [InlineData("14/03/2024 15:04:05", 2024, 3, 14, 15, 4, 5)] // a British device
    [InlineData("14.03.2024 15:04:05", 2024, 3, 14, 15, 4, 5)] // a German device
    [InlineData("2024/03/14 15:04:05", 2024, 3, 14, 15, 4, 5)] // a Japanese device
    [InlineData("2024-03-14T15:04:05", 2024, 3, 14, 15, 4, 5)] // ISO 8601
    [InlineData("1/1/0001 12:00:00 AM", 1, 1, 1, 0, 0, 0)] // the minimum date an empty group holds
    public void ReadsTheCommonForms(string text, int y, int mo, int d, int h, int mi, int s)
    {
        Assert.True(DateText.TryRead(text, out var value));
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), value);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("next tuesday")]
    public void TextThatIsNoDateGivesTheMinimumDate(string? text)
    {
        Assert.False(DateText.TryRead(text, out var value));
        Assert.Equal(DateTime.MinValue, value);
    }

    [Fact]
    public void WhatIsWrittenReadsBackToTheSecond()
    {
        var when = new DateTime(2031, 12, 31, 23, 59, 58);
        Assert.True(DateText.TryRead(DateText.Write(when), out var back));
        Assert.Equal(when, back);
    }
}
