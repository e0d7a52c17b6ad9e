using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>An offer's contents as a row of item cells: the pack items then the bonus items, or the bonus items alone.</summary>
public sealed class PackShopPackageInfo : Component
{
    public Transform? content;
    /// <summary>A template holding a <see cref="PackShopPackageItem"/>.</summary>
    public Prefab? packageItemPrefab;

    public void Show(PackShopInstance packShop, int amount, bool bonusItems, bool bold)
    {
        if (content == null || packageItemPrefab is null) return;
        for (int i = content.ChildCount - 1; i >= 0; i--) DestroyNow(content.GetChild(i).Owner);
        if (!bonusItems)
        {
            foreach (var slot in packShop.PackItems) Cell(slot, amount, bold, false);
            foreach (var slot in packShop.BonusItems) Cell(slot, amount, bold, true);
        }
        else
        {
            foreach (var slot in packShop.BonusItems) Cell(slot, amount, bold, false);
        }
    }

    private void Cell(ItemSlot? slot, int amount, bool bold, bool bonus)
    {
        if (slot is null) return;
        var cell = packageItemPrefab!.Instantiate(content).GetComponent<PackShopPackageItem>();
        if (cell != null) cell.Init(slot, amount, bold, bonus);
    }
}
