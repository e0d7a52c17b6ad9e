/*
 * Runs on its animations rather than on timers: Begin picks the hop or the slash by horizontal
 * distance, the hop's completion starts the slash, and the slash's completion ends the skill.
 * Events inside those animations push the body and launch the wave. UpdateSkill only refreshes
 * PlayerTransform and moves nothing.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The battle axe's downward slash: a hop away from a target within 3 units, then a slam that sends one shock wave forward.</summary>
public sealed class BossBattleAxeDownwardSlashSkill : BudgetBossSkill
{
    public const int Cost = 1;
    public const string JumpBack = "jump_back", Slash = "skill3", StartJump = "start_jump", EndJump = "end_jump";
    public const float TooClose = 3f, WaveOffset = 2.4f;
    public static readonly Vector2 HopImpulse = new(8f, 3f);

    public ParticleSystem? impactEffect;
    public Prefab? projectileTemplate;
    public Transform? PlayerTransform;

    private SpawnPool? waves;

    public override int SkillCost => Cost;

    protected override void Begin()
    {
        PlayerTransform = Target;
        Play(MathF.Abs(TargetX - BossX) < TooClose ? JumpBack : Slash);
    }

    public override void UpdateSkill() => PlayerTransform = Target;

    protected override void OnAnimationEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (entry.AnimationName == JumpBack)
        {
            // A target on the left gives +8 on x, one on the right or exactly level gives -8.
            if (e.Name == StartJump && rb != null) rb.AddImpulse(new Vector2(TargetX < BossX ? HopImpulse.X : -HopImpulse.X, HopImpulse.Y));
            else if (e.Name == EndJump && rb != null) rb.Velocity = new Vector2(0f, rb.Velocity.Y);
        }
        else if (entry.AnimationName == Slash && e.Name == EnemyAI.EndAttackEvent)
        {
            var p = Transform.Position;
            // The art faces left at a positive x scale, so a negative one sends the wave right:
            // from x 10 it starts at 12.4.
            var ahead = Transform.LocalScale.X < 0f;
            if (projectileTemplate != null)
            {
                var template = projectileTemplate;
                // The pool is made at the first slash and keeps that moment's template, so a later
                // change to projectileTemplate is not picked up.
                waves ??= new SpawnPool(this, () => template.Instantiate());
                Arm(BossBattleAxeProjectile.Launch(waves, new Vector3(ahead ? p.X + WaveOffset : p.X - WaveOffset, p.Y, p.Z), ahead ? 1f : -1f));
            }
            Play(impactEffect);
            ShakeCameraRoutine(0.1f, 0.1f);
        }
    }

    protected override void OnAnimationComplete(TrackEntry entry)
    {
        if (entry.AnimationName == JumpBack) Play(Slash);
        else if (entry.AnimationName == Slash) EndSkill();
    }

    public override void CancelSkill()
    {
        Log.Info("Cancel Skill");
        base.CancelSkill();
    }
}
