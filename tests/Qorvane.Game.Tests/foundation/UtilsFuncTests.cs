/*
 * Checks the static helpers of UtilsFunc: range mapping, turning identifiers into labels, digit
 * counting, two animator layer hashes and a preference reset. The first three run from tables of
 * inputs and expected outputs. The preference check works on stored state instead, so it runs
 * inside a HeadlessHost and reopens the store before reading.
 */
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

public class UtilsFuncTests
{
    /// <summary>
    /// The offset from the source start is scaled by the ratio of the two spans and not clamped: 15
    /// in 0..10 mapped onto 100..200 gives 100 + 1.5 * 100 = 250.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(15f, 0f, 10f, 100f, 200f, 250f)]
    [InlineData(-5f, 0f, 10f, 100f, 200f, 50f)]
    [InlineData(5f, 0f, 10f, 200f, 100f, 150f)]
    [InlineData(2.5f, 0f, 10f, 0f, 1f, 0.25f)]
    [InlineData(-80f, -80f, 0f, 0f, 1f, 0f)]
    public void MapFromRangeToRangeIsLinearAndUnclamped(float value, float fromSource, float toSource, float fromTarget, float toTarget, float expected)
    {
        Assert.Equal(expected, UtilsFunc.MapFromRangeToRange(value, fromSource, toSource, fromTarget, toTarget), 4);
    }

    [Theory]
    [InlineData("moveSpeed", "Move Speed")]
    [InlineData("maxHealth", "Max Health")]
    [InlineData("criticalHitChance", "Critical Hit Chance")]
    [InlineData("Already Spaced", "Already Spaced")]
    [InlineData("a", "A")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void FormatFieldNameRaisesTheFirstLetterAndSpacesCapitals(string? field, string expected)
    {
        Assert.Equal(expected, UtilsFunc.FormatFieldName(field));
    }

    /// <summary>
    /// Unlike FormatFieldName, the first letter keeps its case, so poisonDebuff becomes "poison
    /// Debuff".
    /// </summary>
    [Theory]
    [InlineData("HasteBuff", "Haste Buff")]
    [InlineData("poisonDebuff", "poison Debuff")]
    [InlineData("Burn", "Burn")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void FormatTypeNameKeepsTheFirstLetter(string? type, string expected)
    {
        Assert.Equal(expected, UtilsFunc.FormatTypeName(type));
    }

    /// <summary>
    /// The sign is not counted and zero has one digit. The magnitude of long.MinValue,
    /// 9223372036854775808, does not fit in a long, so plain negation would overflow there.
    /// </summary>
    [Theory]
    [InlineData(7L, 1)]
    [InlineData(10L, 2)]
    [InlineData(-999L, 3)]
    [InlineData(0L, 1)]
    [InlineData(999_999_999L, 9)]
    [InlineData(1_000_000_000L, 10)]
    [InlineData(int.MinValue, 10)]
    [InlineData(long.MinValue, 19)]
    [InlineData(long.MaxValue, 19)]
    public void DigitCountCountsTheDigitsOfTheMagnitude(long x, int digits)
    {
        Assert.Equal(digits, UtilsFunc.DigitCount(x));
    }

    [Fact]
    public void TheDefaultLayerStateHashesAreTheAnimationStateMachines()
    {
        Assert.Equal(NameHash.Of("default_base_layer"), UtilsFunc.defaultAnimatorBaseLayerStateHash);
        Assert.Equal(NameHash.Of("default_upper_body"), UtilsFunc.defaultAnimatorUpperBodyLayerStateHash);
    }

    [Fact]
    public void KeepingTheVolumesTouchesNoOtherKeyAndSaves()
    {
        using var host = new HeadlessHost();
        Preferences.SetFloat("MasterVolume", 0.3f);
        Preferences.SetInt("tutorial-equipment", 2);

        UtilsFunc.DeleteAllPreferenceKeysExceptVolumes();
        Preferences.Reopen();

        // The two volumes that were not stored beforehand read as 1, while the stored 0.3 and the
        // unrelated tutorial key survive.
        Assert.Equal(0.3f, Preferences.GetFloat("MasterVolume"));
        Assert.Equal(1f, Preferences.GetFloat("BGMVolume"));
        Assert.Equal(1f, Preferences.GetFloat("SFXVolume"));
        Assert.Equal(2, Preferences.GetInt("tutorial-equipment"));
    }
}
