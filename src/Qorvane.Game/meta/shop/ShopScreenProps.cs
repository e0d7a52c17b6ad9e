namespace Qorvane.Game;

/// <summary>The Shop page: open on the offers of an item, or on a tab.</summary>
public sealed class ShopScreenProps : ScreenProps
{
    public Item? item;
    public int tab;

    public ShopScreenProps(Item? item) => this.item = item;

    public ShopScreenProps(int tab) => this.tab = tab;
}
