namespace Qorvane.Game;

/// <summary>What a support item is for; also the type parameter of its use event.</summary>
public enum SupportItemType
{
    Revive = 0,
    Recover = 1,
    Remedy = 2,
    Booster = 3,
    Currency = 4,
    Shuriken = 5,
    Stone = 6,
}
