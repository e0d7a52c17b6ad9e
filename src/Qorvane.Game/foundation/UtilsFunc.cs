using System.Text;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// Stateless helpers shared across the game: range mapping, name formatting, digit counting, the
/// volume preferences and the default state hashes of the 3D hero's animation layers. Partial, so
/// the equipment texts and the item-slot order sit beside the code they belong to.
/// </summary>
public static partial class UtilsFunc
{
    /// <summary>The state that the base layer rests in, by the animation state machine's own name hash.</summary>
    public static readonly int defaultAnimatorBaseLayerStateHash = NameHash.Of("default_base_layer");
    public static readonly int defaultAnimatorUpperBodyLayerStateHash = NameHash.Of("default_upper_body");

    private static readonly string[] VolumeKeys = ["MasterVolume", "BGMVolume", "SFXVolume"];

    /// <summary>Maps linearly from one range to another, unclamped.</summary>
    public static float MapFromRangeToRange(float value, float fromSource, float toSource, float fromTarget, float toTarget) =>
        (value - fromSource) / (toSource - fromSource) * (toTarget - fromTarget) + fromTarget;

    /// <summary>
    /// Writes the three volumes back as they are (1 when absent) and saves the store. Despite the
    /// name no key is deleted: the scene flow calls this on wake and progress must survive it.
    /// </summary>
    public static void DeleteAllPreferenceKeysExceptVolumes()
    {
        foreach (var key in VolumeKeys) Preferences.SetFloat(key, Preferences.GetFloat(key, 1f));
        Preferences.Save();
    }

    /// <summary>"maxHealth" gives "Max Health": first letter raised, a space before each capital.</summary>
    public static string FormatFieldName(string? fieldName) => SpaceOutCapitals(fieldName, raiseFirst: true);

    /// <summary>"HasteBuff" gives "Haste Buff": as <see cref="FormatFieldName"/>, first letter kept.</summary>
    public static string FormatTypeName(string? typeName) => SpaceOutCapitals(typeName, raiseFirst: false);

    private static string SpaceOutCapitals(string? text, bool raiseFirst)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length + 4);
        sb.Append(raiseFirst ? char.ToUpperInvariant(text[0]) : text[0]);
        for (int i = 1; i < text.Length; i++)
        {
            if (char.IsUpper(text[i]) && text[i - 1] != ' ') sb.Append(' ');
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    /// <summary>The decimal digits of |x|; 0 has one digit.</summary>
    public static int DigitCount(long x)
    {
        // Counted on the unsigned magnitude: exact where log10 rounds, and safe for the minimum value.
        ulong v = x < 0 ? (ulong)(-(x + 1)) + 1 : (ulong)x;
        int digits = 1;
        while (v >= 10)
        {
            v /= 10;
            digits++;
        }
        return digits;
    }
}
