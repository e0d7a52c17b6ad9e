/*
 * Turns the base enemy's attack into a fling by setting the attack box's force and playing the
 * effects when the box is armed, then clearing that force when it is disarmed.
 */
using System.Numerics;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>A heavy swipe that flings the hero up and away and shakes the camera; it sees low walls, being low itself.</summary>
public sealed class EnemyBear : EnemyAI
{
    public const string AttackAnimation = "attack_fling";
    public const float WallRayHeight = 0.45f;
    public static readonly Vector2 FlingForce = new(4f, 8f);

    public UnparentOnEnableParticleSystem? effectAttack;

    protected override void AfterStart()
    {
        base.AfterStart();
        SetStateAnimation(State.Attack, AttackAnimation);
    }

    protected override float WallProbeHeight => WallRayHeight;

    public override void OnEnableAttackBox()
    {
        base.OnEnableAttackBox();
        // The sign of LocalScale.X carries the facing, so a scale of 1 throws by (4, 8) and -1 by
        // (-4, 8).
        if (enemyAttackBox != null) enemyAttackBox.ImpactForce = new Vector2(Transform.LocalScale.X * FlingForce.X, FlingForce.Y);
        if (effectAttack != null) effectAttack.UnparentAndPlay();
        EnemyCameraShake.ShortShake(this);
    }

    public override void OnDisableAttackBox()
    {
        base.OnDisableAttackBox();
        if (enemyAttackBox != null) enemyAttackBox.ImpactForce = Vector2.Zero;
    }
}
