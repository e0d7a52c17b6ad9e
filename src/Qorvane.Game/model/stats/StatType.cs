namespace Qorvane.Game;

/// <summary>The stats equipment and talents raise: HP → hp, ATK → atk, DEF → def, LUCK → luck, CRITDMG → critDamage.</summary>
public enum StatType
{
    HP = 0,
    ATK = 1,
    DEF = 2,
    LUCK = 3,
    CRITDMG = 4,
}
