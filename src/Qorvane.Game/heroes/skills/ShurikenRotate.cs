using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// A flying shuriken: it spins, hits the first body it touches (only a capsule counts on a damageable
/// object, so it flies through other colliders of characters), dies on anything solid and goes once it
/// leaves the screen sideways.
/// </summary>
public class ShurikenRotate : Component, ITriggerHandler
{
    public Collider2D? circleCollider;
    public Transform? shurikenVisual;
    public ParticleSystem? shurikenFX;
    public Prefab? shurikenImpactHitFXTemplate, shurikenImpactFailFXTemplate;
    public float rotationSpeed = -800f;
    public float damage;
    public float finalDamageIncrease;
    public readonly List<EffectFactory> effectFactoryList = new();
    /// <summary>What was touched and the record sent to it; an empty record on a miss.</summary>
    public event Action<SceneObject, DamageInfo>? OnShurikenHit;
    /// <summary>Rewrites the record before it is sent; the last handler's result is used.</summary>
    public Func<DamageInfo, DamageInfo>? OnShurikenHitDamageable;
    public RigidBody2D? rb;
    public Camera? mainCamera;
    public float rotationZ = -90f;

    private bool spent;

    protected override void OnStart()
    {
        mainCamera = Camera.Main;
        if (circleCollider == null) circleCollider = GetComponent<Collider2D>();
        if (circleCollider != null) circleCollider.IsTrigger = true;
        if (rb == null) rb = GetComponent<RigidBody2D>();
        if (shurikenFX != null && rb != null && rb.VelocityX < 0f)
        {
            rotationZ = 90f;
            shurikenFX.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }
    }

    protected override void OnUpdate()
    {
        if (mainCamera != null)
        {
            var x = mainCamera.WorldToViewportPoint(Transform.Position).X;
            if (x < -0.1f || x > 1.1f)
            {
                Destroy(Owner);
                return;
            }
        }
        if (shurikenVisual != null) shurikenVisual.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotationSpeed * Time.DeltaTime * MathUtil.Deg2Rad);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (spent || other == null || other.IsTrigger) return;
        // Thrown from inside the hero's body: the thrower and its clones are flown through.
        var layer = other.Owner.Layer;
        if (layer == WorldLayers.Hero || layer == WorldLayers.HeroClone) return;
        var target = other.GetComponent<IDamageable>();
        if (target != null)
        {
            // Feet sensors, shields and weapon boxes of a character are flown through.
            if (other is not CapsuleCollider2D) return;
            Hit(other.Owner, target);
        }
        else Miss(other.Owner);
        spent = true;
        Destroy(Owner);
    }

    public void OnTriggerStay(Collider2D other) { }
    public void OnTriggerExit(Collider2D other) { }

    private void Hit(SceneObject hitObject, IDamageable target)
    {
        var info = hitObject.GetComponent<CharacterInfo>();
        var record = new DamageInfo.Builder()
            .WithTarget(target)
            .WithTargetInfo(info)
            .WithDamageType(DamageType.Physical)
            .WithDamage(damage)
            .WithPercentFinalDamageIncrease(finalDamageIncrease)
            .WithAttacker(Attacker.PlayerShuriken)
            .Build();
        var hook = OnShurikenHitDamageable;
        if (hook != null)
        {
            var incoming = record;
            foreach (var handler in hook.GetInvocationList()) record = ((Func<DamageInfo, DamageInfo>)handler)(incoming);
        }
        target.TakeDamage(record);
        if (info != null)
            foreach (var factory in effectFactoryList) factory.GetEffect(info).TryApplyEffect();
        if (shurikenImpactHitFXTemplate != null) shurikenImpactHitFXTemplate.Instantiate(Transform.Position, MathUtil.FromAngleZ(rotationZ));
        OnShurikenHit?.Invoke(hitObject, record);
    }

    private void Miss(SceneObject hitObject)
    {
        var right = rb == null || rb.VelocityX >= 0f;
        if (shurikenImpactFailFXTemplate != null) shurikenImpactFailFXTemplate.Instantiate(Transform.Position, MathUtil.FromAngleZ(right ? 0f : 180f));
        OnShurikenHit?.Invoke(hitObject, default);
    }
}
