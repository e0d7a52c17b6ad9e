using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;

namespace Qorvane.Game;

/// <summary>The worn weapon, armor and accessory of one playable character, with its active set bonuses.</summary>
public class CharacterEquipmentData : DataAsset
{
    public const string InvalidTypeError = "Unidentified EquipmentType";

    public Equipment? weapon;
    public Equipment? armor;
    public Equipment? accessories;
    public List<PassiveEffect> activeEquipmentSetEffects = new();

    private Action<Scene>? unloadHandler;

    public Equipment? Weapon => weapon;
    public Equipment? Armor => armor;
    public Equipment? Accessories => accessories;
    public List<PassiveEffect> ActiveEquipmentSetEffects => activeEquipmentSetEffects;

    public event Action<Equipment, EquipmentType>? OnEquipEquipment;
    public event Action<Equipment, EquipmentType>? OnUnequipEquipment;

    /// <summary>Page and stage listeners must not outlive their scene.</summary>
    public override void OnLoaded()
    {
        if (EngineRuntime.Current is not { } runtime) return;
        unloadHandler ??= _ =>
        {
            OnEquipEquipment = null;
            OnUnequipEquipment = null;
        };
        runtime.Scenes.SceneUnloaded -= unloadHandler;
        runtime.Scenes.SceneUnloaded += unloadHandler;
    }

    /// <summary>The piece worn in the slot of <paramref name="type"/>; none when empty or for another type.</summary>
    public Equipment? GetSlot(EquipmentType type) => type switch
    {
        EquipmentType.Weapon => weapon,
        EquipmentType.Armor => armor,
        EquipmentType.Accessories => accessories,
        _ => null,
    };

    private static bool IsSlotType(EquipmentType type) =>
        type is EquipmentType.Weapon or EquipmentType.Armor or EquipmentType.Accessories;

    private void SetSlot(EquipmentType type, Equipment? piece)
    {
        switch (type)
        {
            case EquipmentType.Weapon: weapon = piece; break;
            case EquipmentType.Armor: armor = piece; break;
            case EquipmentType.Accessories: accessories = piece; break;
        }
    }

    /// <summary>Wears the piece in its slot, taking off what was there, and re-evaluates the set bonuses.</summary>
    public void EquipEquipment(Equipment equipment, PlayableCharacterData character, bool fireEvent)
    {
        var type = equipment.equipmentType;
        if (!IsSlotType(type))
        {
            Log.Error(InvalidTypeError);
            return;
        }
        GetSlot(type)?.Unequip(character, fireEvent);
        SetSlot(type, equipment);
        equipment.Equip(character, fireEvent);
        ReevaluateEquipmentSetEffect(character);
        if (fireEvent) OnEquipEquipment?.Invoke(equipment, type);
    }

    /// <summary>Empties the slot of the piece's type, taking the piece held there off the character.</summary>
    public void UnequipEquipment(Equipment equipment, PlayableCharacterData character, bool fireEvent)
    {
        var type = equipment.equipmentType;
        if (!IsSlotType(type))
        {
            Log.Error(InvalidTypeError);
            return;
        }
        GetSlot(type)?.Unequip(character, fireEvent);
        SetSlot(type, null);
        ReevaluateEquipmentSetEffect(character);
        if (fireEvent) OnUnequipEquipment?.Invoke(equipment, type);
    }

    /// <summary>Empties the slot of <paramref name="type"/>; the event is raised only when a piece came off.</summary>
    public void UnequipEquipmentType(EquipmentType type, PlayableCharacterData character, bool fireEvent)
    {
        if (!IsSlotType(type))
        {
            Log.Error(InvalidTypeError);
            return;
        }
        var held = GetSlot(type);
        held?.Unequip(character, fireEvent);
        SetSlot(type, null);
        ReevaluateEquipmentSetEffect(character);
        if (fireEvent && held is not null) OnUnequipEquipment?.Invoke(held, type);
    }

