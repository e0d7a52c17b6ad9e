using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The rank rules of equipment: the level cap and refine cost of each rank, what dismantling gives, and the pool of passives a rank-up may add.</summary>
public sealed class EquipmentConfig : DataAsset
{
    /// <summary>The cap above the last authored one, for the final rank.</summary>
    private const int FinalRankCapStep = 10;

    public PassiveEffectDatabase? passiveEffectDatabase;
    /// <summary>Entry r−1: the level cap of rank r and the items that refine it into rank r + 1.</summary>
    [CustomListElementName("Rank", 2)]
    public List<RankRequirement> refineRequirement = new();
    /// <summary>Entry r−1: what dismantling a piece of rank r gives.</summary>
    [CustomListElementName("Rank", 1)]
    public List<DismantleResult> dismantleResult = new();
    public List<PassiveEffectGroup> passiveEffectData = new();
    public List<RequirementsByEquipmentType> requirementsByEquipmentType = new();

    /// <summary>One past the last refine entry: the rank that cannot be refined.</summary>
    public int MaxRank => refineRequirement.Count + 1;

    public override void OnLoaded()
    {
        if (refineRequirement.Count == 0) Log.Error($"{this}: refineRequirement is empty; pieces using it have no level cap.");
        if (dismantleResult.Count < MaxRank) Log.Warning($"{this}: dismantleResult has {dismantleResult.Count} entries for {MaxRank} ranks; the missing ranks dismantle into nothing.");
    }

    /// <summary>The level cap of a rank; at the final rank the last authored cap plus 10.</summary>
    public int GetRankUpLevelRequirement(int currentRank)
    {
        if (refineRequirement.Count == 0) return 1;
        if (currentRank >= MaxRank) return refineRequirement[^1].levelRequirement + FinalRankCapStep;
        return refineRequirement[Math.Max(0, currentRank - 1)].levelRequirement;
    }

    /// <summary>The items that refine a rank into the next; empty at the final rank.</summary>
    public List<ItemSlot> GetRankUpItemRequirement(int currentRank, EquipmentType equipmentType)
    {
        int index = currentRank - 1;
        return index >= 0 && index < refineRequirement.Count ? refineRequirement[index].itemRequirement : new List<ItemSlot>();
    }

    public List<ItemSlot> GetDismantleResults(int currentRank)
    {
        int index = currentRank - 1;
        return index >= 0 && index < dismantleResult.Count && dismantleResult[index] is { } entry ? entry.dismantleResults : new List<ItemSlot>();
    }

    /// <summary>A weighted draw from the whole pool; none when no group qualifies.</summary>
    public PassiveEffect? GetRandomPassiveEffect() => GetRandomPassiveEffect(null);

    /// <summary>
    /// A weighted draw among the passives not in <paramref name="carried"/>: groups with nothing left to
    /// give drop out of the weights, so the draw always ends; none when the pool is exhausted.
    /// </summary>
    public PassiveEffect? GetRandomPassiveEffect(List<PassiveEffect>? carried)
    {
        float total = 0f;
        foreach (var group in passiveEffectData)
            if (group is not null && CountOffered(group, carried) > 0) total += group.rate;
        if (total <= 0f) return null;
        float r = Rng.Range(0f, total);
        float running = 0f;
        foreach (var group in passiveEffectData)
        {
            if (group is null || CountOffered(group, carried) == 0) continue;
            running += group.rate;
            if (running >= r) return PickOffered(group, carried);
        }
        return null;
    }

    /// <summary>A uniform pick from a group's passives; none when it is empty.</summary>
    public PassiveEffect? GetPassiveEffectFromGroup(List<PassiveEffect> effects) =>
        effects.Count == 0 ? null : effects[Rng.RangeExclusive(0, effects.Count)];

    public PassiveEffect? LookupPassiveEffectByID(string? id) => passiveEffectDatabase?.GetPassiveEffect(id);

    private static int CountOffered(PassiveEffectGroup group, List<PassiveEffect>? carried)
    {
        int n = 0;
        foreach (var effect in group.effects)
            if (effect is not null && (carried is null || !carried.Contains(effect))) n++;
        return n;
    }

    private PassiveEffect? PickOffered(PassiveEffectGroup group, List<PassiveEffect>? carried)
    {
        if (carried is null) return GetPassiveEffectFromGroup(group.effects);
        int pick = Rng.RangeExclusive(0, CountOffered(group, carried));
        foreach (var effect in group.effects)
        {
            if (effect is null || carried.Contains(effect)) continue;
            if (pick-- == 0) return effect;
        }
        return null;
    }
}
