using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The after-image's hit box: each damageable it touches takes the damage once until the box is
/// renewed, and a hit spark lands near it. Only enemies and damageable stage objects count, never the
/// hero or her clone.
/// </summary>
public sealed class SkillProjectileDamage : Component, ITriggerHandler
{

    public Prefab? hitFX;
    /// <summary>Half-range of the random hit position on x and y.</summary>
    public Vector3 randomOffset;
    public Vector3 defaultOffsetTransformHit = new(0f, 0.2f, 0f);
    public Collider2D? hitbox;
    public float damage = -1f;
    public readonly HashSet<IDamageable> targets = new();

    protected override void OnWake()
    {
        hitbox = GetComponent<Collider2D>();
        if (hitbox != null) hitbox.Enabled = false;
    }

    public void EnableHitbox(float damage)
    {
        this.damage = damage;
        if (hitbox != null) hitbox.Enabled = true;
        targets.Clear();
    }

    /// <summary>Forgets who was hit, so the way back hits them again.</summary>
    public void RenewHitbox() => targets.Clear();

    public void DisableHitbox()
    {
        damage = -1f;
        if (hitbox != null) hitbox.Enabled = false;
        targets.Clear();
    }

    public Vector3 GetRandomPositionAroundHitPosition(Vector3 position)
    {
        var o = defaultOffsetTransformHit;
        var r = randomOffset;
        return new Vector3(
            Rng.Range(position.X + o.X - r.X, position.X + o.X + r.X),
            Rng.Range(position.Y + o.Y - r.Y, position.Y + o.Y + r.Y),
            position.Z + o.Z);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (damage < 0f || other == null) return;
        var o = other.Owner;
        var layer = o.Layer;
        if (layer != WorldLayers.Enemy && layer != WorldLayers.PassThrough) return;
        // A hero out of play (dead, or mid-special) also sits on layer 8: her side is never struck.
        if (o.GetComponent<APlayerController>() != null || o.GetComponent<KunoichiClone>() != null) return;
        var target = o.GetComponent<IDamageable>();
        if (target == null || !targets.Add(target)) return;
        target.TakeDamage(new DamageInfo.Builder().WithDamage(damage).Build());
        if (hitFX != null) hitFX.Instantiate(GetRandomPositionAroundHitPosition(other.Transform.Position), Quaternion.Identity);
    }
}
