using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Lit while some unlocked character could wear a better piece not yet looked at. Looks again when enabled and on every add to the inventory.</summary>
public sealed class RedDotEquip : RedDot
{
    public List<UnlockedPlayableCharacterDatabase> characterDatabases = new();

    private Inventory? inventory;
    private readonly Action<Item, int> addListener;

    public RedDotEquip() => addListener = (_, _) => UpdateRedDot();

    protected override void OnEnable()
    {
        UpdateRedDot();
        inventory = Inventory.Instance;
        if (inventory != null) inventory.OnAddItem += addListener;
    }

    protected override void OnDisable()
    {
        if (inventory != null) inventory.OnAddItem -= addListener;
        inventory = null;
    }

    public void UpdateRedDot() => SetLit(HasBetterEquipment(characterDatabases));

    /// <summary>Shared with the equipment page's quick-equip badge.</summary>
    public static bool HasBetterEquipment(List<UnlockedPlayableCharacterDatabase> databases)
    {
        foreach (var database in databases)
        {
            if (database is null) continue;
            foreach (var character in database.UnlockedCharacters)
                if (character is { equipment: { } equipment } && equipment.CheckBetterNewEquipmentInInventory(EquipmentType.None)) return true;
        }
        return false;
    }
}
