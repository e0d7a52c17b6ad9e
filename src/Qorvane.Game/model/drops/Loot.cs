using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>A loot box: using it rolls its drop table into the stage's loot.</summary>
public sealed class Loot : Item, IConsumable
{
    public ItemDropData? dropData;

    /// <summary>Rolls the table once (the amount is not read) and adds every result to the stage loot.</summary>
    public void Use(int amount, CharacterInfo character, bool requireAnimation)
    {
        var container = GameplayItemCollectedContainer.Instance;
        if (dropData is null || container == null)
        {
            Log.Warning($"{this}: used without {(dropData is null ? "a drop table" : "a stage loot container")}; nothing drops.");
            return;
        }
        foreach (var slot in dropData.RandomItemDropList()) container.AddItem(slot.item!, slot.amount);
    }
}
