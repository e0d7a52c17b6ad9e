using System.Globalization;

namespace Qorvane.Game;

/// <summary>The texts the merchant's cards show for an offer's first item.</summary>
public static class WandererOfferLines
{
    public const string MaterialLine = "Upgrade Material", SphereLine = "Up Sphere", SphereMark = "Sphere";

    /// <summary>"Legendary Weapon", "Rare Armor", "Common Accessory"; the kind is left out for an unknown type.</summary>
    public static string EquipmentLine(Equipment equipment)
    {
        var rarity = equipment.itemRarity switch
        {
            ItemRarity.Legendary => "Legendary ",
            ItemRarity.Rare => "Rare ",
            _ => "Common ",
        };
        var kind = equipment.EquipmentType switch
        {
            EquipmentType.Weapon => "Weapon",
            EquipmentType.Armor => "Armor",
            EquipmentType.Accessories => "Accessory",
            _ => "",
        };
        return rarity + kind;
    }

    public static string SaleTag(float salePercent) => (salePercent * 100f).ToString(CultureInfo.InvariantCulture) + "% off";

    public static string NamedAmount(Item item, int amount) => string.Format(CultureInfo.InvariantCulture, "{0} x{1}", item.itemName, amount);

    public static string Amount(int amount) => string.Format(CultureInfo.InvariantCulture, "X{0}", amount);
}