    /// <summary>
    /// Counts worn pieces per set and puts the two- and three-piece bonuses in force. Stat bonuses act
    /// on the character now; the others act in stages through the combat component.
    /// </summary>
    public void ReevaluateEquipmentSetEffect(PlayableCharacterData character)
    {
        Span<int> counts = stackalloc int[3];
        var sets = new EquipmentSet?[3];
        int setCount = 0;
        CountSet(weapon, sets, counts, ref setCount);
        CountSet(armor, sets, counts, ref setCount);
        CountSet(accessories, sets, counts, ref setCount);

        foreach (var bonus in activeEquipmentSetEffects)
            if (bonus is OnEquipChangeStatsModifier statBonus) statBonus.RemoveStatsModifiers(character, statBonus);
        activeEquipmentSetEffects.Clear();

        for (int i = 0; i < setCount; i++)
        {
            var set = sets[i]!;
            if (counts[i] < 2)
            {
                set.IsTwoSetEffectActive = false;
                set.IsThreeSetEffectActive = false;
                continue;
            }
            set.IsTwoSetEffectActive = true;
            set.IsThreeSetEffectActive = false;
            AddBonus(set.twoSetEffect, character);
            if (counts[i] >= 3)
            {
                set.IsThreeSetEffectActive = true;
                AddBonus(set.threeSetEffect, character);
            }
        }
    }

    private static void CountSet(Equipment? piece, EquipmentSet?[] sets, Span<int> counts, ref int setCount)
    {
        var set = piece?.equipmentSet;
        if (set is null) return;
        for (int i = 0; i < setCount; i++)
        {
            if (!ReferenceEquals(sets[i], set)) continue;
            counts[i]++;
            return;
        }
        sets[setCount] = set;
        counts[setCount++] = 1;
    }

    private void AddBonus(PassiveEffect? bonus, PlayableCharacterData character)
    {
        if (bonus is null) return;
        activeEquipmentSetEffects.Add(bonus);
        if (bonus is OnEquipChangeStatsModifier statBonus) statBonus.ApplyStatsModifiers(character, statBonus);
    }

    /// <summary>The best piece per type in the inventory (worn ones included); among equals the first stays.</summary>
    public void GetBestEquipmentsInInventory(out Equipment? bestWeapon, out Equipment? bestArmor, out Equipment? bestAccessories)
    {
        bestWeapon = bestArmor = bestAccessories = null;
        var inventory = Inventory.Instance;
        var cells = inventory == null ? null : inventory.GetCategoryItemList(typeof(Equipment), out _);
        if (cells is null) return;
        foreach (var cell in cells)
        {
            if (cell?.item is not Equipment piece) continue;
            switch (piece.equipmentType)
            {
                case EquipmentType.Weapon: Keep(ref bestWeapon, piece); break;
                case EquipmentType.Armor: Keep(ref bestArmor, piece); break;
                case EquipmentType.Accessories: Keep(ref bestAccessories, piece); break;
            }
        }
    }

    private static void Keep(ref Equipment? best, Equipment candidate)
    {
        if (best is null || best.CompareItemBaseStats(candidate) < 0) best = candidate;
    }

    public bool IsBestEquipment(Equipment? bestEquipment, Equipment? currentEquipment)
    {
        if (bestEquipment is null) return true;
        if (currentEquipment is null) return false;
        return bestEquipment.CompareItemBaseStats(currentEquipment) <= 0;
    }

    /// <summary>The badge of a better, still unseen piece: for one type, or for any type with -1.</summary>
    public bool CheckBetterNewEquipmentInInventory(EquipmentType equipmentType)
    {
        if (equipmentType != EquipmentType.None && !IsSlotType(equipmentType)) return false;
        GetBestEquipmentsInInventory(out var bestWeapon, out var bestArmor, out var bestAccessories);
        bool Better(Equipment? best, Equipment? worn) => best is not null && best.IsNew && !IsBestEquipment(best, worn);
        return equipmentType switch
        {
            EquipmentType.Weapon => Better(bestWeapon, weapon),
            EquipmentType.Armor => Better(bestArmor, armor),
            EquipmentType.Accessories => Better(bestAccessories, accessories),
            _ => Better(bestWeapon, weapon) || Better(bestArmor, armor) || Better(bestAccessories, accessories),
        };
    }
}
