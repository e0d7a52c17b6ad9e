namespace Qorvane.Game;

/// <summary>What kind of dealer a hit came from, where the source object alone does not tell.</summary>
public enum Attacker
{
    None = -1,
    Enemy = 1000,
    EnemyBurn = 1001,
    EnemyPoison = 1002,
    Trap = 2000,
    TrapBurn = 2001,
    TrapPoison = 2002,
    FallOutScene = 3000,
    PlayerShuriken = 10000,
}
