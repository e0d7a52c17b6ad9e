/*
 * Draws one talent cell and keeps it in step with the signal hub. A click just dispatches the
 * cell's node as the selection; the glow changes when that signal comes back and the cell compares
 * the node with its own by reference. A learn signal for its node plays the burst, takes the
 * shared input block and passes the effect-finished signal on to the page and the tree. The two
 * looping sequences sit in fields so that they can be killed before they are replaced.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One cell of the talent tree: the node's shape and icon (grey until learned), the new mark, the
/// selection glow and the learn burst. A click selects the node on the page.
/// </summary>
public class TalentTreeNodeUI : Component
{
    public const string MissingNodeMessage = "Talent Node is null, cannot update UI";

    public ScriptableSignalHub? scriptableSignalHub;
    public TalentNode? talentNode;
    public Image? nodeShape;
    public Image? nodeIcon;
    public Image? newIcon;
    public Image? selectedEffect;
    public UiMaterial? grayScaleMaterial;
    public ParticleSystem? abilityUpgradeEffect;
    public Button? button;
    /// <summary>The page's learn block, shared by every cell; the page lets it go when its caption ends.</summary>
    public ScreenBlockHold? learnBlock;

    public Sequence? selectedEffectSequence;
    public Sequence? newIconSequence;

    /// <summary>
    /// Built once in the constructor, so that enabling and disabling hand the hub the same delegate
    /// objects.
    /// </summary>
    private readonly Action<TalentNode?> selectedListener;
    private readonly Action<TalentNode> learnedListener;

    public TalentTreeNodeUI()
    {
        selectedListener = OnTalentNodeSelected;
        learnedListener = OnTalentNodeLearned;
    }

    protected override void OnStart() => UpdateUI();

    protected override void OnEnable()
    {
        if (scriptableSignalHub is not null)
        {
            scriptableSignalHub.Get<SkillPageUI_TalentNodeUISelectedSignal>().AddListener(selectedListener);
            scriptableSignalHub.Get<SkillPageUI_TalentNodeLearnedSignal>().AddListener(learnedListener);
        }
        // The click listener is added together with the first lookup; a later enable finds the
        // field set and skips both, so one click is not handled twice.
        if (button == null)
        {
            button = GetComponent<Button>();
            if (button != null) button.Click.AddListener(OnSelected);
        }
        // OnDisable kills the pulse, and SetNodeInteractable starts none while the cell is
        // inactive, so a visible mark gets its loop here.
        if (newIcon != null && newIcon.Owner.ActiveSelf) newIconSequence = Pulse(newIcon, newIconSequence);
    }

    protected override void OnDisable()
    {
        if (scriptableSignalHub is not null)
        {
            scriptableSignalHub.Get<SkillPageUI_TalentNodeUISelectedSignal>().RemoveListener(selectedListener);
            scriptableSignalHub.Get<SkillPageUI_TalentNodeLearnedSignal>().RemoveListener(learnedListener);
        }
        if (newIconSequence is not null) newIconSequence.Kill();
        newIconSequence = null;
    }

    /// <summary>Fades the image to 0.3 and back, for ever; a pulse already running is replaced.</summary>
    protected static Sequence Pulse(Image image, Sequence? running)
    {
        if (running is not null) running.Kill();
        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.Fade(image, 0.3f, 0.75f));
        sequence.Append(Tweens.Fade(image, 1f, 0.75f));
        sequence.SetLoops(-1);
        return sequence;
    }

    public void OnSelected()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<SkillPageUI_TalentNodeUISelectedSignal>().Dispatch(talentNode);
    }

    public void OnTalentNodeSelected(TalentNode? node)
    {
        bool mine = node is not null && ReferenceEquals(node, talentNode);
        // Selecting a node uses up its new mark: the node is told first, then the cell is redrawn
        // as Show, which switches the icon off.
        if (mine && node!.hideState == TalentNodeHideState.ShowWithNewIcon)
        {
            node.ShowSelf();
            SetNodeInteractable(TalentNodeHideState.Show);
        }
        if (selectedEffect == null) return;
        // The glow's alpha decides whether there is work: 0 on an unselected cell and 1 on the
        // selected one are left alone. Reselecting in mid-pulse, say at 0.6, stops the loop, fades
        // up to 1 and starts a fresh pulse.
        if (!mine && selectedEffect.Color.A > 0f)
        {
            StopGlow();
            Tweens.Fade(selectedEffect, 0f, 0.2f);
        }
        else if (mine && selectedEffect.Color.A < 1f)
        {
            StopGlow();
            var glow = selectedEffect;
            Tweens.Fade(glow, 1f, 0.2f).OnComplete(() => selectedEffectSequence = Pulse(glow, selectedEffectSequence));
        }
    }

    /// <summary>
    /// Stops the loop and also any single fade aimed at the image; a fade-in left running would
    /// start a new pulse after the cell had lost the selection.
    /// </summary>
    private void StopGlow()
    {
        if (selectedEffectSequence is not null) selectedEffectSequence.Kill();
        selectedEffectSequence = null;
        if (selectedEffect != null) Tweens.Kill(selectedEffect);
    }

    public void SetNodeInteractable(TalentNodeHideState hideState)
    {
        bool hidden = hideState == TalentNodeHideState.Hide;
        if (button != null) button.Interactable = !hidden;
        float alpha = hidden ? 0.2f : 1f;
        if (nodeShape != null) nodeShape.Color = nodeShape.Color.WithAlpha(alpha);
        if (nodeIcon != null) nodeIcon.Color = nodeIcon.Color.WithAlpha(alpha);
        if (newIcon == null) return;
        switch (hideState)
        {
            case TalentNodeHideState.ShowWithNewIcon:
                // Nodes of another type leave the icon as it was, neither shown nor hidden.
                if (talentNode is not null && talentNode.nodeType == TalentNodeType.Normal)
                {
                    newIcon.Owner.SetActive(true);
                    if (Owner.ActiveInHierarchy) newIconSequence = Pulse(newIcon, newIconSequence);
                }
                break;
            default:
                newIcon.Owner.SetActive(false);
                break;
        }
    }

    public virtual void UpdateUI()
    {
        if (talentNode is null)
        {
            Log.Error($"{MissingNodeMessage} ({Owner.Name})");
            return;
        }
        if (nodeShape != null) TalentArt.Shape(nodeShape, talentNode.nodeShape);
        if (nodeIcon != null) nodeIcon.Icon = TalentArt.Icon(talentNode.nodeIcon);
        // A null material takes the grey one off again, so the same call serves before and after a
        // learn.
        var material = talentNode.nodeState == TalentNodeState.Learned ? null : grayScaleMaterial;
        if (nodeShape != null) nodeShape.Material = material;
        if (nodeIcon != null) nodeIcon.Material = material;
        SetNodeInteractable(talentNode.hideState);
    }

    public virtual void OnTalentNodeLearned(TalentNode node)
    {
        if (!ReferenceEquals(node, talentNode)) return;
        if (abilityUpgradeEffect != null) abilityUpgradeEffect.Play();
        // The block must be taken before the dispatch, because the page's handler releases it at
        // once when it has no caption animation to wait for.
        if (learnBlock is not null) learnBlock.Take();
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<SkillPageUI_TalentNodeLearnedEffectFinishedSignal>().Dispatch(node);
    }
}
