namespace Qorvane.Game;

/// <summary>A list of gathered items that can be moved on to another container or into the inventory.</summary>
public interface IItemContainer
{
    void AddItem(Item item, int amount);

    void RemoveItem(Item item, int amount);

    void TransferItemToContainer(IItemContainer itemContainer);

    void TransferItemToInventory();
}
