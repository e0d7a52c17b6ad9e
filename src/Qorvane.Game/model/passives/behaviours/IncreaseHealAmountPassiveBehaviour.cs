namespace Qorvane.Game;

/// <summary>Makes every heal the hero gets bigger, by a flat amount or a percentage.</summary>
public sealed class IncreaseHealAmountPassiveBehaviour : PassiveBehaviour<OnHealPassiveEffectEventArgs>
{
    public float increaseAmount;
    public StatModType statType;

    public override OnHealPassiveEffectEventArgs Execute(OnHealPassiveEffectEventArgs args)
    {
        args.healAmount += statType == StatModType.Flat ? increaseAmount : args.healAmount * increaseAmount / 100f;
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template;
}
