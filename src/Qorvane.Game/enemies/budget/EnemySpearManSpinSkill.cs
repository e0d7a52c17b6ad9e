/*
 * Plays a chain of animations in which each end starts the next: an optional hop, the dash, the
 * spin, the stomp, then EndSkill. Begin picks the entry by the hero's distance,
 * OnAnimationComplete moves the chain on, and OnAnimationEvent times the movement, effects and hit
 * box inside each animation. The dash is the exception, as its tween and not its animation leads
 * to the spin.
 */
using System.Numerics;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>The spear man's dash, spin and stomp: it dashes at a far hero (after a long hop back from a near one), spins, and stomps with a sweeping hit box.</summary>
public sealed class EnemySpearManSpinSkill : SpearManSkill
{
    public const int Cost = 5;
    public const string Dash = "dash", SpinAttack = "spin_attack", Stomp = "stomp_attack";
    public const string SpinEffectEvent = "enemy_spearman_effect_spin_attack", StompEffectEvent = "enemy_spearman_effect_stomp_attack";
    public const string StartMove = "start_move", EndMove = "end_move";
    public const float DashTime = 0.3f, HopBack = 5f, StompSweep = 0.25f;

    public ParticleSystem? spinEffect, stompEffect;
    public EnemyAttackBox? stompAttackBox;

    private readonly Action onDashed, endSweep;

    public EnemySpearManSpinSkill()
    {
        onDashed = OnDashed;
        endSweep = EndSweep;
    }

    public override int SkillCost => Cost;

    protected override void Begin()
    {
        facingDirection = HeroX - BossX > 0f ? 1f : -1f;
        if (MathF.Abs(HeroX - BossX) > range) DashToTarget();
        else JumpBackBeforeDash();
    }

    public void DashToTarget()
    {
        // Worked out anew because the hero may have moved during the hop; equal positions count as
        // facing left.
        facingDirection = HeroX - BossX > 0f ? 1f : -1f;
        if (MathF.Sign(Transform.LocalScale.X) != facingDirection) SetScaleSign(facingDirection);
        Play(Dash, loop: true);
        // The dash covers the length of range, not the distance to the hero: with a range of 4,
        // from 2 toward a hero at 9, it ends at 6, or sooner at the arena's edge.
        Own(Tweens.MoveX(Transform, ClampToArena(BossX + range * facingDirection), DashTime)).OnComplete(onDashed);
    }

    private void OnDashed()
    {
        // The looping dash has no case in OnAnimationComplete, so this callback is what carries
        // the skill on to the spin.
        StopBody();
        Play(SpinAttack);
    }

    public void JumpBackBeforeDash() => Play(InsideArena(BackLanding) ? JumpBack : JumpForward);

    protected override void OnAnimationEvent(TrackEntry entry, SkeletonEvent e)
    {
        switch (entry.AnimationName)
        {
            case JumpBack when e.Name == StartJumpBack:
                // Backward is against the facing: from x 8 facing right the hop lands at 3.
                JumpTo(BossX - HopBack * facingDirection, JumpHeight, JumpTime);
                break;
            case JumpBack when e.Name == EndJumpBack:
                StopBody();
                break;
            case SpinAttack when e.Name == SpinEffectEvent:
                Play(spinEffect);
                break;
            case Stomp when e.Name == StartMove:
                // Turns to the hero again, who may have crossed to the other side during the spin.
                facingDirection = HeroX > BossX ? 1f : -1f;
                SetScaleSign(facingDirection);
                break;
            case Stomp when e.Name == EndMove:
                StopBody();
                break;
            case Stomp when e.Name == StompEffectEvent:
                Play(stompEffect);
                Sweep();
                ShakeCameraRoutine(0.1f, 0.1f);
                break;
        }
    }

    // The stomp's box is live for one short sweep.
    private void Sweep()
    {
        if (stompAttackBox == null) return;
        stompAttackBox.Owner.SetActive(true);
        Arm(stompAttackBox, 0f);
        // The box's object is switched on above and off again after a quarter of a second.
        Invoke(endSweep, StompSweep);
    }

    private void EndSweep()
    {
        if (stompAttackBox != null) stompAttackBox.Owner.SetActive(false);
    }

    protected override void OnAnimationComplete(TrackEntry entry)
    {
        switch (entry.AnimationName)
        {
            case JumpBack or JumpForward:
                // Measured again after the hop: a hero still within range is met with the spin on
                // the spot, without a dash.
                if (MathF.Abs(HeroX - BossX) > range) DashToTarget();
                else Play(SpinAttack);
                break;
            case SpinAttack:
                Play(Stomp);
                break;
            case Stomp:
                EndSkill();
                break;
        }
    }

    protected override void Finish(bool wasPlaying)
    {
        // Switches the box off even if the skill ends before the timed call; running it twice does
        // no harm.
        EndSweep();
        StopAndClear(spinEffect);
    }
}
