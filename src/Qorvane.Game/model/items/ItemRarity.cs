namespace Qorvane.Game;

/// <summary>How rare an item is; higher sorts first.</summary>
public enum ItemRarity
{
    Common = 0,
    Rare = 10,
    Legendary = 20,
}
