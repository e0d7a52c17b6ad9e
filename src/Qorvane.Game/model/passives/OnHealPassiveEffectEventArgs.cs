namespace Qorvane.Game;

/// <summary>A heal about to be applied: from the heal trigger.</summary>
public sealed class OnHealPassiveEffectEventArgs(float healAmount) : PassiveEffectEventArgs
{
    public float healAmount = healAmount;
}
