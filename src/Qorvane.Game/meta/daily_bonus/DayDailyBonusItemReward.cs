namespace Qorvane.Game;

/// <summary>One day of the login bonus: what it gives and how its widget shows it.</summary>
public sealed class DayDailyBonusItemReward
{
    public ItemSlot itemSlot = new(null, 0);
    /// <summary>Keep the day widget's glow running.</summary>
    public bool isParticle;
    public bool isOverrideIcon;
    /// <summary>Icon name shown instead of the item's own when <see cref="isOverrideIcon"/> is set.</summary>
    public string icon = "";
    /// <summary>The widget's info button opens the info panel.</summary>
    public bool isItemInfo;
    /// <summary>The info panel's text for items that are not equipment.</summary>
    public string info = "";
}
