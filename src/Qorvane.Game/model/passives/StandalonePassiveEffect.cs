namespace Qorvane.Game;

/// <summary>A passive that does its whole work in its own subscribe and unsubscribe.</summary>
public abstract class StandalonePassiveEffect : PassiveEffect
{
    public override IUpgradeable? GetUpgradeableComponent() => this as IUpgradeable;
}
