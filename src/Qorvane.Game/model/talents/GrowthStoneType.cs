namespace Qorvane.Game;

/// <summary>The stat bonus a key node's growth stone gives; the number is what the roster file stores.</summary>
public enum GrowthStoneType
{
    None = -1,
    HP = 0,
    DEF = 1,
    LUCK = 2,
    ATK = 3,
    CRITDMG = 4,
}
