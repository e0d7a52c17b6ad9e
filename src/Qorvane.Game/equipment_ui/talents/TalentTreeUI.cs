/*
 * Keeps the laid-out tree in step with learning and moves it under the view. A learn signal
 * refreshes the cells at once, except for key nodes of type Normal, whose refresh waits for the
 * effect-finished signal. That second signal also starts the lines leaving the node and pairs them
 * with sparks by index. Recentring moves this whole content, not the cell. Listeners are added on
 * wake and stay until destruction, so the tree also reacts while disabled.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The scrolled content of the talent tree: its cells, lines and sparks, laid out once. It follows the
/// page's signals: refreshes cells after a learn, runs the lines and sparks once a learn effect has
/// played, and brings a node to the middle of the view.
/// </summary>
public sealed class TalentTreeUI : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public TalentTree? talentTree;
    public List<TalentTreeNodeUI> talentTreeNodeUIs = new();
    public List<TalentTreeNodeConnector> talentTreeLines = new();
    public List<LineParticleAnimation> lineParticleAnimations = new();

    /// <summary>How far below the view's middle line a recentred cell sits.</summary>
    public const float RecenterDrop = 60f;

    private readonly Action<TalentNode> learnedListener, effectListener, recenterListener;
    /// <summary>
    /// True once the listeners are on the hub; it prevents a second subscription and tells
    /// OnDestroy whether there is anything to remove.
    /// </summary>
    private bool listening;

    public TalentTreeUI()
    {
        learnedListener = OnSkillLearned;
        effectListener = OnTalentLearnedEffectFinished;
        recenterListener = OnRecenterScrollViewOnNode;
    }

    protected override void OnWake() => Listen();

    private void Listen()
    {
        if (listening || scriptableSignalHub is null) return;
        listening = true;
        scriptableSignalHub.Get<SkillPageUI_TalentNodeLearnedSignal>().AddListener(learnedListener);
        scriptableSignalHub.Get<SkillPageUI_TalentNodeLearnedEffectFinishedSignal>().AddListener(effectListener);
        scriptableSignalHub.Get<SkillPageUI_RecenterScrollViewOnNodeSignal>().AddListener(recenterListener);
    }

    protected override void OnDestroy()
    {
        if (!listening || scriptableSignalHub is null) return;
        scriptableSignalHub.Get<SkillPageUI_TalentNodeLearnedSignal>().RemoveListener(learnedListener);
        scriptableSignalHub.Get<SkillPageUI_TalentNodeLearnedEffectFinishedSignal>().RemoveListener(effectListener);
        scriptableSignalHub.Get<SkillPageUI_RecenterScrollViewOnNodeSignal>().RemoveListener(recenterListener);
    }

    public void OnRecenterScrollViewOnNode(TalentNode node)
    {
        TalentTreeNodeUI? cell = null;
        foreach (var c in talentTreeNodeUIs)
            if (c != null && ReferenceEquals(c.talentNode, node)) { cell = c; break; }
        if (cell == null) return;
        // A Custom node supplies the content position itself, used as it stands, though the node
        // must still have a cell in this tree.
        if (node.talentNodeRecenterType == TalentNodeRecenterType.Custom)
        {
            Transform.LocalPosition = node.recenterPosition;
            return;
        }
        // Moving the content by the opposite of the cell's offset brings the cell to the middle. A
        // cell at (200, -350) gives (-200, 410), and the two add up to (0, 60), which is
        // RecenterDrop.
        var at = cell.Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(-at.X, RecenterDrop - at.Y, 0);
    }

    public void OnSkillLearned(TalentNode node)
    {
        // These nodes are refreshed in OnTalentLearnedEffectFinished instead, so their cells
        // change after the burst has begun.
        if (node is KeyTalentNode { nodeType: TalentNodeType.Normal }) return;
        if (talentTree is not null && talentTree.talentNodes.Contains(node)) UpdateTreeUI();
    }

    public void UpdateTreeUI()
    {
        foreach (var cell in talentTreeNodeUIs)
            if (cell != null) cell.UpdateUI();
    }

    public void OnTalentLearnedEffectFinished(TalentNode node)
    {
        if (node is KeyTalentNode key)
        {
            // Key nodes split by type and stone. InherentlyLearned without a stone does nothing;
            // Normal refreshes cells and connectors, and goes on to the lines just when it has no
            // stone; the remaining combinations go straight to the lines.
            if (key.growthStoneType == GrowthStoneType.None && key.nodeType == TalentNodeType.InherentlyLearned) return;
            if (key.nodeType == TalentNodeType.Normal)
            {
                UpdateTreeUI();
                foreach (var line in talentTreeLines)
                    if (line != null) line.UpdateConnectorHideState();
                if (key.growthStoneType != GrowthStoneType.None) return;
            }
        }
        var lines = FindNodeConnectorsStartingFrom(node);
        foreach (var line in lines) line.PlayLineAnimation();
        // The i-th line found leads to the i-th child; a tree laid out with fewer lines or sparks than children runs what it has.
        int runs = Math.Min(node.children.Count, Math.Min(lines.Count, lineParticleAnimations.Count));
        // With 3 children, 2 lines and 5 sparks, runs is 2. A null entry is skipped with its
        // index, so later sparks keep their own lines.
        for (int i = 0; i < runs; i++)
        {
            var spark = lineParticleAnimations[i];
            var line = lines[i];
            if (spark == null || line.StartNodeUI == null || line.EndNodeUI == null) continue;
            spark.StartAnimation(line.StartNodeUI, line.EndNodeUI);
        }
    }

    /// <summary>
    /// Keeps the order of talentTreeLines, on which the pairing with children rests. Null lines are
    /// dropped, so callers can use the entries directly; no match gives an empty list.
    /// </summary>
    public List<TalentTreeNodeConnector> FindNodeConnectorsStartingFrom(TalentNode node)
    {
        var found = new List<TalentTreeNodeConnector>();
        foreach (var line in talentTreeLines)
            if (line != null && line.StartNodeUI != null && ReferenceEquals(line.StartNodeUI.talentNode, node)) found.Add(line);
        return found;
    }
}
