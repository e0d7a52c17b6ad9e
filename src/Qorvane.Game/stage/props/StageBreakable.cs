using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// A jar or crate: the first hit with damage breaks it. It counts as a chest for the stage hub, and a
/// drop component beside it spills its loot on <see cref="OnDestroyed"/>.
/// </summary>
public sealed class StageBreakable : Component, IDamageable
{
    public event EventHandler? OnDestroyed;
    public ParticleSystem? breakEffect;
    /// <summary>The prop's look, hidden when it breaks.</summary>
    public Drawable? sprite;
    public bool isDestroy;

    public float CurrentHealth => 1f;

    protected override void OnStart() => isDestroy = false;

    public void TakeDamage(DamageInfo damageInfo)
    {
        if (damageInfo.Damage <= 0f || isDestroy) return;
        var collider = GetComponent<Collider2D>();
        if (collider != null) collider.Enabled = false;
        isDestroy = true;
        OnDestroyed?.Invoke(this, EventArgs.Empty);
        OnIDamageableDestroyed();
    }

    public void OnIDamageableDestroyed()
    {
        if (breakEffect != null) breakEffect.Play();
        if (sprite != null) sprite.Enabled = false;
        // Deactivated, not destroyed: the hub and the drop still hold it.
        var owner = Owner;
        Tweens.DelayedCall(this, breakEffect != null ? breakEffect.Duration : 0f, () => owner.SetActive(false));
    }
}
