/*
 * Plays one animation whose events open and close the dash and start the slash effect; its
 * completion ends the skill. Between the two dash events isDashing lets UpdateSkill drive the
 * body, and Finish clears what an early end leaves running. The direction is fixed in Begin, so a
 * turn during the skill does not bend the dash.
 */
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The battle axe's upward dash slash: a dash along the ground between "start_dash" and "end_dash", and a rising slash.</summary>
public sealed class BossBattleAxeUpwardSlashSkill : BudgetBossSkill
{
    public const int Cost = 1;
    public const string StartDash = "start_dash", EndDash = "end_dash";

    public float dashSpeed = 8f;
    public bool isDashing;
    public float facingDirection;
    public ParticleSystem? slashEffect, dashEffect, startDashDustEffect;

    public override int SkillCost => Cost;

    protected override void Begin()
    {
        Play(SkillAnimation);
        // Keeps the scale's size as well as its sign: at x scale 1.25 this is -1.25, and the dash
        // runs left at 8 × 1.25 = 10.
        facingDirection = -Transform.LocalScale.X;
    }

    protected override void OnAnimationEvent(TrackEntry entry, SkeletonEvent e) => OnSkillEvent(entry, e);

    public void OnSkillEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (entry.AnimationName != SkillAnimation) return;
        switch (e.Name)
        {
            case StartDash:
                isDashing = true;
                Play(dashEffect);
                Play(startDashDustEffect);
                break;
            case EndDash:
                isDashing = false;
                StopBody();
                StopAndClear(dashEffect);
                break;
            case EnemyAI.StartAttackEvent:
                Play(slashEffect);
                ShakeCameraRoutine(0.2f, 0.05f);
                break;
        }
    }

    public override void UpdateSkill()
    {
        if (isDashing) SetVelocityX(dashSpeed * facingDirection);
    }

    protected override void OnAnimationComplete(TrackEntry entry) => OnSkillComplete(entry);

    public void OnSkillComplete(TrackEntry entry)
    {
        if (entry.AnimationName == SkillAnimation) EndSkill();
    }

    protected override void Finish(bool wasPlaying)
    {
        // A cancel in mid-dash stops the listening before this runs, so the end_dash event can no
        // longer halt the body.
        if (isDashing) StopBody();
        isDashing = false;
        StopAndClear(slashEffect);
        StopAndClear(dashEffect);
    }
}
