using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>What the home buttons' badges read: the rosters whose gear and talents they check, and the offer groups of the shop.</summary>
public sealed class HomeRedDotConfig : DataAsset
{
    public List<UnlockedPlayableCharacterDatabase> characterDatabases = new();
    public List<APackShopGroup> packShopGroups = new();
}
