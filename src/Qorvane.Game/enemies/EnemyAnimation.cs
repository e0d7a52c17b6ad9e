using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// An enemy's skeletal view and hit feedback: hit particles, damage, critical and miss popups, the red
/// tint on track 5, the hit stop that slows the skeleton, a short shake, and the heal effect. The
/// popups follow the combat component's events by themselves.
/// </summary>
public class EnemyAnimation : AnimationComponents
{
    public const string TintHit = "tint_hit", TintHint = "tint_hint", MissedText = "Missed";

    /// <summary>The owning brain; without it no events are hooked.</summary>
    public EnemyAI? eventSource;
    public CharacterInfo? characterInfo;
    public AnimationConfig? animationConfig;
    /// <summary>Where status-effect visuals attach or follow.</summary>
    public Transform? fxBone;
    /// <summary>Hit particles spawned on every damaging hit.</summary>
    public Prefab? takeDamageFX;
    public ParticleSystem? effectHeal;
    /// <summary>A popup with a label for "-N" and "Missed".</summary>
    public Prefab? damagePopup;
    public Vector3 damagePopupSpawnOffset = new(0f, 1f, 0f);
    public float damagePopupDestroyHeight = 2f;
    public float damagePopupTimeMoveUpwards = 0.5f;
    public float damagePopupTimeScaleUp = 0.5f;
    /// <summary>Shown instead of a number for an instant kill.</summary>
    public Prefab? criticalPopup;
    /// <summary>Scales every hit stop of this enemy; the hero's hit boxes read it too.</summary>
    public float hitStopDurationMultiplier = 1f;
    public Vector3 originPosHitFx;
    public Routine? hitStopRoutine;
    public Tween? hitShakeTween;

    // Sparks and popups are reused, not rebuilt on every hit.
    private SpawnPool? sparkPool, popupPool, criticalPool;
    private readonly Action<float, bool> onTakeDamage;
    private readonly Action<float> onHeal;
    private readonly Action onMissed;

    public EnemyAnimation()
    {
        onTakeDamage = HandleTakeDamage;
        onHeal = HandleHeal;
        onMissed = HandleMissed;
    }

    /// <summary>Raised with the text of every popup shown (tests and sound hooks listen).</summary>
    public event Action<string>? OnPopup;

    protected override void OnWake()
    {
        if (skeletonAnimations.Length == 0 && skeletonAnimation != null) skeletonAnimations = new SkeletonAnimation?[] { skeletonAnimation };
        if (eventSource == null) return;
        if (characterInfo == null) characterInfo = GetComponent<CharacterInfo>();
        if (characterInfo != null)
        {
            characterInfo.OnTakeDamage += onTakeDamage;
            characterInfo.OnHeal += onHeal;
            characterInfo.OnTakeMissedAttack += onMissed;
        }
        var capsule = eventSource.GetComponent<CapsuleCollider2D>();
        originPosHitFx = new Vector3(0f, capsule == null ? 0f : 0.75f * capsule.Size.Y, 0f);
    }

    // A bare effect target has no skeleton to hook.
    protected override void OnStart()
    {
        if (skeletonAnimations.Length > 0) Init();
        ReserveHitEffects();
    }

    // The numbers a hero's quick combo on one enemy keeps in the air at once: made with the stage, not at
    // the first hits. Sparks are still made on the first hits: an enemy never hit carries none.
    private const int PopupsReserved = 3;

    private void ReserveHitEffects()
    {
        if (eventSource == null || damagePopup == null) return;
        (popupPool ??= new SpawnPool(this, MakePopup)).Reserve(PopupsReserved);
    }

    private void HandleTakeDamage(float damage, bool isInstantKill)
    {
        if (takeDamageFX != null)
        {
            sparkPool ??= new SpawnPool(this, MakeSparks);
            var fx = sparkPool.Take(originPosHitFx, Transform);
            var particles = fx.GetComponentInChildren<ParticleSystem>();
            if (particles != null) particles.Play();
            var life = fx.GetComponent<PooledEffect>();
            if (life == null) life = fx.AddComponent<PooledEffect>();
            life.GiveBackAfter(sparkPool, particles == null ? 0f : particles.Duration);
        }
        var start = Transform.Position + damagePopupSpawnOffset;
        if (isInstantKill)
        {
            if (criticalPopup != null)
            {
                criticalPool ??= new SpawnPool(this, MakeCriticalPopup);
                Rise(criticalPool, start);
            }
            OnPopup?.Invoke("");
        }
        else Popup(PopupTexts.Minus(damage), start);
        Shake();
    }

    private SceneObject MakeSparks() => takeDamageFX!.Instantiate(Transform);
    private SceneObject MakePopup() => damagePopup!.Instantiate(Vector3.Zero, Quaternion.Identity);
    private SceneObject MakeCriticalPopup() => criticalPopup!.Instantiate(Vector3.Zero, Quaternion.Identity);

