namespace Qorvane.Game;

/// <summary>
/// A node with a slot for a growth stone (a stat bonus the player picks); it may keep its subtree
/// hidden until it is learned. Its own talent does nothing: the stone carries the stat.
/// </summary>
[TalentTreeEditorMenuItem("General/Key")]
public sealed class KeyTalentNode : TalentNode
{
    /// <summary>The empty stone slot shown once the node is learned.</summary>
    public string emptySprite = "";
    public bool hideChildren;
    /// <summary>Run time and saved: the stone set in the slot.</summary>
    public GrowthStoneType growthStoneType = GrowthStoneType.None;
    public PlayableCharacterData? playableCharacterData;

    public event Action? OnGrowthStoneChange;

    public bool HideChildren => hideChildren;
    public GrowthStoneType GrowthStoneType => growthStoneType;

    /// <summary>Learns like any node, then shows the subtree with the new mark; the analytics event waits for the stone.</summary>
    public override bool TryLearnTalent()
    {
        if (!Learn()) return false;
        UnhideAllChildren(TalentNodeHideState.ShowWithNewIcon);
        Signals.Get<OnPlayableCharacterDataSaveRequest>().Dispatch();
        return true;
    }

    public override void UpdateSprite()
    {
        if (nodeState == TalentNodeState.Learned || (nodeState != TalentNodeState.Locked && nodeType == TalentNodeType.InherentlyLearned))
            nodeShape = emptySprite;
        else
            base.UpdateSprite();
    }

    public override void ApplyTalent() { }

    /// <summary>The player set a stone on the learned node (the skill page has paid for it).</summary>
    public void ApplyStoneStats(GrowthStoneType type)
    {
        if (type == GrowthStoneType.None) return;
        ApplyStats(type);
        UnlockChildren();
        LogEventTalentNode();
        Signals.Get<OnPlayableCharacterDataSaveRequest>().Dispatch();
        OnGrowthStoneChange?.Invoke();
    }

    /// <summary>Stores the stone and gives its Flat bonus to the owner, in place of a stone set before.</summary>
    public void ApplyStats(GrowthStoneType type)
    {
        growthStoneType = type;
        var owner = playableCharacterData;
        if (owner is null) return;
        // A stone swapped for another must not leave the old one's bonus behind.
        owner.RemoveAllModifiersFromSource(this);
        var (stat, amount) = type switch
        {
            GrowthStoneType.HP => (owner.hp, 100f),
            GrowthStoneType.DEF => (owner.def, 5f),
            GrowthStoneType.LUCK => (owner.luck, 4f),
            GrowthStoneType.ATK => (owner.atk, 25f),
            // Added to the factor as 10, not 0.1.
            GrowthStoneType.CRITDMG => (owner.critDamage, 10f),
            _ => ((CharacterStat?)null, 0f),
        };
        stat?.AddModifier(new StatModifier(amount, StatModType.Flat, (int)StatModType.Flat, this));
    }

    public void LoadGrowthStone(GrowthStoneType stoneType) => ApplyStats(stoneType);
}
