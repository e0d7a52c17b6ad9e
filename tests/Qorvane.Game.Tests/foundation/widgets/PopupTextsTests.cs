/*
 * Pins the damage and heal style texts of PopupTexts to exact strings, including ties that round
 * to even (2.5 gives 2, 3.5 gives 4) and negative inputs that keep their own sign.
 */
namespace Qorvane.Game.Tests;

public class PopupTextsTests
{
    [Theory]
    [InlineData(7f, "-7", "+7")]
    [InlineData(2.5f, "-2", "+2")]
    [InlineData(3.5f, "-4", "+4")]
    [InlineData(-0.2f, "--0", "+-0")]
    [InlineData(0.2f, "-0", "+0")]
    [InlineData(-5f, "--5", "+-5")]
    [InlineData(1234567f, "-1234567", "+1234567")]
    [InlineData(float.PositiveInfinity, "-Infinity", "+Infinity")]
    public void TextsReadAsTheNumberRoundedToEvenAndComeBackTheSame(float value, string minus, string plus)
    {
        Assert.Equal(minus, PopupTexts.Minus(value));
        Assert.Equal(plus, PopupTexts.Plus(value));
        // Finite values must return the identical string instance on a repeated call, not just
        // equal text; infinity is exempt.
        if (float.IsFinite(value)) Assert.Same(PopupTexts.Minus(value), PopupTexts.Minus(value));
    }
}
