namespace Qorvane.Game;

/// <summary>One rank: its level cap and the items that refine it into the next rank.</summary>
public sealed class RankRequirement
{
    public int levelRequirement;
    public List<ItemSlot> itemRequirement = new();
}
