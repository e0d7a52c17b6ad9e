using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The battle axe's spin: a charge, then <see cref="spinDuration"/> seconds spinning across the arena, turning at every wall.</summary>
public sealed class BossBattleAxeSpinSkill : BudgetBossSkill
{
    public const int Cost = 4;
    public const string Charge = "skill2_charge", Spin = "skill2";
    public const float WallProbe = 0.5f, ShakeReach = 0.02f;
    /// <summary>The probe runs at the boss's waist: along its soles it would graze the floor's edge.</summary>
    public const float ProbeHeight = 1f;

    public float spinDuration = 3f;
    public float remainingSpinDuration;
    public bool isSpinning;
    public ParticleSystem? spinEffect;
    /// <summary>Signed like the art's x scale negated; its size is the scale's, so the spin runs at 1.25 × the run speed.</summary>
    public float facingDirection;

    private CapsuleCollider2D? body;

    public override int SkillCost => Cost;

    protected override void OnStart() => body = GetComponent<CapsuleCollider2D>();

    protected override void Begin()
    {
        isSpinning = false;
        Play(Charge);
        remainingSpinDuration = spinDuration;
        facingDirection = -Transform.LocalScale.X;
    }

    protected override void OnAnimationComplete(TrackEntry entry) => OnCompleteCharge(entry);

    public void OnCompleteCharge(TrackEntry entry)
    {
        if (entry.AnimationName != Charge || isSpinning) return;
        Play(Spin, loop: true);
        Play(spinEffect);
        isSpinning = true;
        ShakeCameraRoutine(spinDuration, ShakeReach);
    }

    public override void UpdateSkill()
    {
        if (!isSpinning) return;
        remainingSpinDuration -= Time.DeltaTime;
        if (remainingSpinDuration <= 0f)
        {
            isSpinning = false;
            EndSkill();
            return;
        }
        var p = Transform.Position;
        // The probe reaches 0.5 beyond the body's flank.
        var reach = WallProbe + (body == null ? 0f : body.Size.X * MathF.Abs(Transform.LocalScale.X) / 2f);
        var hit = Physics2D.Raycast(new Vector2(p.X, p.Y + ProbeHeight), new Vector2(MathF.Sign(facingDirection), 0f), reach, 1 << WorldLayers.Ground);
        if (hit)
        {
            facingDirection = -facingDirection;
            Transform.LocalScale = new Vector3(facingDirection, BossScale, BossScale);
        }
        SetVelocityX(facingDirection * (enemyConfig == null ? 0f : enemyConfig.runSpeed));
    }

    protected override void Finish(bool wasPlaying)
    {
        isSpinning = false;
        StopBody();
        StopAndClear(spinEffect);
    }
}
