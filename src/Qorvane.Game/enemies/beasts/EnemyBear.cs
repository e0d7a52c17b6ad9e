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
        if (enemyState == null) return;
        var attack = enemyState.GetStateInfo(State.Attack);
        attack.animation = AttackAnimation;
        enemyState.SetStateInfo(State.Attack, attack);
    }

    public override bool CheckWallHead(bool isPlayer)
    {
        float length, direction;
        if (isPlayer)
        {
            if (player == null) return false;
            var dx = player.Transform.Position.X - Transform.Position.X;
            length = MathF.Abs(dx);
            direction = dx > 0f ? 1f : -1f;
        }
        else
        {
            var sx = Transform.LocalScale.X;
            length = (enemyConfig == null ? 0f : enemyConfig.offsetWeapon) * MathF.Abs(sx);
            direction = sx > 0f ? 1f : -1f;
        }
        return WallAlong(direction, length, WallRayHeight);
    }

    public override void OnEnableAttackBox()
    {
        base.OnEnableAttackBox();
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
