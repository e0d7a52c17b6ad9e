/*
 * Raises the amount of a pick-up when it is the very same Item object as the configured one.
 */
namespace Qorvane.Game;

/// <summary>Raises how many of one item the stage loot takes at a pick-up.</summary>
public sealed class IncreaseItemAddedInGameplayPassiveBehaviour : PassiveBehaviour<OnItemAddedPassiveEffectEventArgs>
{
    public Item? item;
    public float increaseAmount;
    public StatModType statType;

    public override OnItemAddedPassiveEffectEventArgs Execute(OnItemAddedPassiveEffectEventArgs args)
    {
        if (args.item is null || !ReferenceEquals(args.item, item)) return args;
        // The cast below drops the fraction: 25 percent of 10 is 2.5 and adds 2, while 25 percent
        // of 3 adds nothing.
        float raise = statType == StatModType.Flat ? increaseAmount : increaseAmount / 100f * args.amount;
        args.amount = Amounts.Add(args.amount, (int)raise);
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template;
}
