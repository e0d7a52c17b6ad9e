/*
 * Execute walks the authored entries in list order, lets StatOf pick the matching stat on the
 * character and adds a StatModifier to it, then re-applies HP or MP if that was the stat changed.
 * Revert keeps its inherited form, which does nothing, so running Execute twice on one character
 * adds the whole set twice.
 */
namespace Qorvane.Game;

/// <summary>Adds lasting stat changes to the hero; HP and MP are refilled to their new maximum.</summary>
public sealed class ApplyStatModifierPassiveBehaviour : PassiveBehaviour<CharacterPassiveEffectEventArgs>
{
    public enum Stat
    {
        HP = 0,
        CRITDMG = 1,
        MP = 2,
        MPCost = 3,
        OutgoingPhysicalFinalDamageIncrease = 4,
        ReceivedPhysicalFinalDamageReduction = 5,
        OutgoingMagicalFinalDamageIncrease = 6,
        ReceivedMagicalFinalDamageReduction = 7,
    }

    public List<ApplyStatModifierPassiveBehaviourData> statModifiers = new();

    // The modifiers have no source and stay: they go with the stat objects when the stats are rebuilt.
    public override CharacterPassiveEffectEventArgs Execute(CharacterPassiveEffectEventArgs args)
    {
        var character = args.characterInfo;
        if (character == null) return args;
        foreach (var entry in statModifiers)
        {
            if (entry is null) continue;
            StatOf(character, entry.statType).AddModifier(new StatModifier(entry.value, entry.type));
            // Must come after AddModifier, so that the refill counts the modifier just added.
            if (entry.statType == Stat.HP) character.ReApplyHPStats();
            else if (entry.statType == Stat.MP) character.ReApplyMPStats();
        }
        return args;
    }

    /// <summary>
    /// The last arm serves ReceivedMagicalFinalDamageReduction but also catches any undefined
    /// value, so a new Stat member without an arm of its own would silently change that multiplier.
    /// </summary>
    private static CharacterStat StatOf(CharacterInfo c, Stat stat) => stat switch
    {
        Stat.HP => c.hp,
        Stat.CRITDMG => c.critDamage,
        Stat.MP => c.mp,
        Stat.MPCost => c.manaCostMultiplier,
        Stat.OutgoingPhysicalFinalDamageIncrease => c.outgoingPhysicalFinalDamageMultiplier,
        Stat.ReceivedPhysicalFinalDamageReduction => c.receivedPhysicalFinalDamageMultiplier,
        Stat.OutgoingMagicalFinalDamageIncrease => c.outgoingMagicalFinalDamageMultiplier,
        _ => c.receivedMagicalFinalDamageMultiplier,
    };

    public override string GetDescriptionWithValue(string template) => template;
}
