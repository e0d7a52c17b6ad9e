namespace Qorvane.Game;

/// <summary>
/// A talent tree: each node's state as its number (Locked 0, Unlocked 1, Learned 2) and each key
/// node's growth stone as its number (None -1, HP 0, DEF 1, LUCK 2, ATK 3, CRITDMG 4), in tree order.
/// </summary>
public sealed class TalentTreeSaveSlot
{
    public int[]? talentNodeStates;
    public int[]? growthStoneStates;

    public TalentTreeSaveSlot() { }

    public TalentTreeSaveSlot(TalentTree tree)
    {
        talentNodeStates = new int[tree.talentNodes.Count];
        for (int i = 0; i < talentNodeStates.Length; i++)
            talentNodeStates[i] = tree.talentNodes[i] is { } node ? (int)node.nodeState : (int)TalentNodeState.Locked;
        growthStoneStates = new int[tree.keyTalentNodes.Count];
        for (int i = 0; i < growthStoneStates.Length; i++)
            growthStoneStates[i] = tree.keyTalentNodes[i] is { } key ? (int)key.growthStoneType : (int)GrowthStoneType.None;
    }
}
