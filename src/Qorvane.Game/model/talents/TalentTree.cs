using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// A character's talent tree. The order of <see cref="talentNodes"/> and <see cref="keyTalentNodes"/>
/// is the order of the saved node states and stones.
/// </summary>
public sealed class TalentTree : DataAsset
{
    public List<TalentNode> talentNodes = new();
    public TalentNode? root;
    /// <summary>The skill page's view of the tree.</summary>
    public Prefab? treeTemplate;
    public List<KeyTalentNode> keyTalentNodes = new();

    /// <summary>Node states and stones from the roster file; what the file does not cover keeps its authored value.</summary>
    public void LoadFromSaveSlot(TalentTreeSaveSlot saveSlot)
    {
        var states = saveSlot.talentNodeStates ?? [];
        if (states.Length > talentNodes.Count)
            Log.Warning($"{this}: the roster file holds {states.Length} node states for {talentNodes.Count} nodes; the extra ones are ignored.");
        for (int i = 0; i < states.Length && i < talentNodes.Count; i++)
        {
            if (talentNodes[i] is not { } node) continue;
            if (!Enum.IsDefined((TalentNodeState)states[i]))
            {
                Log.Warning($"{this}: node {i} has the unknown saved state {states[i]}; it keeps its authored state.");
                continue;
            }
            node.LoadFromSaveSlot((TalentNodeState)states[i]);
        }
        var stones = saveSlot.growthStoneStates ?? [];
        for (int j = 0; j < stones.Length && j < keyTalentNodes.Count; j++)
        {
            if (keyTalentNodes[j] is not { } key) continue;
            if (!Enum.IsDefined((GrowthStoneType)stones[j]))
            {
                Log.Warning($"{this}: key node {j} has the unknown saved stone {stones[j]}; no stone is restored.");
                continue;
            }
            key.ApplyStats((GrowthStoneType)stones[j]);
        }
        if (root is not null) LoadChildrenHideState(root);
    }

    /// <summary>A key node that hides its subtree shows it (marked new) once learned, else hides it.</summary>
    public void LoadChildrenHideState(TalentNode talentNode)
    {
        foreach (var child in talentNode.children)
        {
            if (child is null) continue;
            if (child is KeyTalentNode { hideChildren: true } key)
            {
                if (key.nodeState == TalentNodeState.Learned) key.UnhideAllChildren(TalentNodeHideState.ShowWithNewIcon);
                else key.HideAllChildren();
            }
            else
            {
                LoadChildrenHideState(child);
            }
        }
    }

    /// <summary>Learns the whole tree at once; a developer's shortcut.</summary>
    public void UnlockAllNodes()
    {
        if (root is not null) UnlockAllChild(root);
    }

    public void UnlockAllChild(TalentNode talentNode)
    {
        talentNode.SetNodeState(TalentNodeState.Learned);
        talentNode.ApplyTalent();
        foreach (var child in talentNode.children)
            if (child is not null) UnlockAllChild(child);
    }

    /// <summary>Breadth first from <paramref name="talentNode"/>, the first node open to learn; none when there is none.</summary>
    public TalentNode? GetFirstUnlockedChild(TalentNode talentNode)
    {
        var queue = new Queue<TalentNode>();
        var seen = new HashSet<TalentNode>();
        queue.Enqueue(talentNode);
        seen.Add(talentNode);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (node.nodeState == TalentNodeState.Unlocked) return node;
            foreach (var child in node.children)
                if (child is not null && seen.Add(child)) queue.Enqueue(child);
        }
        return null;
    }

    /// <summary>The node the skill page centres on.</summary>
    public TalentNode? GetMostRecentNode() => root is null ? null : GetFirstUnlockedChild(root);
}
