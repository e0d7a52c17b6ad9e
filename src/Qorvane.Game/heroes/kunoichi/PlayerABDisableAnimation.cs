using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>A switch for an animation variant the kunoichi does not use: enabled, it only keeps its own object shown.</summary>
public sealed class PlayerABDisableAnimation : Component
{
    protected override void OnEnable() => Handle();

    public void Handle() => Owner.SetActive(true);
}
