namespace Qorvane.Game;

/// <summary>
/// A consumable carried into a stage: its item effects and status effects act on the hero when used.
/// For now the authored data; using it comes with the inventory.
/// </summary>
public sealed class SupportItem : Item
{
    public SupportItemType itemType;
    public List<ItemEffect> itemEffectList = new();
    /// <summary>Status effects applied on use, without a hit roll.</summary>
    public List<EffectFactory> effectList = new();
}
