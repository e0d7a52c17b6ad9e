using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The kunoichi's decoy: appears in a puff of smoke at full health, draws the enemies' blows, and
/// vanishes when its time is up or its health is spent.
/// </summary>
public sealed class KunoichiClone : Component, IDamageable
{
    public const float ShowDelay = 0.15f, FadeShare = 0.75f;

    public PlayerController? kunoichiController;
    public float disguiseDuration;
    public SceneObject? hpUI;
    public Drawable? kunoichiRenderer;
    public CharacterInfo? cloneInfo;
    public ParticleSystem? smokeFx;

    public event EventHandler? OnDestroyed;

    private bool gone;
    private readonly Action show;

    public KunoichiClone() => show = Show;

    public float CurrentHealth => cloneInfo == null ? 0f : cloneInfo.currentHP;

    /// <summary>Starts the clone's life of <paramref name="duration"/> seconds.</summary>
    public void InitClone(PlayerController? controller, float duration)
    {
        kunoichiController = controller;
        disguiseDuration = duration;
        gone = false;
        if (smokeFx != null) smokeFx.Play();
        Invoke(show, ShowDelay, realTime: true);
        if (cloneInfo != null) cloneInfo.Heal(cloneInfo.hp.Value - cloneInfo.currentHP);
        Owner.SetActive(true);
        StartRoutine(Life());
    }

    private void Show()
    {
        if (kunoichiRenderer != null) kunoichiRenderer.Enabled = true;
        if (hpUI != null) hpUI.SetActive(true);
    }

    private IEnumerator Life()
    {
        yield return Wait.Seconds(disguiseDuration);
        DestroyKunoichiClone();
    }

    public void TakeDamage(DamageInfo damageInfo)
    {
        if (gone || cloneInfo == null) return;
        cloneInfo.TakeDamage(damageInfo);
        if (cloneInfo.currentHP > 0f) return;
        StopAllRoutines();
        DestroyKunoichiClone();
    }

    /// <summary>The smoke puffs, the clone hides and its object goes once the smoke has mostly cleared.</summary>
    public void DestroyKunoichiClone()
    {
        if (gone) return;
        gone = true;
        CancelInvokes();
        if (smokeFx != null) smokeFx.Play();
        if (kunoichiRenderer != null) kunoichiRenderer.Enabled = false;
        if (hpUI != null) hpUI.SetActive(false);
        // Enemies that chose the decoy as their target let go of it.
        OnDestroyed?.Invoke(this, EventArgs.Empty);
        EngineObject.Destroy(Owner, FadeShare * (smokeFx == null ? 0f : smokeFx.Duration));
    }

    public void OnIDamageableDestroyed() { }
}
