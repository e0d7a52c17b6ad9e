using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Lit while some unlocked character could wear a better piece not yet looked at.</summary>
public sealed class RedDotEquip : RosterRedDot
{
    protected override bool IsDue() => HasBetterEquipment(characterDatabases);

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
