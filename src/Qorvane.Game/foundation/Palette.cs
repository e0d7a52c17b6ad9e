/*
 * Parses each colour from its hex text once, when the type is initialized, and hands out the same
 * readonly fields from then on.
 */
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>The one palette everything in the game is drawn with: dusk blues and violets, ember and lantern light.</summary>
public static class Palette
{
    /// <summary>
    /// These are runtime values, not constants, so they can't be case labels or default arguments;
    /// an exception in one initializer would make the whole class unusable.
    /// </summary>
    public static readonly Color Night = Color.FromHex("#12152A");
    public static readonly Color NightDeep = Color.FromHex("#0B0D1C");
    public static readonly Color Dusk = Color.FromHex("#3B2F5C");
    public static readonly Color DuskLight = Color.FromHex("#6A4C8C");
    public static readonly Color Ember = Color.FromHex("#E8744A");
    public static readonly Color Lantern = Color.FromHex("#F2C46D");
    public static readonly Color Moss = Color.FromHex("#5E8C61");
    public static readonly Color Mist = Color.FromHex("#CBD2E0");
    public static readonly Color Steel = Color.FromHex("#8A94A6");
    public static readonly Color Blood = Color.FromHex("#C0392B");
    public static readonly Color Ink = Color.FromHex("#1E2236");
    public static readonly Color Stone = Color.FromHex("#59607A");
}
