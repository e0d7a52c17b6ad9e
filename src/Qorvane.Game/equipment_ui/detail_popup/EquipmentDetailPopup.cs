/*
 * Fills the popup from a screen payload: SetScreenProperties keeps the slot's piece in
 * currentEquipment, then writes its icon, level, stats, ability rows and buttons, and queues
 * delayed calls for effects and layout. The button handlers and the rarity effect read
 * currentEquipment when they run, so they act on the piece shown last. Page changes go through
 * UIManager, while popupHolder is switched on and off separately from the screen. Button listeners
 * have to be attached before a click can do anything, so both OnStart and SetScreenProperties go
 * through Begin.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One equipment piece in full: rarity, name, level, stat lines and an ability row per rank it can reach.
/// By its opener it also offers the upgrade button and the unequip and swap buttons; a dot tells of a
/// better new piece of the same type.
/// </summary>
public sealed class EquipmentDetailPopup : AUIScreen<EquipmentDetailPopupScreenProps>
{
    public const string LevelFormat = "Lv {0}";
    public const string MaxLevelLabel = "MAX LEVEL", LevelUpLabel = "Level UP", RankUpLabel = "Rank UP";
    /// <summary>
    /// Seconds, counted in real time by the Invoke calls that use them.
    /// </summary>
    public const float EffectDelay = 0.1f, LayoutDelay = 0.2f;

    public PlayableCharacterData? character;
    public ItemUIRarityBackgroundConfig? itemRarityBackgroundConfig;
    public SceneObject? rareParticleSystem, legendaryParticleSystem;
    public Image? equipmentBackground, equipmentIcon;
    public Label? equipmentName, levelText;
    public SceneObject? maxLevelTag;
    /// <summary>
    /// Its length caps how many stats can show; stats beyond the last label are dropped.
    /// </summary>
    public List<Label> statsTexts = new();
    public RectTransform? abilityContent;
    public Prefab? abilityHolderPrefab;
    public Button? closeButton, upgradeButton, unequipButton, swapButton;
    public Label? upgradeText;
    public UiMaterial? grayscaleMaterial;
    public SceneObject? dotNotification, effectLearn;
    public SceneObject? levelUpFx, rankUpFx, rankUpArrowFx;
    public SceneObject? popupHolder;
    public Equipment? currentEquipment;

    /// <summary>
    /// Keeps Begin from adding each click listener twice, which would run every handler twice per
    /// click.
    /// </summary>
    private bool started;

    protected override void OnStart() => Begin();

    private void Begin()
    {
        if (started) return;
        started = true;
        if (closeButton != null) closeButton.Click.AddListener(Close);
        if (upgradeButton != null) upgradeButton.Click.AddListener(Upgrade);
        if (unequipButton != null) unequipButton.Click.AddListener(Unequip);
        if (swapButton != null) swapButton.Click.AddListener(Swap);
        // Hides the holder only when no payload has come yet; with one present,
        // SetScreenProperties decides what is visible.
        if (popupHolder != null && payload is null) popupHolder.SetActive(false);
    }

    protected override void SetScreenProperties()
    {
        Begin();
        var props = payload!;
        // A slot without an Equipment in it ends here with the holder hidden, before any label or
        // button is touched.
        if (props.itemSlot is null || props.itemSlot.item is not Equipment piece)
        {
            if (popupHolder != null) popupHolder.SetActive(false);
            return;
        }
        var worn = character is null ? null : character.equipment;
        // The caller's cell gets what the hero wears in this piece's slot, which need not be the
        // piece shown here; without character data it gets null.
        if (props.itemUI != null) props.itemUI.UpdateItemUI(worn is null ? null : worn.GetSlot(piece.equipmentType));
        currentEquipment = piece;
        if (popupHolder != null) popupHolder.SetActive(true);
        if (equipmentBackground != null && itemRarityBackgroundConfig is not null) equipmentBackground.Icon = itemRarityBackgroundConfig.GetBackground(piece.itemRarity);
        Invoke(PlayRarityEffect, EffectDelay, realTime: true);
        if (equipmentIcon != null) equipmentIcon.Icon = string.IsNullOrEmpty(piece.icon) ? null : InlineIcons.FindDrawer(piece.icon);
        if (equipmentName != null) equipmentName.Text = piece.itemName;

        // Level 0 in the payload means "use the piece's own state". Any other level is judged
        // alone: if MaxLevelAtMaxRank is 50, a payload level of 50 counts as the cap even for a
        // piece now at level 10.
        bool atCap = props.level != 0 ? props.level == piece.MaxLevelAtMaxRank : piece.IsMaxLevel && piece.IsMaxRank;
        if (maxLevelTag != null) maxLevelTag.SetActive(atCap);
        // At the cap the text is blanked because maxLevelTag stands in for it; otherwise a payload
        // level of 12 gives "Lv 12" whatever the piece's own level is.
        if (levelText != null) levelText.Text = atCap ? "" : string.Format(CultureInfo.InvariantCulture, LevelFormat, props.level != 0 ? props.level : piece.currentLevel);

        SetStats(piece, props.level);
        BuildAbilityRows(piece);
        SetUpgradeButton(piece, props.showUpgradeButtons);
        if (unequipButton != null) unequipButton.Owner.SetActive(props.showUtilityButton);
        if (swapButton != null) swapButton.Owner.SetActive(props.showUtilityButton);
        CheckBetterEquipmentInInventory();
        Invoke(RebuildAbilityLayout, LayoutDelay, realTime: true);
    }

    /// <summary>Stat lines above 0, in the fixed order: the current values, or those of <paramref name="customLevel"/> when it is not 0.</summary>
    public void SetStats(Equipment equipment, int customLevel)
    {
        // The default distribution is never read: with customLevel 0 the loop takes each value
        // from the piece itself.
        var distribution = customLevel != 0 ? equipment.GetStatsDistribution(customLevel) : default;
        int line = 0;
        for (int i = 0; i < EquipmentStatLines.Count && line < statsTexts.Count; i++)
        {
            float value = customLevel != 0 ? EquipmentStatLines.Value(distribution, i) : EquipmentStatLines.Value(equipment, i);
            // A skipped stat does not advance line, so the shown stats close up. With only HP 120
            // and DEF 5.5 above 0, the first label gets HP with +120 and the second DEF with +5.5.
            if (value <= 0f) continue;
            statsTexts[line++].Text = EquipmentStatLines.Labels[i] + " <pos=115>+" + EquipmentStatLines.Number(value);
        }
        // Clears the labels left over, which may still hold lines of a piece shown earlier.
        for (; line < statsTexts.Count; line++) statsTexts[line].Text = "";
    }

    private void BuildAbilityRows(Equipment piece)
    {
        if (abilityContent == null) return;
        var t = abilityContent.Transform;
        // Runs from the last child down so that removing one does not shift the indexes still to
        // be visited.
        for (int i = t.ChildCount - 1; i >= 0; i--) EngineObject.DestroyNow(t.GetChild(i).Owner);
        if (abilityHolderPrefab is null) return;
        // One row per rank: with MaxRank 5 and two passive effects, rows 0 and 1 get their effect
        // and -1, while rows 2 to 4 get null and their own index.
        for (int i = 0; i < piece.MaxRank; i++)
        {
            var row = abilityHolderPrefab.Instantiate(t).GetComponent<AbilityUI>();
            if (row == null) continue;
            if (piece.passiveEffects.Count > i) row.Init(piece.passiveEffects[i], -1);
            else row.Init(null, i);
        }
    }

    public int AbilityRowCount => abilityContent == null ? 0 : abilityContent.Transform.ChildCount;

    private void SetUpgradeButton(Equipment piece, bool shown)
    {
        if (upgradeButton == null) return;
        upgradeButton.Owner.SetActive(shown);
        if (!shown) return;
        var image = upgradeButton.GetComponent<Image>();
        if (piece.IsMaxLevel && piece.IsMaxRank)
        {
            if (image != null) image.Material = grayscaleMaterial;
            SetText(MaxLevelLabel);
            Stop(levelUpFx, rankUpFx, rankUpArrowFx);
        }
        else if (!piece.IsMaxLevel || piece.IsMaxRank)
        {
            // Fully finished pieces were taken by the first case, so this one means the level can
            // still rise at the present rank.
            if (image != null) image.Material = null;
            SetText(LevelUpLabel);
            Stop(rankUpFx, rankUpArrowFx);
            Invoke(() => Play(levelUpFx), EffectDelay, realTime: true);
        }
        else
        {
            // Left over is a piece at its level limit whose rank can still go up. Clearing the
            // material undoes the grayscale a finished piece may have set on the same button.
            if (image != null) image.Material = null;
            SetText(RankUpLabel);
            Stop(levelUpFx);
            Invoke(() =>
            {
                Play(rankUpFx);
                Play(rankUpArrowFx);
            }, EffectDelay, realTime: true);
        }
    }

    private void SetText(string label)
    {
        if (upgradeText != null) upgradeText.Text = label;
    }

    /// <summary>
    /// The dot needs both character equipment and a current piece; if either is missing it is
    /// switched off, not left as it was.
    /// </summary>
    public void CheckBetterEquipmentInInventory()
    {
        var worn = character is null ? null : character.equipment;
        SetActiveEffectLearn(worn is not null && currentEquipment is not null && worn.CheckBetterNewEquipmentInInventory(currentEquipment.equipmentType));
    }

    public void SetActiveEffectLearn(bool active)
    {
        if (dotNotification != null) dotNotification.SetActive(active);
        if (effectLearn != null) effectLearn.SetActive(active);
    }

    /// <summary>
    /// Runs after EffectDelay and reads the piece at that moment. Each case also stops the effects
    /// of the other rarities, since the particle objects are reused from piece to piece.
    /// </summary>
    private void PlayRarityEffect()
    {
        if (currentEquipment is null) return;
        switch (currentEquipment.itemRarity)
        {
            case ItemRarity.Legendary:
                Stop(rareParticleSystem);
                Play(legendaryParticleSystem);
                break;
            case ItemRarity.Rare:
                Play(rareParticleSystem);
                Stop(legendaryParticleSystem);
                break;
            case ItemRarity.Common:
                Stop(rareParticleSystem, legendaryParticleSystem);
                break;
        }
    }

    /// <summary>
    /// Runs after LayoutDelay, once the rows made by BuildAbilityRows are in place.
    /// </summary>
    private void RebuildAbilityLayout()
    {
        if (abilityContent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(abilityContent);
    }

    private static void Play(SceneObject? fx)
    {
        if (fx != null) fx.SetActive(true);
    }

    private static void Stop(params SceneObject?[] effects)
    {
        foreach (var fx in effects)
            if (fx != null) fx.SetActive(false);
    }

    /// <summary>
    /// Goes back a page even when there was nothing to unequip.
    /// </summary>
    private void Unequip()
    {
        var worn = character is null ? null : character.equipment;
        if (worn is not null && currentEquipment is not null) worn.UnequipEquipment(currentEquipment, character!, true);
        var pages = UIManager.Instance;
        if (pages != null) pages.PreviousPage();
    }

    /// <summary>
    /// Hands the chooser the current piece in a new slot with a count of 1, then hides only the
    /// holder; the next SetScreenProperties with a piece shows it again.
    /// </summary>
    private void Swap()
    {
        if (currentEquipment is null) return;
        var pages = UIManager.Instance;
        if (pages != null)
            pages.ShowPage(PageID.Equip_ChooseEquipment, new ChangeEquipmentPopupScreenProps(currentEquipment.equipmentType, new ItemSlot(currentEquipment, 1), null));
        if (popupHolder != null) popupHolder.SetActive(false);
    }

    /// <summary>Both the level-up and the rank-up happen on the smithy's upgrade page; a finished piece has nothing to do there.</summary>
    private void Upgrade()
    {
        if (currentEquipment is null || (currentEquipment.IsMaxLevel && currentEquipment.IsMaxRank)) return;
        var pages = UIManager.Instance;
        if (pages != null) pages.ShowPage(PageID.Smithy_Upgrade, new EquipmentUpgradeScreenProps(currentEquipment));
    }

    private void Close()
    {
        var pages = UIManager.Instance;
        if (pages != null) pages.PreviousPage();
    }

    public override void Hide()
    {
        base.Hide();
        if (popupHolder != null) popupHolder.SetActive(false);
    }
}
