using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Pounces on a hero beyond its bite but within seven units, lands biting, and keeps biting harder:
/// the first bite after a pounce deals ATK, later ones twice that, each half again on a hero who
/// carries a debuff. Its bite box is always live; the wolf only sets its damage.
/// </summary>
public sealed class EnemyWolf : EnemyAI
{
    public const string FirstBiteAnimation = "attack", BiteAnimation = "attack2", JumpAnimation = "jump";
    public const string StartMoveEvent = "start_move", EndMoveEvent = "end_move";
    public const float PounceWidth = 7f, DebuffBonus = 1.5f;
    public static readonly Vector2 PounceVelocity = new(4f, 2.5f);

    public ParticleSystem? dust;
    public BoxCollider2D? jumpCollider;

    private static readonly List<Collider2D> overlaps = new(4);

    protected override void AfterStart()
    {
        base.AfterStart();
        jumpCollider = Owner.AddComponent<BoxCollider2D>();
        jumpCollider.IsTrigger = true;
        jumpCollider.QueryOnly = true;
        if (enemyConfig == null) return;
        var vision = enemyConfig.visionBox;
        jumpCollider.Offset = new Vector2(vision.X, vision.Y);
        jumpCollider.Size = new Vector2(PounceWidth, vision.Height);
    }

    /// <summary>The hero is seen and inside the pounce box, with no wall between.</summary>
    public bool CheckTargetInJumpCollider()
    {
        if (!CheckTargetInVision() || jumpCollider == null) return false;
        var bounds = jumpCollider.Bounds;
        var count = Physics2D.OverlapBoxAll(bounds.Center, bounds.Size, 0f, overlaps, playerMask);
        var found = false;
        for (var i = 0; i < count && !found; i++) found = overlaps[i].Owner.Layer != Owner.Layer;
        overlaps.Clear();
        return found && !CheckWallHead(true);
    }

    public override void UpdateTarget()
    {
        if (CurrentState == State.Jump) return;
        base.UpdateTarget();
    }

    /// <summary>Out of bite reach: pounce when the hero is inside the pounce box, else close in on foot.</summary>
    protected override void CloseIn()
    {
        if (CheckTargetInJumpCollider()) SetState(State.Jump);
        else base.CloseIn();
    }

    public override void UpdateMoving()
    {
        if (CurrentState == State.Jump) return;
        base.UpdateMoving();
    }

    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        switch (e.Name)
        {
            case StartAttackEvent:
                if (enemyAttackBox != null && player != null && player.HasDebuff) enemyAttackBox.Damage *= DebuffBonus;
                break;
            case EndAttackEvent:
                if (enemyAttackBox != null) enemyAttackBox.Damage = 0f;
                break;
            case StartMoveEvent when entry.AnimationName == JumpAnimation:
                SetVelocity(new Vector2(Transform.LocalScale.X * PounceVelocity.X, PounceVelocity.Y));
                break;
            case EndMoveEvent when entry.AnimationName == JumpAnimation:
                Land();
                break;
            case DropItemEvent:
                OnIDamageableDestroyed();
                break;
        }
    }

    private void Land()
    {
        StopBody();
        SetStateAnimation(State.Attack, FirstBiteAnimation);
        if (enemyAttackBox != null) enemyAttackBox.Damage = Atk;
        SetState(State.Attack);
        FaceToTarget();
        if (dust == null) return;
        dust.Stop();
        dust.Play();
    }

    protected override void EndFall() => StandUpWhereLanded();

    protected override void EndAction(State state, TrackEntry entry)
    {
        if (state != State.Attack) return;
        if (entry.AnimationName == FirstBiteAnimation) SetStateAnimation(State.Attack, BiteAnimation);
        if (enemyAttackBox != null) enemyAttackBox.Damage = 2f * Atk;
        SetState(State.Idle);
    }

    private float Atk => enemyInfo == null ? 0f : enemyInfo.atk.Value;
}
