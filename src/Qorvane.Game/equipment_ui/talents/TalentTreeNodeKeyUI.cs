/*
 * Paints a key node's cell and plays its lock-break animation. UpdateUI layers the key look over
 * the base look, and a set growth stone overrides both. OnTalentNodeLearned takes the learn block,
 * starts the animation and hooks its listeners; the break event, or completion if that event never
 * came, calls Finished, which dispatches the signal for the learned node. Unhook ends the
 * listening, either on completion or when the cell is disabled mid-break.
 */
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The cell of a key node: its lock breaks open when first learned, then it shows the growth stone
/// set in it. The learn caption waits for the lock's break, not for the end of the whole animation.
/// </summary>
public sealed class TalentTreeNodeKeyUI : TalentTreeNodeUI
{
    public SkeletonGraphic? breakSkeletonGraphic;
    public ParticleSystem? breakEffect;
    public Label? keyLvText;
    public Color lockColor = Palette.Steel, unlockColor = Palette.Mist, learnedColor = Palette.Lantern;
    public string emptySprite = "node_key_empty";
    public string hpSprite = "stone_hp", defSprite = "stone_def", luckSprite = "stone_luck", atkSprite = "stone_atk", critDmgSprite = "stone_crit";

    /// <summary>
    /// Kept in fields so that hooking and unhooking use the same delegate instances and a replay
    /// allocates no new ones.
    /// </summary>
    private readonly Action<TrackEntry, SkeletonEvent> eventListener;
    private readonly Action<TrackEntry> completeListener;
    /// <summary>
    /// breaking means the listeners are hooked; broke means the current play has already had its
    /// break handled, so Finished must not run for it again.
    /// </summary>
    private bool breaking, broke;

    public TalentTreeNodeKeyUI()
    {
        eventListener = OnAnimationEvent;
        completeListener = OnAnimationComplete;
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        if (talentNode is null) return;
        if (keyLvText != null)
        {
            // The level comes from the name of the required item. If neither Lv1 nor Lv2 matches,
            // the label keeps its previous text.
            if (talentNode.nodeType == TalentNodeType.InherentlyLearned) keyLvText.Text = "";
            else if (talentNode.itemRequirement is { } cost && cost.name.Contains("Lv1", StringComparison.Ordinal)) keyLvText.Text = "Lv.1";
            else if (talentNode.itemRequirement is { } cost2 && cost2.name.Contains("Lv2", StringComparison.Ordinal)) keyLvText.Text = "Lv.2";
        }
        switch (talentNode.nodeState)
        {
            case TalentNodeState.Learned:
                if (nodeIcon != null) nodeIcon.Color = learnedColor.WithAlpha(nodeIcon.Color.A);
                if (keyLvText != null) keyLvText.Color = learnedColor;
                if (talentNode.nodeType == TalentNodeType.Normal && nodeShape != null) TalentArt.Shape(nodeShape, emptySprite);
                break;
            case TalentNodeState.Unlocked:
                if (keyLvText != null) keyLvText.Color = unlockColor;
                break;
            default:
                if (keyLvText != null) keyLvText.Color = lockColor;
                break;
        }
        // This must come after the state switch: it replaces the learned tint with white so the
        // stone shows its own colours, and clears the level text set above. Only the icon's alpha
        // survives.
        if (talentNode is KeyTalentNode key && key.growthStoneType != GrowthStoneType.None && nodeIcon != null)
        {
            nodeIcon.Icon = TalentArt.Icon(StoneSprite(key.growthStoneType));
            nodeIcon.Color = Color.White.WithAlpha(nodeIcon.Color.A);
            if (keyLvText != null) keyLvText.Text = "";
        }
    }

    private string StoneSprite(GrowthStoneType type) => type switch
    {
        GrowthStoneType.HP => hpSprite,
        GrowthStoneType.DEF => defSprite,
        GrowthStoneType.LUCK => luckSprite,
        GrowthStoneType.ATK => atkSprite,
        _ => critDmgSprite,
    };

    public override void OnTalentNodeLearned(TalentNode node)
    {
        if (!ReferenceEquals(node, talentNode) || talentNode is not KeyTalentNode key) return;
        // A node learned from the start, or one already holding a stone, has no lock to break, so
        // the signal goes out at once and the block is not taken.
        if (key.nodeType == TalentNodeType.InherentlyLearned || key.growthStoneType != GrowthStoneType.None)
        {
            Finished();
            return;
        }
        if (learnBlock is not null) learnBlock.Take();
        var state = breakSkeletonGraphic == null ? null : breakSkeletonGraphic.State;
        // A null track entry means the animation could not start, so no event or completion would
        // ever arrive to call Finished.
        if (state is null || state.SetAnimation(0, TalentArt.BreakAnimation, false) is null)
        {
            // Nothing to play: the lock is simply gone.
            if (breakEffect != null) breakEffect.Play();
            Finished();
            return;
        }
        breakSkeletonGraphic!.Owner.SetActive(true);
        // Learning again while a break is still playing restarts the animation but must not
        // subscribe twice, or each event would be handled twice.
        if (!breaking)
        {
            state.EventRaised += eventListener;
            state.Completed += completeListener;
        }
        breaking = true;
        broke = false;
    }

    public void OnAnimationEvent(TrackEntry entry, SkeletonEvent e)
    {
        // Other events on the track are ignored, as is a repeated break event in the same play.
        if (e.Data.Name != TalentArt.BreakEvent || broke) return;
        // Set before Finished so that the later completion sees the break as handled and sends no
        // second signal.
        broke = true;
        if (breakSkeletonGraphic != null) breakSkeletonGraphic.Owner.SetActive(false);
        if (breakEffect != null) breakEffect.Play();
        Finished();
    }

    public void OnAnimationComplete(TrackEntry entry)
    {
        if (breakSkeletonGraphic != null) breakSkeletonGraphic.Owner.SetActive(false);
        // Unhooking before Finished clears breaking, so if a signal listener hides this cell,
        // OnDisable returns early instead of treating it as mid-break.
        Unhook();
        // The break event never came (an edited animation): the caption, and with it the block's release, must still follow.
        if (!broke) Finished();
        broke = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!breaking) return;
        // Hidden mid-break: the hide is the last chance to give the block back.
        Unhook();
        if (breakSkeletonGraphic != null) breakSkeletonGraphic.Owner.SetActive(false);
        if (learnBlock is not null) learnBlock.Release();
    }

    private void Unhook()
    {
        if (!breaking) return;
        // Cleared before the state check, so the cell stops counting as breaking even when the
        // graphic or its state is gone.
        breaking = false;
        var state = breakSkeletonGraphic == null ? null : breakSkeletonGraphic.State;
        if (state is null) return;
        state.EventRaised -= eventListener;
        state.Completed -= completeListener;
    }

    private void Finished()
    {
        // Without a hub or a node nothing is dispatched, and whoever waits for this signal is not
        // told.
        if (scriptableSignalHub is not null && talentNode is not null)
            scriptableSignalHub.Get<SkillPageUI_TalentNodeLearnedEffectFinishedSignal>().Dispatch(talentNode);
    }
}
