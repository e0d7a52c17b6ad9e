/*
 * Fills one tab of the rates popup. Init hands each rarity's chance, items and controls to Fill,
 * which writes the heading, replaces the item rows and sizes the section to hold them. Old rows
 * are removed on each call, so Init can run again with other rates.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One equipment type's tab of the rates popup: a section per rarity with its chance and its pieces, two to a row.</summary>
public sealed class ItemRateListUI : Component
{
    public Label? legendaryRateText, rareRateText, commonRateText;
    public RectTransform? legendaryRateRectTransform, rareRateRectTransform, commonRateRectTransform;
    public RectTransform? legendaryRateContent, rareRateContent, commonRateContent;
    public Prefab? itemRateTemplate;
    public float rowHeight = 144f;
    public float textHeight = 46f;

    public void Init(ItemTypeRate itemRates)
    {
        Fill("Legendary - ", itemRates.legendaryRate, itemRates.legendaryItems, legendaryRateText, legendaryRateRectTransform, legendaryRateContent);
        Fill("Rare - ", itemRates.rareRate, itemRates.rareItems, rareRateText, rareRateRectTransform, rareRateContent);
        Fill("Common - ", itemRates.commonRate, itemRates.commonItems, commonRateText, commonRateRectTransform, commonRateContent);
    }

    private void Fill(string header, float rate, List<Item> items, Label? text, RectTransform? section, RectTransform? content)
    {
        // The rate is a fraction: 0.5 reads "50%".
        if (text != null) text.Text = header + (rate * 100f).ToString(CultureInfo.InvariantCulture) + "%";
        // Counting down keeps the remaining indexes valid while children are removed.
        if (content != null)
            for (int i = content.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(content.Transform.GetChild(i).Owner);
        if (section == null) return;
        if (items.Count == 0)
        {
            section.Owner.SetActive(false);
            return;
        }
        section.Owner.SetActive(true);
        if (content != null && itemRateTemplate is not null)
            foreach (var item in items)
            {
                var row = itemRateTemplate.Instantiate(content.Transform);
                row.SetActive(true);
                var ui = row.GetComponent<ItemRateUI>();
                if (ui != null) ui.Init(item);
            }
        float width = content != null ? content.SizeDelta.X : section.SizeDelta.X;
        // Two items share a row and an odd one takes a row of its own: 5 items give (5 + 1) / 2 =
        // 3 rows, so with the default sizes the height is 144 * 3 + 46 = 478.
        section.SizeDelta = new System.Numerics.Vector2(width, rowHeight * ((items.Count + 1) / 2) + textHeight);
    }
}
