/*
 * Rolls against dropRate and, on success, rebuilds the hit's damage info with extraDrop ahead of
 * the extra drops it already carries.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Sometimes adds an extra drop to what a killed enemy leaves.</summary>
public sealed class ExtraDropOnKillEnemyPassiveBehaviour : PassiveBehaviour<OnAttackHitPassiveEffectEventArgs>
{
    public float dropRate = 0.1f;
    public ItemSlot? extraDrop;

    public override OnAttackHitPassiveEffectEventArgs Execute(OnAttackHitPassiveEffectEventArgs args)
    {
        // With no extraDrop set, the method returns before a random number is drawn.
        if (extraDrop is null || Rng.Value > dropRate) return args;
        // A new list leaves the one on the incoming damage info unmodified while keeping its
        // entries.
        var drops = new List<ItemSlot> { extraDrop };
        if (args.damageInfo.ExtraItemDrops is { } existing) drops.AddRange(existing);
        args.damageInfo = new DamageInfo.Builder().WithTemplate(args.damageInfo).WithExtraItemDrops(drops).Build();
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template
        .Fill("<dropRate>", PassiveText.Percent(dropRate))
        .Fill("<extraDropAmount>", extraDrop is null ? "" : extraDrop.amount.ToString(System.Globalization.CultureInfo.InvariantCulture))
        .Fill("<extraDropItem>", extraDrop?.item is { } item ? item.itemName : "");
}
