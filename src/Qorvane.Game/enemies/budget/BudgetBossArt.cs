using System.Numerics;

namespace Qorvane.Game;

/// <summary>Drawing helpers the skill-budget bosses share.</summary>
public static class BudgetBossArt
{
    /// <summary>Turns the skeleton about inside its boss, for art drawn facing the other way.</summary>
    public static void MirrorSkeleton(EnemyAI boss)
    {
        if (boss.enemyAnimation == null) return;
        foreach (var skeleton in boss.enemyAnimation.skeletonAnimations)
            if (skeleton != null) skeleton.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
    }
}
