using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>
/// A passive ability carried by equipment, equipment sets and skill abilities. Once subscribed to the
/// playing hero's combat component it changes how the hero fights until it is unsubscribed. The asset
/// is shared for the run: what a subscription finds and counts lives in its own fields, so it serves
/// one subscribed character at a time, and <see cref="Subscribe"/> resets that state.
/// </summary>
public abstract class PassiveEffect : DataAsset
{
    private const string ColorPlaceholder = "<color>";

    /// <summary>The key under which equipment saves and the passive database name the passive.</summary>
    public string id = "";
    /// <summary>The description template; its angle-bracket placeholders are filled by <see cref="GetDescription"/>.</summary>
    public string modifierDescription = "";
    /// <summary>Counts once per piece that carries it; any other passive counts once per character.</summary>
    public bool isStackable;
    public string passiveName = "";
    /// <summary>The name with "&lt;color&gt;" where the caller's colour tag goes.</summary>
    public string passiveNameWithColor = "";
    /// <summary>The name of the passive's code-drawn icon.</summary>
    public string icon = "";
    public int starLevel = 1;

    public string PassiveName => passiveName;
    public string Icon => icon;

    /// <summary>Called only by <see cref="CharacterInfo"/>, in its gathering order.</summary>
    public abstract void Subscribe(CharacterInfo characterInfo);

    public abstract void Unsubscribe(CharacterInfo characterInfo);

    /// <summary>What a passive-upgrade talent node levels up; none when the passive has no levels.</summary>
    public abstract IUpgradeable? GetUpgradeableComponent();

    /// <summary>The text the equipment and ability screens show.</summary>
    public abstract string GetDescription();

    /// <summary>
    /// The coloured name with every "&lt;color&gt;" replaced by <paramref name="color"/> (a rich-text
    /// colour opening tag); the plain name when there is no coloured one.
    /// </summary>
    public string GetPassiveNameWithColor(string color) =>
        string.IsNullOrEmpty(passiveNameWithColor) ? passiveName : passiveNameWithColor.Replace(ColorPlaceholder, color ?? "", StringComparison.Ordinal);
}
