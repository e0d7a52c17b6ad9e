/*
 * Shows the selected talent node and runs the attempt to learn it. The selection signal leads to
 * ShowNodeInfo, which stores the node and draws it through ShowInfo, or hides the panel. The learn
 * button leads to LearnTalent, which reports the outcome as signals on the shared hub and redraws
 * after a success. The hub and the button must be set before OnWake, where both are hooked up.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The talent page's info panel: the selected node's name, texts and cost, and the button that learns
/// it. A learned key node belongs to the growth-stone panel instead, so the panel hides for it.
/// </summary>
public sealed class TalentInfoView : Component
{
    /// <summary>
    /// {0} takes the amount; in the unlock text {1} takes the icon name of the key.
    /// </summary>
    public const string LearnFormat = "LEARN {0} <sprite=\"icon_SP\" index=0>";
    public const string UnlockFormat = "UNLOCK {0} <sprite=\"{1}\" index=0>";

    public ScriptableSignalHub? scriptableSignalHub;
    public Image? nodeImage;
    public Label? talentNodeName, talentNodeSubName, talentInfoDescription;
    public Button? learnButton;
    public Image? learnButtonImage;
    public Label? learnButtonText;
    public ParticleSystem? learnEffect;
    public Image? learnedTag;
    public Label? skillCost, skillDamageType;
    public UiMaterial? grayscaleMaterial;
    public TalentNode? selectedTalentNode;

    /// <summary>
    /// One stored delegate, so that OnDestroy removes the one OnWake added.
    /// </summary>
    private readonly Action<TalentNode?> selectedListener;
    private bool listening;

    public TalentInfoView() => selectedListener = ShowNodeInfo;

    protected override void OnWake()
    {
        if (learnButton != null) learnButton.Click.AddListener(LearnTalent);
        if (scriptableSignalHub is null) return;
        listening = true;
        scriptableSignalHub.Get<SkillPageUI_TalentNodeUISelectedSignal>().AddListener(selectedListener);
    }

    protected override void OnDestroy()
    {
        if (listening && scriptableSignalHub is not null) scriptableSignalHub.Get<SkillPageUI_TalentNodeUISelectedSignal>().RemoveListener(selectedListener);
    }

    public void ShowNodeInfo(TalentNode? node)
    {
        // For null, or a key node already learned, the panel switches itself off. The listener
        // stays until OnDestroy, so a later selection can bring the panel back.
        if (node is null || (node is KeyTalentNode && (node.nodeState == TalentNodeState.Learned || node.nodeType == TalentNodeType.InherentlyLearned)))
        {
            Owner.SetActive(false);
            return;
        }
        selectedTalentNode = node;
        Owner.SetActive(true);
        ShowInfo();
    }

    public void ShowInfo()
    {
        var node = selectedTalentNode;
        if (node is null) return;
        if (nodeImage != null)
        {
            TalentArt.Shape(nodeImage, node.nodeShape);
            nodeImage.Icon = TalentArt.Icon(node.nodeIcon);
        }
        if (talentNodeName != null) talentNodeName.Text = node.nodeName;
        if (talentNodeSubName != null) talentNodeSubName.Text = node.nodeSubName;
        if (talentInfoDescription != null) talentInfoDescription.Text = node.description;
        // Restores the button first, because a learned node shown earlier may have hidden it.
        SetActive(learnButton, true);
        bool grey = node.nodeState == TalentNodeState.Locked;
        string amount = node.amountRequirement.ToString(CultureInfo.InvariantCulture);
        if (node is KeyTalentNode)
        {
            SetActive(learnedTag, false);
            // The key picture follows the cost item's name: one containing the digit 1 gives
            // key_lv1, while any other name, or no cost item, gives key_lv2.
            string key = node.itemRequirement is { } cost && cost.itemName.Contains('1', StringComparison.Ordinal) ? "key_lv1" : "key_lv2";
            if (learnButtonText != null) learnButtonText.Text = string.Format(CultureInfo.InvariantCulture, UnlockFormat, amount, key);
        }
        else if (node.nodeState == TalentNodeState.Learned)
        {
            SetActive(learnButton, false);
            SetActive(learnedTag, true);
        }
        else
        {
            SetActive(learnedTag, false);
            if (learnButtonText != null) learnButtonText.Text = string.Format(CultureInfo.InvariantCulture, LearnFormat, amount);
        }
        // An unlocked node also turns grey when it cannot be learned now, for instance when
        // CanLearn refuses it. Only the look changes: the click still reaches LearnTalent, which
        // can then report a shortfall.
        if (!node.CanLearn()) grey = true;
        if (learnButtonImage != null) learnButtonImage.Material = grey ? grayscaleMaterial : null;
        if (learnEffect != null)
        {
            learnEffect.Owner.SetActive(!grey);
            if (!grey) learnEffect.Play();
        }
        // Only nodes that carry a skill show cost and damage type, with the name aligned left
        // above them. Other nodes clear both texts, so nothing remains from the last selection.
        if (node is ISkillUpgradeTalentNode { SkillData: { } skill })
        {
            if (skillCost != null) skillCost.Text = "Cost: " + skill.manaCost.ToString("0.##", CultureInfo.InvariantCulture) + " MP";
            if (skillDamageType != null) skillDamageType.Text = skill.damageType + " attack";
            if (talentNodeName != null) talentNodeName.Alignment = UiAlignment.MiddleLeft;
        }
        else
        {
            if (talentNodeName != null) talentNodeName.Alignment = UiAlignment.MiddleCenter;
            if (skillCost != null) skillCost.Text = "";
            if (skillDamageType != null) skillDamageType.Text = "";
        }
    }

    /// <summary>Whether the learn button is grey: the node cannot be learned now.</summary>
    public bool IsGrey => learnButtonImage != null && learnButtonImage.Material != null;

    public void LearnTalent()
    {
        var node = selectedTalentNode;
        if (node is null || scriptableSignalHub is null) return;
        // Sent ahead of the attempt, so listeners run before TryLearnTalent changes anything, and
        // only when the node looks learnable.
        if (node.CanLearn()) scriptableSignalHub.Get<SkillPageUI_TalentNodeBeforeLearnSignal>().Dispatch(node);
        if (node.TryLearnTalent())
        {
            // The view moves on to the first child, or stays on the node itself when it has none.
            var next = node.children.Count > 0 && node.children[0] is { } first ? first : node;
            scriptableSignalHub.Get<SkillPageUI_RecenterScrollViewOnNodeSignal>().Dispatch(next);
            scriptableSignalHub.Get<SkillPageUI_TalentNodeLearnedSignal>().Dispatch(node);
            // Redraws the node in its new state; a key node that now reads Learned hides the panel
            // here.
            ShowNodeInfo(node);
            return;
        }
        // Only an unlocked node with a cost item can report a shortfall. Owning 2 of 3 sends the
        // signal; owning 3 does not, whatever else made the attempt fail.
        if (node.nodeState != TalentNodeState.Unlocked || node.itemRequirement is not { } item) return;
        var inventory = Inventory.Instance;
        int owned = inventory == null ? 0 : inventory.ItemCount(item);
        if (owned < node.amountRequirement) scriptableSignalHub.Get<SkillPageUI_TalentNodeLearnFailedSignal>().Dispatch(item);
    }

    private static void SetActive(Component? part, bool active)
    {
        if (part != null) part.Owner.SetActive(active);
    }
}
