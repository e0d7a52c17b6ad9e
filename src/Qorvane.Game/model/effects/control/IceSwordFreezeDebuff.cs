using System.Collections;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The ice sword's freeze: the enemy's brain stops and its skeleton freezes; the next damage it
/// takes shatters it for its remaining HP, ignoring DEF. A boss takes the hit and stays frozen
/// until the time runs out.
/// </summary>
public sealed class IceSwordFreezeDebuff : Effect<IceSwordFreezeDebuffData>
{
    public EnemyAI? enemyAI;
    public EnemyAnimation? enemyAnimation;

    private Action<float, bool>? shatter;
    private bool frozen;

    public override bool IsDebuff() => true;

    public override Prefab? GetFXTemplate() => null;

    public override Effect? TryApplyEffect()
    {
        if (!target.allowDebuff) return null;
        if (RollChance() <= data.ActiveChance && ApplyEffect()) return this;
        return null;
    }

    protected override IEnumerator EffectRoutine()
    {
        Freeze(true);
        yield return Wait.NextFrame;
        // Attached a frame late, so the hit that froze the enemy does not shatter it.
        shatter ??= OnTargetDamaged;
        target.OnTakeDamage += shatter;
        remainingTime = data.Duration;
        yield return CountDown();
        OnEffectEnd();
    }

    protected override void OnEffectEnd()
    {
        Freeze(false);
        base.OnEffectEnd();
    }

    private void Freeze(bool freeze)
    {
        if (freeze)
        {
            enemyAI = target.GetComponent<EnemyAI>();
            enemyAnimation = target.GetComponent<EnemyAnimation>();
            frozen = true;
        }
        else
        {
            if (!frozen) return;
            frozen = false;
            if (shatter is not null) target.OnTakeDamage -= shatter;
        }
        if (enemyAI != null) enemyAI.Enabled = !freeze;
        if (enemyAnimation != null && enemyAnimation.skeletonAnimation != null) enemyAnimation.skeletonAnimation.TimeScale = freeze ? 0f : 1f;
    }

    private void OnTargetDamaged(float damage, bool isInstantKill)
    {
        if (damage <= 0f || target.Owner.Tag == "Boss") return;
        StopEffectRoutine();
        Freeze(false);
        RemoveEffect();
        if (enemyAI == null) return;
        enemyAI.TakeDamage(new DamageInfo.Builder()
            .WithSource(this)
            .WithTargetInfo(target)
            .WithDamage(target.currentHP)
            .WithPercentIgnoreDEF(1f)
            .Build());
    }

    public override string GetInDepthDescription() => FillPlaceholder(data.inDepthDescription, "<duration>", data.Duration);
}
