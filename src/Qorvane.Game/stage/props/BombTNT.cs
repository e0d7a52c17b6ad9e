using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// An explosive barrel, or a stack of them under one object. A touch arms it (shake over a growing
/// danger zone, then the blast); a hero's attack sets it off at once. The blast hurts heroes and enemies
/// in its inner area and outer ring and sets off the barrels it reaches 0.1 s later.
/// </summary>
public class BombTNT : Component, ITriggerHandler, ICollisionHandler
{
    public const string ShakeAnimation = "shake";
    public const float ChainDelay = 0.1f, IndicatorHideDelay = 0.5f, DestroyDelay = 0.75f;
    public const float IndicatorDepth = 3.05f, IndicatorAlpha = 0.1f, IndicatorUnit = 3.5f;
    public const float StackShakeStep = 0.025f, StackShakeDuration = 0.3f, StackShakeReach = 0.1f;

    /// <summary>The whole barrel object, destroyed after the blast.</summary>
    public SceneObject? parent;
    /// <summary>Its direct children carry the explosions of a stack.</summary>
    public SceneObject? listParticle;
    public List<SkeletonAnimation> bombAnims = new();
    public BombIndicator? bombIndicator;
    public ParticleSystem? effectExplore;
    public List<ParticleSystem> effectExplores = new();
    /// <summary>The inner blast area.</summary>
    public Collider2D? collider1;
    /// <summary>The outer blast area; it contains the inner one.</summary>
    public Collider2D? collider2;
    public List<EffectFactory> effectFactoryList1 = new();
    /// <summary>The blast's status effects on the hero, in both areas.</summary>
    public List<EffectFactory> effectFactoryList2 = new();
    public float damage1, damage2;
    /// <summary>Damage factor when the hero's channelled skill sets it off.</summary>
    public float ratioFireSkill = 1f;
    /// <summary>Critical chances (percent) of the inner area and the outer ring.</summary>
    public float ratio1, ratio2;
    public AudioScriptableSignalHub? audioScriptableSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? explosionSound;
    public event EventHandler? OnDestroyed;
    public bool isActive;
    public bool isExplore;

    private readonly Action<TrackEntry> onComplete;
    private readonly List<Collider2D> inner = new(), outer = new();

    public BombTNT() => onComplete = CompelteAnimation;

    public bool IsStack => bombAnims.Count > 1;

