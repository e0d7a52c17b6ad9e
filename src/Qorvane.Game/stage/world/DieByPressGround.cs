using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>Where the hero reappears after a moving platform crushed it against the ground.</summary>
public class DieByPressGround : Component, ITriggerHandler
{
    public APlayerController? player;

    protected override void OnStart()
    {
        if (PlayerControl.Instance is { } control && control.player != null) player = control.player;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (player != null && WorldLayers.IsHero(other, player)) player.DeadByPressGroundRevivePos = Transform.Position;
    }
}
