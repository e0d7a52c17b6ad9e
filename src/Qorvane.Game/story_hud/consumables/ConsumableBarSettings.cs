using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The authored values of the stage's consumable bar: which items get buttons, in order, and which two urge the player.</summary>
public sealed class ConsumableBarSettings : DataAsset
{
    public List<SupportItem> consumablesOrder = new();
    /// <summary>The item whose button follows the hero's health.</summary>
    public SupportItem? healingItem;
    /// <summary>The item whose button follows the hero's debuffs.</summary>
    public SupportItem? remedyItem;
    public float cooldownTime;
    /// <summary>Seconds the first gift of a stage takes to fly to its button.</summary>
    public float giftDuration = 0.75f;

    public override void OnLoaded()
    {
        if (consumablesOrder.Count > 9) throw new ContentException(name, nameof(consumablesOrder), "at most nine buttons: keys 1 to 9 press them");
        if (giftDuration <= 0f) throw new ContentException(name, nameof(giftDuration), "must be above 0");
    }
}