    protected override void OnWake()
    {
        bombAnims.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Owner.GetComponent<SkeletonAnimation>() is { } anim) bombAnims.Add(anim);
        effectExplores.Clear();
        if (listParticle != null)
            for (int i = 0; i < listParticle.Transform.ChildCount; i++)
                if (listParticle.Transform.GetChild(i).Owner.GetComponent<ParticleSystem>() is { } p) effectExplores.Add(p);
    }

    protected override void OnStart() => AfterStart();

    protected virtual void AfterStart()
    {
        isActive = false;
        isExplore = false;
        foreach (var anim in bombAnims)
            if (anim.HasRig) anim.State.Completed += onComplete;
        HandleObject();
    }

    protected virtual void HandleObject()
    {
        if (IsStack)
        {
            float min = float.MaxValue, max = float.MinValue;
            foreach (var anim in bombAnims)
            {
                min = MathF.Min(min, anim.Transform.LocalPosition.X);
                max = MathF.Max(max, anim.Transform.LocalPosition.X);
            }
            var mid = new Vector3((min + max) / 2f, 0f, 0f);
            if (collider1 != null) collider1.Transform.LocalPosition = mid;
            if (collider2 != null) collider2.Transform.LocalPosition = mid;
        }
        if (bombIndicator != null)
        {
            var offset = collider2 != null ? collider2.Offset : Vector2.Zero;
            bombIndicator.Transform.LocalPosition = new Vector3(offset, 0f);
            bombIndicator.HideIndicator();
        }
    }

    public void OnTriggerEnter(Collider2D other) => HandleEnterCollider(other);

    public void OnCollisionEnter(Collision2D collision) => HandleEnterCollision(collision);

    public void OnTriggerExit(Collider2D other) => HandleExitCollider(other);

    public void OnCollisionExit(Collision2D collision) => HandleExitCollider(collision.Collider);

    protected virtual void HandleExitCollider(Collider2D? other) { }

    protected virtual void HandleEnterCollision(Collision2D collision) => HandleEnterCollider(collision.Collider);

    protected virtual void HandleEnterCollider(Collider2D other)
    {
        if (isExplore) return;
        int layer = other.Owner.Layer;
        if (layer == WorldLayers.HeroAttack && Hero() is { } hero)
        {
            if (hero.DamageAttack <= 0f) return;
            ActiveBombNow(hero.IsChannelingSkill ? ratioFireSkill : 1f);
            return;
        }
        if (layer == WorldLayers.SecondaryAttack || IsSensor(other)) return;
        ActiveBomb();
    }

    /// <summary>A trigger on a hero or enemy that is not its body capsule.</summary>
    protected static bool IsSensor(Collider2D other)
    {
        var layer = other.Owner.Layer;
        return (layer == WorldLayers.Hero || layer == WorldLayers.Enemy) && other.IsTrigger && other is not CapsuleCollider2D;
    }

    protected static APlayerController? Hero() => PlayerControl.Instance is { player: { } hero } ? hero : null;

    /// <summary>Explodes now with <paramref name="damage"/> as damage factor; contacts and chained barrels call it.</summary>
    public virtual void ActiveBombNow(float damage)
    {
        isActive = true;
        HandleExploreBomb(damage);
    }

    /// <summary>Arms the barrel: the shake, and the danger zone over the outer area.</summary>
    public virtual void ActiveBomb()
    {
        if (isActive) return;
        isActive = true;
        foreach (var anim in bombAnims)
            if (anim.HasRig) anim.State.SetAnimation(0, ShakeAnimation, true);
        if (bombIndicator == null || collider2 == null) return;
        var e = collider2.Bounds.Size / 2f;
        var s = collider2.Transform.LocalScale;
        var scale = new Vector3(2f * e.X / (IndicatorUnit * s.X) * IndicatorDepth, 2f * e.Y / (IndicatorUnit * s.Y) * IndicatorDepth, IndicatorDepth);
        bombIndicator.Transform.LocalScale = scale;
        bombIndicator.ShowIndicator(scale, IndicatorAlpha);
    }

    protected virtual void CompelteAnimation(TrackEntry trackEntry)
    {
        if (trackEntry.Animation.Name == ShakeAnimation) HandleExploreBomb(1f);
    }

    public virtual void HandleExploreBomb(float damage)
    {
        if (isExplore) return;
        foreach (var anim in bombAnims)
        {
            if (anim.HasRig) anim.State.Completed -= onComplete;
            anim.Owner.SetActive(false);
        }
        if (IsStack)
        {
            StartRoutine(ShakeScene(new Vector3(0f, -StackShakeReach, 0f), new Vector3(0f, StackShakeReach, 0f), StackShakeStep, StackShakeDuration));
            foreach (var p in effectExplores) p.Play();
        }
        else if (effectExplore != null) effectExplore.Play();
        PropSound.Play(audioScriptableSignalHub, explosionSound, audioConfiguration, Transform.Position);
        TakeDamageToObject(damage);
        isExplore = true;
        var indicator = bombIndicator;
        var whole = parent != null ? parent : Owner;
        Tweens.DelayedCall(this, IndicatorHideDelay, () =>
        {
            if (indicator != null) indicator.HideIndicator();
            Tweens.DelayedCall(whole, DestroyDelay, () => Destroy(whole));
        });
        OnDestroyed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The blast: the inner area's hit, then the outer ring's on what the inner area missed; a stack hits harder.</summary>
    protected virtual void TakeDamageToObject(float ratio)
    {
        Overlap(collider1, inner);
        if (IsStack)
        {
            float m = bombAnims.Count * 0.5f + 1f;
            damage1 *= m;
            ratio1 *= m;
            damage2 *= m;
            ratio2 *= m;
        }
        TakeDamageToCollider(inner, Record(damage1 * ratio, ratio1));
        Overlap(collider2, outer);
        outer.RemoveAll(inner.Contains);
        TakeDamageToCollider(outer, Record(damage2 * ratio, ratio2));
    }

    private static DamageInfo Record(float damage, float critChance) => new DamageInfo.Builder()
        .WithDamageType(DamageType.Physical)
        .WithAttacker(Attacker.Trap)
        .WithDamage(damage)
        .WithIsCrit(Rng.RangeInclusive(1, 100) <= critChance)
        .Build();

    private void Overlap(Collider2D? area, List<Collider2D> into)
    {
        into.Clear();
        if (area == null) return;
        var b = area.Bounds;
        if (area is CircleCollider2D) Physics2D.OverlapCircleAll(b.Center, b.Width / 2f, into);
        else Physics2D.OverlapBoxAll(b.Center, b.Size, 0f, into);
        into.Remove(area);
    }

    public void TakeDamageToCollider(List<Collider2D> colliders, DamageInfo damageInfo)
    {
        foreach (var c in colliders)
        {
            int layer = c.Owner.Layer;
            if (c.IsTrigger) continue;
            if (layer == WorldLayers.Hero && c is CapsuleCollider2D && c.GetComponentInParent<APlayerController>() is { } hero)
            {
                hero.TakeDamage(damageInfo);
                TrapEffects.Apply(effectFactoryList2, hero.PlayerInfo);
            }
            else if (layer == WorldLayers.Enemy && c is CapsuleCollider2D && c.GetComponentInParent<EnemyAI>() is { } enemy) enemy.TakeDamage(damageInfo);
            else if (layer == WorldLayers.Ground && c.GetComponentInParent<BombTNT>() is { } other && other != this)
                Tweens.DelayedCall(other, ChainDelay, () => other.ActiveBombNow(1f));
        }
    }

    /// <summary>Nudges the camera by a fresh random offset every step for the duration; each nudge is taken back.</summary>
    public IEnumerator ShakeScene(Vector3 min, Vector3 max, float timeStep, float duration)
    {
        if (timeStep <= 0f) timeStep = 0.05f;
        for (float elapsed = 0f; elapsed < duration; elapsed += timeStep)
        {
            var offset = new Vector2(Rng.Range(min.X, max.X), Rng.Range(min.Y, max.Y));
            EnemyCameraShake.Jolt(this, offset);
            yield return Wait.Seconds(timeStep);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var anim in bombAnims)
            if (anim != null && anim.HasRig) anim.State.Completed -= onComplete;
    }
}
