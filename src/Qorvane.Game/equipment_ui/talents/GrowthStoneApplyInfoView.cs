/*
 * Shows which growth stone a node holds, using the item paired with its GrowthStoneType for the
 * name, picture and effect text. OnWake builds that pairing and hides the panel; ShowApplyInfo
 * then stores the node and type, activates the panel and lets ShowInfo fill it.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The stone set in a learned key node: its name, picture and effect.</summary>
public sealed class GrowthStoneApplyInfoView : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public Label? talentSphereName, talentInfoDescription;
    public Image? nodeIcon;
    public Item? hpGrowthStone, defGrowthStone, luckGrowthStone, atkGrowthStone, critDmgGrowthStone;
    public Dictionary<GrowthStoneType, Item?> itemDict = new();
    public KeyTalentNode? selectedTalentNode;
    public GrowthStoneType selectedGrowthStoneType = GrowthStoneType.None;

    protected override void OnWake()
    {
        itemDict[GrowthStoneType.HP] = hpGrowthStone;
        itemDict[GrowthStoneType.DEF] = defGrowthStone;
        itemDict[GrowthStoneType.LUCK] = luckGrowthStone;
        itemDict[GrowthStoneType.ATK] = atkGrowthStone;
        itemDict[GrowthStoneType.CRITDMG] = critDmgGrowthStone;
        Owner.SetActive(false);
    }

    public void ShowApplyInfo(TalentNode? node, GrowthStoneType type)
    {
        // Becomes null when the node is not a KeyTalentNode; ShowInfo does not need it, as it
        // works from the type alone.
        selectedTalentNode = node as KeyTalentNode;
        selectedGrowthStoneType = type;
        Owner.SetActive(true);
        ShowInfo();
    }

    public void ShowInfo()
    {
        // A type without a paired item leaves the labels and icon unchanged.
        if (!itemDict.TryGetValue(selectedGrowthStoneType, out var stone) || stone is null) return;
        if (talentInfoDescription != null) talentInfoDescription.Text = stone.effectDescription;
        if (nodeIcon != null) nodeIcon.Icon = TalentArt.Icon(stone.icon);
        if (talentSphereName != null) talentSphereName.Text = stone.itemName;
    }
}
