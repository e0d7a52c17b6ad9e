namespace Qorvane.Game;

/// <summary>Loot picked up in a stage: from the loot trigger.</summary>
public sealed class OnItemAddedPassiveEffectEventArgs(Item? item, int amount) : PassiveEffectEventArgs
{
    public Item? item = item;
    public int amount = amount;
}
