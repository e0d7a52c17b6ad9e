using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// Kills the hero when ground closes on it while it rides a moving platform. The hit goes straight
/// to the combat component, past the controller's dash and special filters.
/// </summary>
public class CheckPressByGround : Component, ITriggerHandler
{
    public const float CrushDamage = 100_000_000f;

    public CharacterInfo? player;
    public bool isActive;

    protected override void OnStart()
    {
        var flow = SceneLoadHandler.Instance;
        isActive = flow != null && !flow.DebugMode;
        if (!isActive) Owner.SetActive(false);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (!isActive || player == null || other == null) return;
        var o = other.Owner;
        if (o.Layer != WorldLayers.Ground || o.Tag == "SpecialGround") return;
        var rider = player.Transform.Parent;
        if (rider == null || rider.Owner.Tag != "MovingGround") return;
        var hero = player.GetComponent<APlayerController>();
        if (hero != null) hero.IsDeadByPressGround = true;
        player.TakeDamage(new DamageInfo.Builder().WithDamage(CrushDamage).Build());
    }

    public void OnTriggerStay(Collider2D other) { }

    public void OnTriggerExit(Collider2D other) { }
}
