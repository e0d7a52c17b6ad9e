using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// A thrower that floats hidden and intangible, and shows itself (body, weight, health bar) only for
/// the moment of a throw, when it sends a star flying at the hero.
/// </summary>
public class EnemyShadowStar : EnemyAI
{
    public const float StarForward = 1.5f, StarUp = 0.4f, StarScale = 0.25f, StarSpeed = 10f;

    public Prefab? shuriken;
    /// <summary>The health bar, shown only while exposed.</summary>
    public SceneObject? hpUI;

    protected override void AfterStart()
    {
        base.AfterStart();
        Expose(false);
    }

    public override void AttackTarget()
    {
        if (hpUI != null) hpUI.SetActive(true);
        base.AttackTarget();
    }

    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        switch (e.Name)
        {
            case StartAttackEvent:
                CreateShuriken();
                if (collider2d != null) collider2d.Enabled = true;
                if (rb != null) rb.GravityScale = 1f;
                break;
            case EndAttackEvent:
                Expose(false);
                break;
            case DropItemEvent:
                OnIDamageableDestroyed();
                break;
        }
    }

    private void Expose(bool exposed)
    {
        if (rb != null) rb.GravityScale = exposed ? 1f : 0f;
        if (collider2d != null) collider2d.Enabled = exposed;
        if (hpUI != null) hpUI.SetActive(exposed);
    }

    /// <summary>A star in front of the hand, flying straight ahead; it hits through its own enemy hit box.</summary>
    public void CreateShuriken()
    {
        if (shuriken == null) return;
        var p = Transform.Position;
        var sx = Transform.LocalScale.X;
        var star = shuriken.Instantiate(new Vector3(p.X + sx * StarForward, p.Y + StarUp, p.Z), Quaternion.Identity);
        var box = star.AddComponent<EnemyAttackBox>();
        box.enemyInfo = enemyInfo;
        box.Damage = enemyInfo == null ? 0f : enemyInfo.atk.Value;
        if (enemyAttackBox != null) box.enemyEffectFactoryList = enemyAttackBox.enemyEffectFactoryList;
        star.Transform.LocalScale = new Vector3(StarScale, StarScale, 0f);
        var body = star.GetComponent<RigidBody2D>();
        if (body != null) body.Velocity = new Vector2(sx * StarSpeed, 0f);
    }
}
