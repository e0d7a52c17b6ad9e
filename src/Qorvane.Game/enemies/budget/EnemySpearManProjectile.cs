/*
 * Carries a pooled projectile through one throw. Ready clears the last flight, Init arms the box
 * and sets the course, and OnUpdate renews the velocity each frame while isTravelling holds. The
 * first ground or slippery wall touched schedules Stick, which halts and disarms it and in turn
 * schedules Done. Ready has to come before Init on every reuse, because Init flips whatever x
 * scale it finds.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>The spear man's thrown spear: flies straight through the hero and sticks 0.03 s after meeting a wall, then is gone a second later.</summary>
public sealed class EnemySpearManProjectile : Component, ITriggerHandler
{
    public const float StickDelay = 0.03f, Linger = 1f;

    public RigidBody2D? rb;
    public EnemyAttackBox? projectileAttackBox;
    public float speed = 12f;
    public float direction;
    public Camera? mainCamera;
    public bool isTravelling;
    public Vector3 velocity;
    public SpawnPool? pool;

    private readonly Action stick, done;
    private bool stuck;

    public EnemySpearManProjectile()
    {
        stick = Stick;
        done = Done;
    }

    /// <summary>Fresh from its pool: unarmed, pointing right, waiting for its throw.</summary>
    public void Ready()
    {
        isTravelling = false;
        stuck = false;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(MathF.Abs(s.X), s.Y, s.Z);
        if (projectileAttackBox != null) projectileAttackBox.Enabled = false;
        if (rb != null) rb.Velocity = Vector2.Zero;
    }

    public void Init(float direction, CharacterInfo? enemyInfo, float damage, List<EffectFactory> effects, Camera? mainCamera)
    {
        this.direction = direction;
        if (direction < 0f)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
        // At speed 12 and direction -1 this is -12 on x, with the scale mirrored above to match.
        velocity = new Vector3(speed * direction, 0f, 0f);
        if (projectileAttackBox != null)
        {
            projectileAttackBox.enemyInfo = enemyInfo;
            // The list is copied, so later changes to the caller's list do not reach the box; an
            // empty one leaves the box's own effects in place.
            projectileAttackBox.enemyEffectFactoryList = effects.Count > 0 ? new List<EffectFactory>(effects) : projectileAttackBox.enemyEffectFactoryList;
            projectileAttackBox.Damage = damage;
            projectileAttackBox.Enabled = true;
        }
        this.mainCamera = mainCamera;
        isTravelling = true;
    }

    protected override void OnUpdate()
    {
        if (isTravelling && rb != null) rb.Velocity = new Vector2(velocity.X, velocity.Y);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || stuck || !isTravelling) return;
        var layer = other.Owner.Layer;
        if (layer != WorldLayers.Ground && layer != WorldLayers.SlipperyWall) return;
        // Set at the touch, not in Stick, so a second collider met during the delay schedules
        // nothing. The spear still travels meanwhile, about 0.36 units at speed 12, and so sinks
        // into the wall.
        stuck = true;
        Invoke(stick, StickDelay, realTime: true);
    }

    private void Stick()
    {
        isTravelling = false;
        if (projectileAttackBox != null) projectileAttackBox.Enabled = false;
        if (rb != null) rb.Velocity = Vector2.Zero;
        ShakeCameraRoutine();
        Invoke(done, Linger);
    }

    public void ShakeCameraRoutine() => EnemyCameraShake.Shake(this, 0.1f, 0.1f);

    private void Done()
    {
        // Back to the pool for another Ready, or destroyed when it has none.
        if (pool != null) pool.Give(Owner);
        else Destroy(Owner);
    }
}
