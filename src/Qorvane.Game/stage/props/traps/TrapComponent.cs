using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// A hazard that hurts the hero while touched: one tick at once, then one every second of game time, of
/// a fixed physical damage the hero's defence does not reduce, each with its status effects.
/// </summary>
public class TrapComponent : Component, ITriggerHandler, ICollisionHandler
{
    public const float TickSeconds = 1f;

    public float damage;
    public APlayerController? playerController;
    public CharacterInfo? playerInfo;
    public List<EffectFactory> effectFactoryList = new();
    public DamageInfo damageInfo;
    public Routine? takeDmgToPlayer;

    private readonly Action<float> onRevive;
    private StageManager? hub;

    public TrapComponent() => onRevive = OnPlayerRevive;

    public bool IsTicking => takeDmgToPlayer is { IsRunning: true };

    protected override void OnStart() => AfterStart();

    protected virtual void AfterStart()
    {
        var hero = Runtime.FindWithTag(StageManager.PlayerTag);
        playerController = hero != null ? hero.GetComponent<APlayerController>() : null;
        playerInfo = playerController != null ? playerController.PlayerInfo : null;
        damageInfo = new DamageInfo.Builder()
            .WithDamageType(DamageType.Physical)
            .WithDamage(damage)
            .WithAttacker(Attacker.Trap)
            .WithPercentIgnoreDEF(1f)
            .Build();
        hub = StageManager.Instance;
        if (hub != null) hub.OnPlayerRevive += onRevive;
    }

    protected virtual void UpdateTrap() { }

    /// <summary>The trap is on screen or near it (half a screen around).</summary>
    protected virtual bool CheckInScreen() => InViewport(Transform.Position, 0.5f);

    /// <summary>The point lies strictly within the viewport widened by <paramref name="margin"/> on each side.</summary>
    public static bool InViewport(Vector3 position, float margin)
    {
        if (Camera.Main is not { } camera) return false;
        var v = camera.WorldToViewportPoint(position);
        return v.X > -margin && v.X < 1f + margin && v.Y > -margin && v.Y < 1f + margin;
    }

    public void OnTriggerEnter(Collider2D other) => Enter(other);
    public void OnTriggerExit(Collider2D other) => Exit(other);
    public void OnCollisionEnter(Collision2D collision) => Enter(collision.Collider);
    public void OnCollisionExit(Collision2D collision) => Exit(collision.Collider);

    private void Enter(Collider2D other)
    {
        if (other.Owner.Layer != WorldLayers.Hero || takeDmgToPlayer != null || playerController == null) return;
        takeDmgToPlayer = StartRoutine(TakeDamageToPlayer());
    }

    private void Exit(Collider2D? other)
    {
        if (other == null || other.Owner.Layer != WorldLayers.Hero) return;
        StopRoutine(takeDmgToPlayer);
        takeDmgToPlayer = null;
    }

    private IEnumerator TakeDamageToPlayer()
    {
        while (true)
        {
            if (playerController == null || playerController.IsDead)
            {
                takeDmgToPlayer = null;
                yield break;
            }
            playerController.TakeDamage(damageInfo);
            TrapEffects.Apply(effectFactoryList, playerInfo);
            yield return Wait.Seconds(TickSeconds);
        }
    }

    /// <summary>A revived hero standing in the trap is left alone until it steps out and back in.</summary>
    private void OnPlayerRevive(float percentHealth) => StopRoutine(takeDmgToPlayer);

    protected override void OnDestroy()
    {
        StopAllRoutines();
        takeDmgToPlayer = null;
        if (hub != null) hub.OnPlayerRevive -= onRevive;
    }
}
