namespace Qorvane.Game;

/// <summary>The background an offer's shop button wears.</summary>
public enum PackShopRarity
{
    Normal = 0,
    Rare = 1,
    Super = 2,
}
