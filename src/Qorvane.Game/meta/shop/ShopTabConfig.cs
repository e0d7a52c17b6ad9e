namespace Qorvane.Game;

/// <summary>One shop tab: its title, the filter of the items it sells and its offer groups (or the daily group).</summary>
public sealed class ShopTabConfig
{
    public string title = "";
    public ItemFilter? filter;
    /// <summary>Set for the daily tab, whose four places are fixed buttons.</summary>
    public MultipleGroupsPackShopGroup? dailyGroup;
    /// <summary>The group whose refresh the shop's label counts down while this tab is shown; none hides it.</summary>
    public APackShopGroup? refreshGroup;
    public List<ShopTabGroup> groups = new();
}
