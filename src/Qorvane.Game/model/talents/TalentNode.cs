using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// A node of a character's talent tree. Learning it pays its cost, unlocks its children and applies
/// its talent. The state lives on the asset for the run and is rebuilt from the roster file at start.
/// </summary>
public abstract class TalentNode : DataAsset
{
    public List<TalentNode> children = new();
    public TalentNodeType nodeType;
    /// <summary>The authored value is the start state; the roster file overrides it.</summary>
    public TalentNodeState nodeState;
    public TalentNodeEdgeDirection edgeDirection;
    public TalentNodeHideState hideState;

    public string nodeName = "";
    public string nodeSubName = "";
    public string description = "";
    public string learnedTextDescription = "";

    public Item? itemRequirement;
    public int amountRequirement;

    public TalentNodeRecenterType talentNodeRecenterType;
    public Vector3 recenterPosition;
    /// <summary>The shape and icon shown now, by name.</summary>
    public string nodeShape = "";
    public string nodeIcon = "";
    public TalentNodeUISprites nodeSprites = new();
    public string guid = "";
    public Vector2 position;
    public Vector2 centerPosition;

    /// <summary>The node's name in analytics; empty sends no event.</summary>
    public string nodeEvent = "";

    public TalentNodeType NodeType => nodeType;
    public TalentNodeState NodeState => nodeState;
    public TalentNodeHideState IsHidden => hideState;
    public string NodeName => nodeName;
    public string NodeSubName => nodeSubName;
    public string Description => description;
    public string LearnedTextDescription => learnedTextDescription;
    public Item? ItemRequirement => itemRequirement;
    public int AmountRequirement => amountRequirement;
    public TalentNodeRecenterType TalentNodeRecenterType => talentNodeRecenterType;
    public Vector3 RecenterPosition => recenterPosition;

    public bool CanLearn()
    {
        if (nodeState != TalentNodeState.Unlocked) return false;
        if (amountRequirement <= 0) return true;
        var inventory = Inventory.Instance;
        return inventory != null && itemRequirement is not null && inventory.ItemCount(itemRequirement) >= amountRequirement;
    }

    /// <summary>Pays, learns, unlocks the children, applies the talent, reports it and asks the roster to save.</summary>
    public virtual bool TryLearnTalent()
    {
        if (!Learn()) return false;
        LogEventTalentNode();
        Signals.Get<OnPlayableCharacterDataSaveRequest>().Dispatch();
        return true;
    }

    /// <summary>The shared steps of learning: the check, the payment, the state, the children and the talent.</summary>
    protected bool Learn()
    {
        if (!CanLearn()) return false;
        if (amountRequirement > 0 && !Inventory.Instance!.RemoveItem(itemRequirement!, amountRequirement))
        {
            Log.Warning($"{this}: the cost could not be taken from the inventory; the node stays unlearned.");
            return false;
        }
        SetNodeState(TalentNodeState.Learned);
        UpdateSprite();
        UnlockChildren();
        ApplyTalent();
        return true;
    }

    public virtual void UpdateSprite()
    {
        nodeShape = nodeSprites.shape;
        nodeIcon = nodeSprites.icon;
    }

    public abstract void ApplyTalent();

    /// <summary>
    /// Opens the children up to the first one already learned. An inherently learned child is learned
    /// outright and takes effect at once, opening its own children in turn.
    /// </summary>
    public void UnlockChildren()
    {
        foreach (var child in children)
        {
            if (child is null) continue;
            if (child.nodeState == TalentNodeState.Learned) break;
            if (child.nodeType == TalentNodeType.InherentlyLearned)
            {
                child.SetNodeState(TalentNodeState.Learned);
                child.UpdateSprite();
                child.UnlockChildren();
                child.ApplyTalent();
            }
            else
            {
                child.SetNodeState(TalentNodeState.Unlocked);
            }
        }
    }

    /// <summary>Sets <paramref name="newHideState"/> on every descendant, depth first.</summary>
    public void UnhideAllChildren(TalentNodeHideState newHideState)
    {
        foreach (var child in children)
        {
            if (child is null) continue;
            child.hideState = newHideState;
            child.UnhideAllChildren(newHideState);
        }
    }

    public void HideAllChildren() => UnhideAllChildren(TalentNodeHideState.Hide);

    public void ShowSelf() => hideState = TalentNodeHideState.Show;

    public void SetNodeState(TalentNodeState state) => nodeState = state;

    /// <summary>Restores a saved (or authored) state; a learned node's talent applies again, once per run.</summary>
    public void LoadFromSaveSlot(TalentNodeState state)
    {
        SetNodeState(state);
        UpdateSprite();
        if (state == TalentNodeState.Learned) ApplyTalent();
    }

    public void LogEventTalentNode()
    {
        if (string.IsNullOrEmpty(nodeEvent)) return;
        AnalyticsHelper.Event.LogEvent("talent_ev",
            new AnalyticsParameter("talent_ev_highest_level", Invariant.ToText(AnalyticsHelper.HighestLevel)),
            new AnalyticsParameter("talent_ev_current_level", Invariant.ToText(LevelEvent())),
            new AnalyticsParameter("talent_ev_name", nodeEvent));
    }

    private static int LevelEvent()
    {
        var flow = SceneLoadHandler.Instance;
        return flow == null ? 0 : flow.GetLevelEvent();
    }
}
