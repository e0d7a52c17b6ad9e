using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>The zone below the map: the hero dies falling into it, anything damageable is destroyed.</summary>
public class FallOutSceneDeadTrigger : Component, ITriggerHandler
{
    public const float FallDamage = 100_000_000f;
    public const float RemoveDelay = 1f;

    public APlayerController? playerController;

    protected override void OnStart()
    {
        if (PlayerControl.Instance is { } control && control.player != null) playerController = control.player;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        // Bodies are capsules; feet, sensors and hit boxes passing through are not what falls.
        if (other == null || other.Kind != ColliderKind2D.Capsule) return;
        if (playerController != null && WorldLayers.IsHero(other, playerController))
        {
            var hit = new DamageInfo.Builder().WithDamage(FallDamage).WithAttacker(Attacker.FallOutScene).Build();
            playerController.IsDeadByFallOutScene = true;
            playerController.TakeDamage(hit);
            if (playerController is PlayerController3D hero3D) hero3D.OnIDamageableDestroyed();
            return;
        }
        if (other.Owner.GetComponent<IDamageable>() is not { } damageable) return;
        damageable.OnIDamageableDestroyed();
        if (damageable is Component component) Destroy(component.Owner, RemoveDelay);
    }
}
