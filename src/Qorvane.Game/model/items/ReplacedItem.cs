namespace Qorvane.Game;

/// <summary>A saved item with the old id loads as the replacement item.</summary>
public sealed class ReplacedItem
{
    public string oldItemID = "";
    public Item? replacedItem;
}