    private void HandleHeal(float amount)
    {
        if (effectHeal == null) return;
        effectHeal.Stop();
        effectHeal.Play();
    }

    private void HandleMissed() => Popup(MissedText, Transform.Position + damagePopupSpawnOffset);

    private void Popup(string text, Vector3 start)
    {
        OnPopup?.Invoke(text);
        if (damagePopup == null) return;
        popupPool ??= new SpawnPool(this, MakePopup);
        var popup = Rise(popupPool, start);
        var label = popup.GetComponentInChildren<WorldLabel>();
        if (label != null)
        {
            label.Text = text;
            label.Color = Color.White;
        }
    }

    /// <summary>Up by the destroy height while growing to 1.2, then back to its pool.</summary>
    private SceneObject Rise(SpawnPool pool, Vector3 start)
    {
        var popup = pool.Take(start);
        var rise = popup.GetComponent<RisingPopup>();
        if (rise == null) rise = popup.AddComponent<RisingPopup>();
        rise.Rise(pool, damagePopupDestroyHeight, damagePopupTimeMoveUpwards, 1.2f, damagePopupTimeScaleUp);
        return popup;
    }

    private void Shake()
    {
        var skeleton = skeletonAnimation;
        if (skeleton == null) return;
        if (hitShakeTween != null && hitShakeTween.IsActive) hitShakeTween.Kill(true);
        // One shake per enemy, replayed on every hit (its skeleton never changes).
        if (hitShakeTween is Tweener shake && ReferenceEquals(shake.Target, skeleton.Transform)) shake.Restart();
        else hitShakeTween = Tweens.ShakePosition(skeleton.Transform, 0.1f, 0.15f, 10, 90f, true);
    }

    /// <summary>The hit tint: one cycle of "tint_hit" (or "tint_hint") on track 5; off clears the track.</summary>
    public void EffectHit(bool isOn)
    {
        var skeleton = skeletonAnimation;
        if (skeleton == null || !skeleton.HasRig) return;
        if (!isOn)
        {
            skeleton.State.SetEmptyAnimation(HitTintTrack, 0f);
            skeleton.State.ClearTrack(HitTintTrack);
            return;
        }
        if (HasAnimation(TintHit)) skeleton.State.SetAnimation(HitTintTrack, TintHit, true);
        else if (HasAnimation(TintHint)) skeleton.State.SetAnimation(HitTintTrack, TintHint, true);
    }

    public bool IsHitStopping => hitStopping;
    private bool hitStopping;

    /// <summary>Slows the skeleton along the curve; a hit stop already running is never restarted or extended.</summary>
    public void PlayHitStop(float hitStopDuration, KeyframeCurve? hitStopCurve)
    {
        if (hitStopDuration <= 0f || hitStopping) return;
        hitStopping = true;
        hitStop ??= new HitStopSteps(this);
        hitStop.Begin(hitStopDuration * hitStopDurationMultiplier, hitStopCurve);
        // The routine and its steps are reused hit after hit; a hit stop never overlaps the last one.
        hitStopRoutine = StartRoutine(hitStop, lastHitStopRoutine);
        lastHitStopRoutine = hitStopRoutine;
    }

    private HitStopSteps? hitStop;
    private Routine? lastHitStopRoutine;

    /// <summary>The hit stop's frames: the skeleton slowed along the curve, then back to full speed.</summary>
    private sealed class HitStopSteps(EnemyAnimation view) : System.Collections.IEnumerator
    {
        private float t, duration;
        private KeyframeCurve? curve;

        public object? Current => Wait.NextFrame;

        public void Begin(float seconds, KeyframeCurve? slowdown)
        {
            t = 0f;
            duration = seconds;
            curve = slowdown;
        }

        public bool MoveNext()
        {
            var skeleton = view.skeletonAnimation;
            if (t >= duration)
            {
                if (skeleton != null) skeleton.TimeScale = 1f;
                view.hitStopping = false;
                view.hitStopRoutine = null;
                return false;
            }
            t += Time.DeltaTime;
            if (skeleton != null) skeleton.TimeScale = curve == null ? 1f : curve.Evaluate(t / duration);
            return true;
        }

        public void Reset() => t = 0f;
    }

    /// <summary>The skeleton's own time scale (0 freezes the enemy).</summary>
    public void SetTimeScale(float scale)
    {
        if (skeletonAnimation != null) skeletonAnimation.TimeScale = scale;
    }

    /// <summary>The active skeleton is drawn and stepped only while this is on.</summary>
    public void SetSkeletonActive(bool active)
    {
        var skeleton = skeletonAnimation;
        if (skeleton != null && skeleton.Enabled != active) skeleton.Enabled = active;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (characterInfo == null || eventSource == null) return;
        characterInfo.OnTakeDamage -= onTakeDamage;
        characterInfo.OnHeal -= onHeal;
        characterInfo.OnTakeMissedAttack -= onMissed;
    }
}
