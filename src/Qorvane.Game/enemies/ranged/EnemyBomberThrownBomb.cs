using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// A bomb in flight: it arcs onto its target point, burns its fuse over a pulsing danger zone, then
/// blasts the first hero body within reach. It carries its own copy of its thrower's stats and hit box,
/// so it goes off even when the thrower is gone.
/// </summary>
public class EnemyBomberThrownBomb : Component
{
    public const string FuseAnimation = "bomb", ExplodeAnimation = "explode";
    public const float FlightTime = 1f, BlastRadius = 3f, ExplodeDelay = 1f, FadeOut = 0.2f, DestroyDelay = 1.5f;

    public SkeletonAnimation? skeletonAnimation;
    public ParticleSystem? explosionEffect;
    public BombIndicator? indicator;
    public int playerLayer;
    public Camera? mainCamera;
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? explosionAudioCue;

    public CharacterInfo? EnemyInfo { get; set; }
    public EnemyAttackBox? EnemyAttackBox { get; set; }

    private Action? callbackOnComplete;
    private bool exploded;
    private readonly Action<TrackEntry> onCompleted;

    public EnemyBomberThrownBomb() => onCompleted = OnAnimationCompleted;

    public bool HasExploded => exploded;

    /// <summary>Arcs to <paramref name="targetPosition"/> in one jump of <paramref name="height"/>; the callback runs at the blast.</summary>
    public void PlayBombAnimation(float height, Vector3 targetPosition, Action? callback)
    {
        callbackOnComplete = callback;
        Tweens.Jump(Transform, targetPosition, height, 1, FlightTime).SetEase(Ease.Linear).OnComplete(Land);
    }

    private void Land()
    {
        if (skeletonAnimation != null)
        {
            var state = skeletonAnimation.State;
            state.ClearTracks();
            state.SetAnimation(0, FuseAnimation, false);
            state.AddAnimation(0, ExplodeAnimation, false, ExplodeDelay);
            state.Completed -= onCompleted;
            state.Completed += onCompleted;
        }
        if (indicator != null) indicator.ShowIndicator(new Vector3(5f), 0.5f);
    }

    private void OnAnimationCompleted(TrackEntry entry)
    {
        if (exploded || entry.Animation.Name != FuseAnimation) return;
        exploded = true;
        if (audioSignalHub != null && explosionAudioCue != null)
            audioSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(explosionAudioCue, audioConfiguration, Transform.Position, null);
        if (skeletonAnimation != null) skeletonAnimation.State.SetEmptyAnimation(0, FadeOut);
        if (explosionEffect != null) explosionEffect.Play();
        if (indicator != null) indicator.HideIndicator();
        Blast();
        ShakeCamera();
        Tweens.DelayedCall(this, DestroyDelay, () => Destroy(Owner), true);
        callbackOnComplete?.Invoke();
    }

    /// <summary>One hit on the first hero body in reach: the thrower's miss roll, ATK, critical roll and status effects.</summary>
    private void Blast()
    {
        var center = skeletonAnimation != null ? skeletonAnimation.Transform.Position : Transform.Position;
        var other = Physics2D.OverlapCircle(new Vector2(center.X, center.Y), BlastRadius, playerLayer);
        if (other == null || EnemyInfo == null) return;
        var damageable = other.GetComponentInParent<IDamageable>();
        var target = other.GetComponentInParent<CharacterInfo>();
        if (damageable == null || target == null) return;
        var info = EnemyInfo;
        if (info.accuracy.Value < 1f && Rng.Value > info.accuracy.Value)
        {
            target.RaiseTakeMissedAttack();
            return;
        }
        var damage = info.atk.Value;
        var isCrit = info.luck.Value >= Rng.RangeInclusive(1, 100);
        if (isCrit) damage *= info.critDamage.Value;
        damage *= info.outgoingPhysicalFinalDamageMultiplier.Value;
        damageable.TakeDamage(new DamageInfo.Builder()
            .WithSource(info)
            .WithDamage(damage)
            .WithDamageType(DamageType.Physical)
            .WithIsCrit(isCrit)
            .Build());
        if (EnemyAttackBox == null) return;
        foreach (var factory in EnemyAttackBox.enemyEffectFactoryList)
        {
            if (factory == null) continue;
            factory.SetAttacker(Attacker.Enemy);
            factory.GetEffect(target).TryApplyEffect();
        }
    }

    /// <summary>The enemies' short camera shake, which leaves the camera where it was.</summary>
    public void ShakeCamera()
    {
        if (mainCamera != null) EnemyCameraShake.ShortShake(this);
    }

    protected override void OnDestroy()
    {
        if (skeletonAnimation != null && skeletonAnimation.HasRig) skeletonAnimation.State.Completed -= onCompleted;
    }
}
