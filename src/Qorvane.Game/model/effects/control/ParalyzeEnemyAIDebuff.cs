/*
 * Restricts the target's EnemyAI from OnEffectStart until OnEffectEnd lifts it. TryApplyEffect
 * turns away targets that refuse debuffs or have no EnemyAI before it rolls.
 */
namespace Qorvane.Game;

/// <summary>Paralysis of an enemy: its brain holds and its skeleton freezes. No resistance applies.</summary>
public sealed class ParalyzeEnemyAIDebuff : Effect<ParalyzeEnemyAIDebuffData>
{
    public EnemyAI? enemyAI;

    public override bool IsDebuff() => true;

    public override Effect? TryApplyEffect()
    {
        if (!target.allowDebuff) return null;
        enemyAI = target.GetComponent<EnemyAI>();
        if (enemyAI == null) return null;
        // A rate of 30 passes on rolls from 0 to 30; ApplyEffect must then also accept, or the
        // caller gets null.
        if (data.effectHitRate >= Engine.Core.Rng.RangeInclusive(0, 100) && ApplyEffect()) return this;
        return null;
    }

    protected override void OnEffectStart()
    {
        // Covers a start that did not come through TryApplyEffect, where the field is still unset.
        if (enemyAI == null) enemyAI = target.GetComponent<EnemyAI>();
        if (enemyAI != null) enemyAI.RestrictAI(true);
        InitFX(typeof(ParalyzeEnemyAIDebuff));
    }

    protected override void OnEffectEnd()
    {
        if (enemyAI != null) enemyAI.RestrictAI(false);
        base.OnEffectEnd();
    }

    public override string GetInDepthDescription() => FillPlaceholder(data.inDepthDescription, "<duration>", data.Duration);
}
