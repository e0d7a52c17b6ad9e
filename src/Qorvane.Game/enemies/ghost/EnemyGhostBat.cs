using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// A ghost's bat: it homes in on the hero for a few seconds, then flies straight on. It strikes once
/// through its hit box and is gone on touching the hero, the ground or a hero's attack, or when its time is up.
/// </summary>
public class EnemyGhostBat : Component, ITriggerHandler, ICollisionHandler
{
    public const string TintAnimation = "tint", FlyAnimation = "fly";
    public const float AimHeight = 0.5f, VanishDelay = 0.1f, PuffLife = 1f;

    public SkeletonAnimation? batSkeleton;
    /// <summary>The bat's hit box; filled by the ghost. It takes no contacts of its own: the bat hands each one over, first.</summary>
    public EnemyAttackBox? attackBox;
    /// <summary>The hero; without it the bat does nothing.</summary>
    public Transform? player;
    public float speed = 2f;
    /// <summary>Seconds of homing left.</summary>
    public float chasingTime = 3f;
    public Vector3 direction;
    /// <summary>Seconds of life left.</summary>
    public float existTimeLimit = 15f;
    public ParticleSystem? destroyByAttackFX;

    protected override void OnStart() => ActiveObject();

    /// <summary>Starts the bat's flap and its appearing flash again.</summary>
    public void ActiveObject()
    {
        if (batSkeleton == null) return;
        batSkeleton.State.SetAnimation(1, TintAnimation, false);
        batSkeleton.State.SetAnimation(0, FlyAnimation, true);
    }

    protected override void OnUpdate()
    {
        if (player == null) return;
        var dt = Time.DeltaTime;
        existTimeLimit -= dt;
        if (existTimeLimit <= 0f) Destroy(Owner);
        if (chasingTime > 0f)
        {
            var to = player.Position + new Vector3(0f, AimHeight, 0f) - Transform.Position;
            direction = to.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(to);
            var scale = Transform.LocalScale;
            var s = direction.X < 0f ? -MathF.Abs(scale.X) : MathF.Abs(scale.X);
            if (s != scale.X) Transform.LocalScale = new Vector3(s, scale.Y, scale.Z);
            Transform.Position += direction * speed * dt;
            chasingTime -= dt;
            return;
        }
        Transform.Position += direction * speed * dt;
    }

    public void OnTriggerEnter(Collider2D other) => OnContact(other);

    public void OnCollisionEnter(Collision2D collision) => OnContact(collision.Collider);

    private void OnContact(Collider2D? other)
    {
        if (other == null) return;
        var layer = other.Owner.Layer;
        if (layer == WorldLayers.Ground) Destroy(Owner);
        else if (layer == WorldLayers.HeroAttack)
        {
            if (destroyByAttackFX != null)
            {
                destroyByAttackFX.Transform.SetParent(null);
                destroyByAttackFX.Play();
                Destroy(destroyByAttackFX.Owner, PuffLife);
            }
            Destroy(Owner);
        }
        if (attackBox == null || !attackBox.Enabled) return;
        // The hit lands before the box is switched off below.
        attackBox.OnTriggerEnter(other);
        if (layer == WorldLayers.Hero || layer == WorldLayers.HeroClone)
        {
            Owner.SetActive(false);
            Destroy(Owner, VanishDelay);
        }
        attackBox.Enabled = false;
    }

    public void OnTriggerStay(Collider2D other) { }
    public void OnTriggerExit(Collider2D other) { }
}
