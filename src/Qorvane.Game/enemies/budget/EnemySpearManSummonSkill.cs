using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The spear man's summon: the called stand 1 to 3 units either side of it; while any still live it calls nobody and heals them to full instead.</summary>
public sealed class EnemySpearManSummonSkill : BudgetBossSummonSkill
{
    public const int Cost = 2;
    public const float HealCall = 1f;

    public override int SkillCost => Cost;

    protected override float VisionHeight => 1f;

    protected override void OnCallStarted()
    {
        if (existingEnemies.Count == 0)
        {
            base.OnCallStarted();
            return;
        }
        Play(CallLoop);
        EndCallIn(HealCall);
        foreach (var enemy in existingEnemies)
        {
            if (enemy == null || enemy.enemyInfo == null) continue;
            var info = enemy.enemyInfo;
            info.Heal(info.hp.Value - info.currentHP);
        }
    }

    protected override float PlaceX(int k)
    {
        var x = BossX + (k % 2 == 0 ? Rng.Range(-3f, -1f) : Rng.Range(1f, 3f));
        return ClampToArena(x);
    }
}
