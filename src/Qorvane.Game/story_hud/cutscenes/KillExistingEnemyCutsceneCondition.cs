/*
 * Counts down from the list's size as the enemies raise OnDestroyed, and signals fulfilment when
 * none are left. With a null or empty list the condition holds from the start, but no signal is
 * raised.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Holds once every listed enemy has died.</summary>
public sealed class KillExistingEnemyCutsceneCondition : CutsceneCondition
{
    public List<EnemyAI?>? conditionEnemy;
    public int enemyCount;

    private readonly EventHandler onEnemyDestroyed;

    public KillExistingEnemyCutsceneCondition() => onEnemyDestroyed = EnemyAI_OnDestroyed;

    public override bool ConditionFulFilled => enemyCount == 0;

    protected override void OnStart()
    {
        if (conditionEnemy == null || conditionEnemy.Count == 0)
        {
            enemyCount = 0;
            return;
        }
        // Null entries count too, though no event ever takes them off.
        enemyCount = conditionEnemy.Count;
        foreach (var enemy in conditionEnemy)
        {
            var ai = enemy != null ? enemy.GetComponent<EnemyAI>() : null;
            if (ai != null) ai.OnDestroyed += onEnemyDestroyed;
            else Log.Warning($"{Name}: an entry of its enemy list is not an enemy; the condition can never hold.");
        }
    }

    private void EnemyAI_OnDestroyed(object? sender, EventArgs args)
    {
        // With two enemies the count goes 2, 1, 0, and the second death raises the signal.
        enemyCount--;
        if (enemyCount <= 0) RaiseConditionFulFilled();
    }
}
