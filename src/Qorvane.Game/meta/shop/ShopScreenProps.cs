namespace Qorvane.Game;

/// <summary>The Shop page's payload: open at the tab that sells <see cref="item"/>, or at <see cref="tab"/>.</summary>
public sealed class ShopScreenProps : ScreenProps
{
    public readonly Item? item;
    public readonly int tab;

    public ShopScreenProps(Item item) => this.item = item;

    public ShopScreenProps(int tab) => this.tab = tab;
}
