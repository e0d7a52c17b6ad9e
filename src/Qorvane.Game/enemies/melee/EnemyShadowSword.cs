using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Hangs unseen and intangible where it was placed; when the hero (or a clone) comes into reach it
/// appears beside the hero, on the side it came from, strikes, and vanishes again.
/// </summary>
public sealed class EnemyShadowSword : EnemyAI
{
    public SceneObject? hpUI;

    protected override void AfterStart()
    {
        base.AfterStart();
        Hide();
    }

    public override void UpdateMoving() { }

    public override void UpdateTarget()
    {
        if (CurrentState == State.Attack) return;
        bool inRange;
        if (CheckTargetCloneInVision()) inRange = CheckTargetCloneInAttack();
        else if (CheckTargetInVision()) inRange = CheckTargetInAttack();
        else
        {
            SetState(State.Idle);
            Hide();
            return;
        }
        // It always appears by the hero, even when a clone drew it out.
        FaceToTarget();
        if (!inRange || player == null)
        {
            SetState(State.Idle);
            Hide();
            return;
        }
        var s = Transform.LocalScale.X;
        SetState(State.Attack);
        if (collider2d != null) collider2d.Enabled = true;
        var hero = player.Transform.Position;
        Transform.Position = new Vector3(hero.X - s, hero.Y, 0f);
        if (rb != null) rb.GravityScale = 1f;
    }

    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        switch (e.Name)
        {
            case StartAttackEvent:
                if (rb != null) rb.GravityScale = 1f;
                if (hpUI != null) hpUI.SetActive(true);
                break;
            case EndAttackEvent:
                Hide();
                break;
            case DropItemEvent:
                OnIDamageableDestroyed();
                break;
        }
    }

    private void Hide()
    {
        if (rb != null) rb.GravityScale = 0f;
        if (collider2d != null) collider2d.Enabled = false;
        if (hpUI != null) hpUI.SetActive(false);
    }
}
