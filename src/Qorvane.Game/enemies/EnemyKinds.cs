namespace Qorvane.Game;

/// <summary>Registers the object templates of the enemy kinds beyond the base enemy, and of what they send.</summary>
public static class EnemyKinds
{
    public static void Register()
    {
        TrainingDummyFactory.Register();
        RangedEnemyFactory.Register();
        GhostFactory.Register();
        BossLordFactory.Register();
        VurirFactory.Register();
        BattleAxeFactory.Register();
        EnemyBattleAxeFactory.Register();
        SpearManFactory.Register();
        GroundEnemyFactory.Register();
    }
}
