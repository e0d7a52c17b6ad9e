using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The shop's tabs in order, and the groups of the two currency vaults.</summary>
public sealed class ShopPageConfig : DataAsset
{
    public List<ShopTabConfig> tabs = new();
    public Currency? gold;
    public Currency? gem;
    public RefreshablePackShopGroup? goldVaultGroup;
    public PermanentPackShopGroup? gemVaultGroup;
}
