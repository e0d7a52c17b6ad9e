using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The spear boss of the skill budget: its brain sleeps through the boss warning, it turns to the hero
/// before every skill and keeps its last skill as the active one. Its art faces right at a positive x scale.
/// </summary>
public sealed class EnemySpearMan : SkillBudgetBoss
{
    private readonly Action warningOver;
    private BossWarningTrigger? listenedTrigger;

    // The working budget comes from the stage data: 1 is below every spear skill.
    public EnemySpearMan() : base(1)
    {
        warningOver = WarningOver;
    }

    protected override void WaitForWarning(BossWarningTrigger trigger)
    {
        Enabled = false;
        listenedTrigger = trigger;
        trigger.OnBossWarningDisabled += warningOver;
    }

    private void WarningOver()
    {
        Enabled = true;
        SetState(State.Idle);
    }

    public override void AttackTarget()
    {
        if (!IsSkillPlaying && !attackCooldownTimer.IsRunning) FaceToTarget();
        base.AttackTarget();
    }

    protected override void BeforeSkill(EnemySkill skill) { }

    protected override void ClearActiveSkill() { }

    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name.Contains(StartAttackEvent, StringComparison.Ordinal)) OnEnableAttackBox();
        else if (e.Name.Contains(EndAttackEvent, StringComparison.Ordinal)) OnDisableAttackBox();
        else if (e.Name == DropItemEvent) OnIDamageableDestroyed();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (listenedTrigger == null) return;
        listenedTrigger.OnBossWarningDisabled -= warningOver;
        listenedTrigger = null;
    }
}
