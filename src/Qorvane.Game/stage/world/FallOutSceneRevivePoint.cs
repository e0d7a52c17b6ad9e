using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>Where the hero reappears after falling out of the map: the last marker passed wins.</summary>
public class FallOutSceneRevivePoint : Component, ITriggerHandler
{
    public APlayerController? player;

    protected override void OnStart()
    {
        if (PlayerControl.Instance is { } control && control.player != null) player = control.player;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (player != null && WorldLayers.IsHero(other, player)) player.LastFallOutSceneRevivePos = Transform.Position;
    }
}
