namespace Qorvane.Game;

/// <summary>
/// Burn and poisons: a share of the target's max HP as magical damage every tick, DEF ignored. The
/// damage of a tick is fixed when the effect is added; a refresh keeps the running one's.
/// </summary>
public abstract class DamageOverTimeDebuff<T> : Effect<T> where T : EffectData
{
    /// <summary>The damage of one tick.</summary>
    public float damagePerSecond;

    private DamageInfo tickRecord;
    private EnemyAI? enemyAI;

    protected override bool PausesDuringCutscene => true;

    protected abstract float PercentHPDamagePerTick { get; }

    /// <summary>The dealer kind the tick records carry.</summary>
    protected virtual Attacker TickAttacker => attacker;

    /// <summary>Whether a tick on a target that stopped taking debuffs ends the effect instead (the burn).</summary>
    protected virtual bool EndsWhenDebuffsRefused => false;

    public override bool IsDebuff() => true;

    public override bool ApplyEffect()
    {
        damagePerSecond = target.hp.Value * PercentHPDamagePerTick / 100f;
        tickRecord = new DamageInfo.Builder()
            .WithSource(this)
            .WithDamageType(DamageType.Magical)
            .WithDamage(damagePerSecond)
            .WithAttacker(TickAttacker)
            .WithPercentIgnoreDEF(1f)
            .Build();
        return base.ApplyEffect();
    }

    protected override void OnEffectStart()
    {
        InitFX(GetType());
        enemyAI = target.GetComponent<EnemyAI>();
    }

    protected override void OnEffectTick()
    {
        if (EndsWhenDebuffsRefused && !target.allowDebuff)
        {
            // No damage; the countdown ends now and the routine does the common removal.
            remainingTime = 0f;
            return;
        }
        // An enemy takes it through its own entry (death, drops); anyone else straight into the stats.
        if (enemyAI != null) enemyAI.TakeDamage(tickRecord);
        else target.TakeDamage(tickRecord);
    }

    protected string DescribeShare(string template) => FillPlaceholder(template, "<percentHPDamagePerTick>", PercentHPDamagePerTick);
}
