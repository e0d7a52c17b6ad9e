/*
 * Shows one piece of equipment and opens its detail popup when either button is pressed. Init
 * fills the controls and keeps the item for OpenDetail. StatsText turns the stats into rich text
 * through Add, where a counter of the stats written so far picks the column and the line break.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One piece in the rates popup: its frame, icon, name and stats at its highest level, in two columns.</summary>
public sealed class ItemRateUI : Component
{
    public ItemUIRarityBackgroundConfig? itemUIRarityBackgroundConfig;
    public Image? background, itemIcon;
    public Label? itemName, itemStats;
    public Button? slotButton, infoButton;
    public Item? currentItem;

    private Action? open;

    public void Init(Item item)
    {
        // Anything but equipment leaves the row as it was, with no listeners added.
        if (item is not Equipment piece) return;
        currentItem = item;
        if (background != null && itemUIRarityBackgroundConfig is not null) background.Icon = itemUIRarityBackgroundConfig.GetBackground(item.itemRarity);
        if (itemIcon != null) itemIcon.Icon = string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);
        if (itemName != null) itemName.Text = item.itemName;
        // One delegate is kept, so both buttons and a repeated Init hand over the same instance.
        open ??= OpenDetail;
        if (slotButton != null) slotButton.Click.AddListener(open);
        if (infoButton != null) infoButton.Click.AddListener(open);
        if (itemStats != null) itemStats.Text = StatsText(piece.GetStatsDistribution(piece.MaxLevelAtMaxRank));
    }

    /// <summary>The detail popup previews the piece at its highest level, without upgrade or utility buttons.</summary>
    private void OpenDetail()
    {
        var manager = UIManager.Instance;
        if (manager == null || currentItem is not Equipment piece) return;
        manager.ShowPage(PageID.Equip_EquipmentDetail, new EquipmentDetailPopupScreenProps(new ItemSlot(piece, 1), false, false, piece.MaxLevelAtMaxRank, null));
    }

    public static string StatsText(StatDistribution stats)
    {
        var text = new System.Text.StringBuilder();
        // Counts the stats written. With hp 120, atk 30 and def 5 alone, HP goes left, ATK right
        // with a line break after it, and DEF left on the next line.
        int k = 0;
        Add(text, ref k, "{0}P.Skill{1}+{2}%{3}", stats.powerSkill);
        Add(text, ref k, "{0}HP{1}+{2}{3}", stats.hp);
        Add(text, ref k, "{0}ATK{1}+{2}{3}", stats.atk);
        Add(text, ref k, "{0}MP{1}+{2}{3}", stats.mp);
        Add(text, ref k, "{0}LUCK{1}+{2}{3}", stats.luck);
        Add(text, ref k, "{0}DEF{1}+{2}{3}", stats.def);
        Add(text, ref k, "{0}Crit DMG{1}+{2}%{3}", stats.critDmg);
        Add(text, ref k, "{0}SPD{1}+{2}{3}", stats.spd);
        return text.ToString();
    }

    private static void Add(System.Text.StringBuilder text, ref int k, string format, float value)
    {
        // A stat of zero or less is skipped without moving k, so the next one takes its place and
        // no column is left empty between two stats.
        if (value <= 0) return;
        text.Append(string.Format(CultureInfo.InvariantCulture, format, GetStatNamePos(k), GetStatValuePos(k), value, GetEndOfLine(k)));
        k++;
    }

    public static string GetStatNamePos(int index) => index % 2 == 0 ? "<pos=0>" : "<pos=150>";

    public static string GetStatValuePos(int index) => index % 2 == 0 ? "<pos=80>" : "<pos=225>";

    public static string GetEndOfLine(int index) => index % 2 == 1 ? "<br>" : "";
}
