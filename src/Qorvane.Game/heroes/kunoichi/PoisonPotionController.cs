using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The thrown poison flask: flies in an arc hitting enemies it passes, bursts on the ground, hits
/// for a moment more, then leaves a cloud that poisons each enemy once. A flask that never lands is
/// cleared when it leaves the screen or its flight runs out.
/// </summary>
public sealed class PoisonPotionController : Component, ITriggerHandler
{
    public static readonly Vector2 ThrowVelocity = new(10f, -3f);
    /// <summary>Seconds a flask may fly before it is cleared unburst.</summary>
    public const float MaxFlightTime = 4f;
    /// <summary>World units past the camera's view at which a flying flask is cleared.</summary>
    public const float OffScreenMargin = 2f;

    public Drawable? img;
    public RigidBody2D? rb;
    public CircleCollider2D? colliderPoition;
    public CircleCollider2D? colliderSmoke;
    public ParticleSystem? effectPoition, exlodePoition, smokePoition;
    public List<EffectFactory> effectFactoryList = new();
    public readonly List<CharacterInfo> enenmies = new();
    public float damage;
    public float fieldDuration;
    public float timeDelaySmoke = 0.25f;
    public bool isExplore, isSmoke;
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? explodeCueSO, loopCueSO;
    public AudioCueKey loopKey = AudioCueKey.Invalid;

    private float flightTime;

    public void Init(float damage, float fieldDuration, List<EffectFactory>? effectFactoryList)
    {
        this.damage = damage;
        this.fieldDuration = fieldDuration;
        this.effectFactoryList = effectFactoryList ?? new List<EffectFactory>();
        isExplore = isSmoke = false;
        flightTime = 0f;
        if (colliderSmoke != null) colliderSmoke.Enabled = false;
        if (effectPoition != null) effectPoition.Play();
        if (rb != null) rb.Velocity = new Vector2(Transform.LocalScale.X > 0f ? ThrowVelocity.X : -ThrowVelocity.X, ThrowVelocity.Y);
    }

    protected override void OnUpdate()
    {
        if (isExplore) return;
        flightTime += Time.DeltaTime;
        if (flightTime >= MaxFlightTime || IsOffScreen())
        {
            Log.Info($"{Name}: a flask that never landed was cleared");
            Destroy(Owner);
        }
    }

    private bool IsOffScreen()
    {
        var cam = Camera.Main;
        if (cam == null) return false;
        var half = cam.ViewSize * 0.5f + new Vector2(OffScreenMargin, OffScreenMargin);
        var d = new Vector2(Transform.Position.X, Transform.Position.Y) - cam.Center;
        return MathF.Abs(d.X) > half.X || MathF.Abs(d.Y) > half.Y;
    }

    protected override void OnFixedStep()
    {
        if (!isExplore || isSmoke || timeDelaySmoke <= 0f) return;
        timeDelaySmoke -= Time.FixedDeltaTime;
        if (timeDelaySmoke > 0f) return;
        if (smokePoition != null) smokePoition.Play();
        isSmoke = true;
        StartRoutine(Fade());
    }

    private IEnumerator Fade()
    {
        yield return Wait.Seconds(fieldDuration);
        if (audioSignalHub != null) audioSignalHub.Get<OnAudioCueStopRequested>().Dispatch(loopKey);
        Destroy(Owner);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null) return;
        var o = other.Owner;
        if (o.Layer == WorldLayers.Ground && !other.IsTrigger)
        {
            if (!isExplore) Burst();
            return;
        }
        if (o.Layer != WorldLayers.Enemy || other is not CapsuleCollider2D || other.IsTrigger) return;
        var info = o.GetComponent<CharacterInfo>();
        var enemy = o.GetComponent<EnemyAI>();
        if (info == null || enemy == null) return;
        if (isSmoke)
        {
            if (enenmies.Contains(info)) return;
            TryEffects(info);
            enenmies.Add(info);
            return;
        }
        // In flight and just after the burst every contact strikes.
        enemy.TakeDamage(new DamageInfo.Builder().WithDamage(damage).Build());
        TryEffects(info);
        if (!enenmies.Contains(info)) enenmies.Add(info);
    }

    private void TryEffects(CharacterInfo target)
    {
        foreach (var factory in effectFactoryList) factory.GetEffect(target).TryApplyEffect();
    }

    /// <summary>The flask breaks where it landed: the trail stops, the cloud's collider opens and its sound loops.</summary>
    private void Burst()
    {
        if (rb != null)
        {
            // The flask stays where it hit.
            rb.Velocity = Vector2.Zero;
            rb.BodyType = BodyType2D.Kinematic;
        }
        if (colliderPoition != null) colliderPoition.Enabled = false;
        if (exlodePoition != null) exlodePoition.Play();
        if (colliderSmoke != null) colliderSmoke.Enabled = true;
        isExplore = true;
        if (effectPoition != null) effectPoition.Stop();
        if (img != null) img.Enabled = false;
        Owner.Layer = WorldLayers.HeroAttack;
        if (audioSignalHub == null) return;
        var p = Transform.Position;
        var play = audioSignalHub.Get<OnAudioCuePlayRequested>();
        play.Dispatch(explodeCueSO, audioConfiguration, p, null);
        loopKey = play.Dispatch(loopCueSO, audioConfiguration, p, null);
    }
}
