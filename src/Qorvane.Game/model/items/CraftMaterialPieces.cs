namespace Qorvane.Game;

/// <summary>
/// Which owned pieces a craft uses up for a non-stackable material: unworn pieces before worn ones,
/// then the lowest level (and rank), so the pieces a player has grown or wears are the last to go.
/// </summary>
public static class CraftMaterialPieces
{
    /// <summary>Up to <paramref name="count"/> owned pieces with the material's id, in the order they are used up.</summary>
    public static List<Item> Pick(Inventory inventory, Item material, int count)
    {
        var picked = new List<Item>();
        if (count <= 0) return picked;
        var cells = inventory.FindAllItemInstancesInInventory(material);
        if (cells is null) return picked;
        foreach (var cell in cells)
            if (cell.item is not null) picked.Add(cell.item);
        picked.Sort(Cheaper);
        if (picked.Count > count) picked.RemoveRange(count, picked.Count - count);
        return picked;
    }

    private static int Cheaper(Item a, Item b)
    {
        var x = a as Equipment;
        var y = b as Equipment;
        if (x is null || y is null) return 0;
        int byWorn = x.IsWorn.CompareTo(y.IsWorn);
        if (byWorn != 0) return byWorn;
        int byLevel = x.currentLevel.CompareTo(y.currentLevel);
        return byLevel != 0 ? byLevel : x.currentRank.CompareTo(y.currentRank);
    }
}
