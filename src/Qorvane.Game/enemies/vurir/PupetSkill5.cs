/*
 * Runs the life of one heal puppet as a chain of real-time delays. InitObject schedules
 * ActiveObject, which makes the puppet hittable and schedules BuffHpForBoss; from there TurnToOrb,
 * FlyToBoss and Collected follow one another, and Collected raises OnHeal. TakeDamage is the other
 * way out: when health runs out it cancels the waiting steps and shrinks the puppet without a
 * heal. Both ways raise OnRemovePupet and end in DestroyObject, whose isDestroy flag makes late
 * calls harmless no-ops in the methods that test it.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One of the puppets of Vurir's heal. It rises after its turn and can be cut down; left alone for 8 s
/// it bursts into an orb that floats to the boss and heals it. Either way the heal skill counts it gone.
/// </summary>
public sealed class PupetSkill5 : Component, IDamageable
{
    /// <summary>
    /// In seconds. An uncut puppet heals 8 + 0.25 + 0.75 + 0.75 = 9.75 s after it rises, and is
    /// destroyed 0.5 s later, when the shrink ends.
    /// </summary>
    public const float TurnGap = 0.3f, OrbAfter = 8f, OrbDelay = 0.25f, OrbRise = 0.75f, OrbFlight = 0.75f, Shrink = 0.5f;

    public CharacterInfo? pupetInfo;
    public SceneObject? healOrb;
    public ParticleSystem? pupet, pupetAppear, pupetExplode, pupetCollect;
    public Prefab? pupetHit;
    public ParticleSystem? healOrbAppear, healOrbEffect;
    public Transform? boss;
    public SceneObject? HPBar;
    public Prefab? damagePopup;
    public Vector3 damagePopupSpawnOffset = new(0f, 1f, 0f);
    public float damagePopupDestroyHeight = 2f;
    public float damagePopupTimeMoveUpwards = 0.5f;
    public float damagePopupTimeScaleUp = 0.5f;
    public bool isDestroy;

    public event EventHandler? OnDestroyed;
    public event Action? OnPuppetCollected, OnRemovePupet, OnHeal, OnChange;

    /// <summary>
    /// Made once in the constructor, so scheduling a step reuses the same delegate.
    /// </summary>
    private readonly Action activeObject, buff, turnToOrb, flyToBoss, collected, destroyObject, removeAndDestroy;
    private SceneObject? body;

    public PupetSkill5()
    {
        activeObject = ActiveObject;
        buff = BuffHpForBoss;
        turnToOrb = TurnToOrb;
        flyToBoss = FlyToBoss;
        collected = Collected;
        destroyObject = DestroyObject;
        // The removal must be raised first, since DestroyObject clears the listeners of
        // OnRemovePupet.
        removeAndDestroy = () =>
        {
            OnRemovePupet?.Invoke();
            DestroyObject();
        };
    }

    public float CurrentHealth => pupetInfo == null ? 0f : pupetInfo.currentHP;

    /// <summary>
    /// The object that carries the pupet particles, looked up on first use and then kept; null
    /// while pupet is unset.
    /// </summary>
    private SceneObject? Body
    {
        get
        {
            if (body == null && pupet != null) body = pupet.Owner;
            return body;
        }
    }

    // Set up as soon as it exists: the first puppet rises at once, maybe before its first frame.
    protected override void OnWake()
    {
        // On the Default layer the puppet is not yet a target; ActiveObject moves it to the layer
        // the blades strike.
        isDestroy = false;
        Owner.Layer = WorldLayers.Default;
        if (HPBar != null) HPBar.SetActive(false);
        if (healOrb != null) healOrb.SetActive(false);
    }

    /// <summary>Rises after index × 0.3 s of real time.</summary>
    public void InitObject(int index) => Invoke(activeObject, index * TurnGap, realTime: true);

    public void ActiveObject()
    {
        if (isDestroy) return;
        // The hero's blades strike damageables on this layer.
        Owner.Layer = WorldLayers.PassThrough;
        if (pupetAppear != null) pupetAppear.Play();
        if (Body != null) Body.SetActive(true);
        if (HPBar != null) HPBar.SetActive(true);
        if (pupet != null) pupet.Play();
        // Starts the countdown to the orb. A killing blow drops it through CancelInvokes.
        Invoke(buff, OrbAfter, realTime: true);
    }

    /// <summary>
    /// Negative damage is refused but zero passes, and still shows the hit effect and a popup.
    /// Whether the puppet dies is read from pupetInfo.currentHP after the hit, not worked out from
    /// the damage.
    /// </summary>
    public void TakeDamage(DamageInfo damageInfo)
    {
        if (damageInfo.Damage < 0f || pupetInfo == null || isDestroy) return;
        pupetInfo.TakeDamage(damageInfo);
        if (pupetHit != null)
        {
            var hit = pupetHit.Instantiate(Transform);
            if (hit.GetComponent<ParticleSystem>() is { } p)
            {
                p.Play();
                // The hit effect is removed after its own duration, or after 1 s if it has no
                // particle system to ask.
                Destroy(hit, p.Duration);
            }
            else Destroy(hit, 1f);
        }
        if (pupetInfo.currentHP > 0f)
        {
            Popup(damageInfo.Damage);
            return;
        }
        Owner.Layer = WorldLayers.Default;
        // Without this the waiting burst or orb step would still run on a puppet that has been cut
        // down.
        CancelInvokes();
        // Raised at once, before the shrink, so the ending below is destroyObject and not
        // removeAndDestroy, which would raise it a second time.
        OnRemovePupet?.Invoke();
        if (pupetExplode != null) pupetExplode.Play();
        ShrinkThen(destroyObject);
    }

    /// <summary>
    /// The label shows the damage dealt by the blow, not the health actually lost. It starts at
    /// half its authored scale, grows to full while it climbs, and is destroyed when the longer of
    /// the two tweens is over.
    /// </summary>
    private void Popup(float damage)
    {
        if (damagePopup == null) return;
        var o = damagePopup.Instantiate(Transform.Position + damagePopupSpawnOffset, Quaternion.Identity);
        // Halves round to the even number: 12.5 shows as -12 and 13.5 as -14.
        if (o.GetComponent<WorldLabel>() is { } label) label.Text = "-" + Qorvane.Engine.Platform.Invariant.ToText((int)MathF.Round(damage, MidpointRounding.ToEven));
        var scale = o.Transform.LocalScale;
        o.Transform.LocalScale = scale * 0.5f;
        Tweens.Scale(o.Transform, scale, damagePopupTimeScaleUp);
        Tweens.MoveY(o.Transform, o.Transform.Position.Y + damagePopupDestroyHeight, damagePopupTimeMoveUpwards);
        Destroy(o, MathF.Max(damagePopupTimeMoveUpwards, damagePopupTimeScaleUp));
    }

    /// <summary>
    /// Only opens the orb sequence; the heal itself comes later, from Collected. Going back to the
    /// Default layer ends the time in which blades can strike.
    /// </summary>
    public void BuffHpForBoss()
    {
        if (isDestroy) return;
        if (pupetExplode != null) pupetExplode.Play();
        Owner.Layer = WorldLayers.Default;
        if (HPBar != null) HPBar.SetActive(false);
        Invoke(turnToOrb, OrbDelay, realTime: true);
    }

    private void TurnToOrb()
    {
        if (Body != null) Body.SetActive(false);
        if (healOrb != null) healOrb.SetActive(true);
        OnChange?.Invoke();
        // Played after healOrb is switched on, because the factory builds both orb effects beneath
        // it.
        if (healOrbEffect != null) healOrbEffect.Play();
        if (healOrbAppear != null) healOrbAppear.Play();
        Invoke(flyToBoss, OrbRise, realTime: true);
    }

    /// <summary>
    /// The target is read once, 2.4 units above the boss's local position, so a boss that moves
    /// during the flight is not followed. Both positions are local, which needs puppet and boss to
    /// share a parent space. With no boss the target is the puppet's own place, and the tween still
    /// ends in Collected.
    /// </summary>
    private void FlyToBoss()
    {
        var to = boss != null ? boss.LocalPosition + new Vector3(0f, 2.4f, 0f) : Transform.LocalPosition;
        Tweens.MoveLocal(Transform, to, OrbFlight).SetRealTime().OnComplete(collected);
    }

    /// <summary>
    /// Listeners hear OnHeal first, then OnPuppetCollected, and OnRemovePupet only after the
    /// shrink.
    /// </summary>
    private void Collected()
    {
        if (healOrb != null) healOrb.SetActive(false);
        if (pupetCollect != null) pupetCollect.Play();
        OnHeal?.Invoke();
        Owner.Layer = WorldLayers.Default;
        OnPuppetCollected?.Invoke();
        ShrinkThen(removeAndDestroy);
    }

    /// <summary>
    /// Scales the body to nothing, or the whole puppet if there is no body, and uses the end of
    /// that tween to run the closing step.
    /// </summary>
    private void ShrinkThen(Action then)
    {
        var target = Body != null ? Body.Transform : Transform;
        Tweens.Scale(target, 0f, Shrink).SetRealTime().OnComplete(then);
    }

    /// <summary>Once only: every listener goes and the puppet is destroyed.</summary>
    public void DestroyObject()
    {
        if (isDestroy) return;
        isDestroy = true;
        // Only these four events are cleared; OnDestroyed keeps its listeners.
        OnPuppetCollected = null;
        OnRemovePupet = null;
        OnHeal = null;
        OnChange = null;
        Destroy(Owner);
    }

    /// <summary>
    /// Covers a puppet destroyed from elsewhere, without DestroyObject, so that the guards still
    /// see it as gone.
    /// </summary>
    protected override void OnDestroy() => isDestroy = true;

    /// <summary>
    /// OnDestroyed is raised here and not by DestroyObject, so the death cue in PuppetSkill5Audio
    /// depends on this call.
    /// </summary>
    public void OnIDamageableDestroyed() => OnDestroyed?.Invoke(this, EventArgs.Empty);
}
