using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The base of every enemy and boss, as a target: it takes hits into its combat component and raises
/// its kill event once. The brain, the body and the death animation come with the enemies.
/// </summary>
public class EnemyAI : Component, IDamageable
{
    /// <summary>The enemy's combat component; found on the same object when not set.</summary>
    public CharacterInfo? enemyInfo;

    /// <summary>While false every hit is ignored.</summary>
    public bool isTakeDmg = true;

    /// <summary>While set the brain neither tracks its target nor moves (enemy paralysis).</summary>
    public bool restrictAI;

    private bool isDead, destroyedRaised;
    private DamageInfo killingRecord;

    /// <summary>Raised once, when the enemy dies, with a <see cref="FinishDamageInfoEventArgs"/>.</summary>
    public event EventHandler? OnDestroyed;

    public float CurrentHealth => enemyInfo == null ? 0f : enemyInfo.currentHP;

    protected override void OnWake()
    {
        if (enemyInfo == null) enemyInfo = GetComponent<CharacterInfo>();
        if (enemyInfo == null) Log.Error($"{Name} is an enemy without a CharacterInfo; it cannot be hurt.");
    }

    public virtual void TakeDamage(DamageInfo damageInfo)
    {
        if (damageInfo.Damage <= 0f || !isTakeDmg || enemyInfo == null || isDead) return;
        enemyInfo.TakeDamage(damageInfo);
        if (enemyInfo.currentHP > 0f) return;

        isDead = true;
        enemyInfo.allowDebuff = false;
        enemyInfo.RemoveAllDebuff();
        // Kill listeners (drops, missions, on-kill passives) get the hit that killed.
        killingRecord = damageInfo;
        OnIDamageableDestroyed();
        // End of frame: the hit that killed, and its dealer's loop over targets, finish on a live object.
        Destroy(Owner);
    }

    /// <summary>Holds or frees the brain; the skeleton freezes with it.</summary>
    public void RestrictAI(bool restrict)
    {
        restrictAI = restrict;
        var view = GetComponent<EnemyAnimation>();
        if (view != null && view.skeletonAnimation != null) view.skeletonAnimation.TimeScale = restrict ? 0f : 1f;
    }

    /// <summary>Raises <see cref="OnDestroyed"/>, only the first time, with the killing record when there is one.</summary>
    public void OnIDamageableDestroyed()
    {
        if (destroyedRaised) return;
        destroyedRaised = true;
        OnDestroyed?.Invoke(this, new FinishDamageInfoEventArgs(killingRecord));
    }
}
