namespace Qorvane.Game;

/// <summary>An {item, amount} pair, passed by reference: rewards, costs, drops and inventory cells.</summary>
public class ItemSlot
{
    public Item? item;
    public int amount;

    public ItemSlot(Item? item, int amount)
    {
        this.item = item;
        this.amount = amount;
    }
}
