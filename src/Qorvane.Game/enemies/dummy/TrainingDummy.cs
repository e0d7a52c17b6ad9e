using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// A straw target: takes every hit on its HP alone (no stagger, tint, launch or death), never thinks,
/// and refills to full HP a while after the last hit.
/// </summary>
public class TrainingDummy : EnemyAI
{
    /// <summary>A refill is pending.</summary>
    public bool recentlyTookDamage;
    /// <summary>Seconds from the last hit to the refill.</summary>
    public float takeDamageTime = 2f;
    /// <summary>Seconds left until the refill.</summary>
    public float takeDamageTimeDelta;

    // It never thinks, so nothing else would ever start its idle sway.
    protected override void AfterStart()
    {
        base.AfterStart();
        SetState(State.Idle);
    }

    public override void TakeDamage(DamageInfo damageInfo) => Absorb(damageInfo);

    public override void TakeDamageForSecond(DamageInfo damageInfo, float time) => Absorb(damageInfo);

    private void Absorb(DamageInfo damageInfo)
    {
        if (enemyInfo == null) return;
        enemyInfo.TakeDamage(damageInfo);
        recentlyTookDamage = true;
        takeDamageTimeDelta = takeDamageTime;
    }

    protected override void UpdateFrame()
    {
        if (!recentlyTookDamage) return;
        if (takeDamageTimeDelta <= 0f)
        {
            // Set, not healed: a heal refuses a dummy at 0 HP, which would leave it dead and silent.
            if (enemyInfo != null) enemyInfo.currentHP = enemyInfo.hp.Value;
            recentlyTookDamage = false;
        }
        else takeDamageTimeDelta -= Time.DeltaTime;
    }

    public override void OnEndAnimation(TrackEntry entry) { }

    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name == DropItemEvent) OnIDamageableDestroyed();
    }

    public override void UpdateEnemy() { }

    public override void UpdateMoving() { }
}
