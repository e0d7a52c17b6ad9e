using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The worn weapon, armor and accessory of one playable character, with its active set bonuses.</summary>
public class CharacterEquipmentData : DataAsset
{
    public Equipment? weapon;
    public Equipment? armor;
    public Equipment? accessories;
    public List<PassiveEffect> activeEquipmentSetEffects = new();

    public Equipment? Weapon => weapon;
    public Equipment? Armor => armor;
    public Equipment? Accessories => accessories;
    public List<PassiveEffect> ActiveEquipmentSetEffects => activeEquipmentSetEffects;

    /// <summary>Empties the slot of the piece's type, taking the piece held there off the character.</summary>
    public void UnequipEquipment(Equipment equipment, PlayableCharacterData character, bool fireEvent)
    {
        switch (equipment.equipmentType)
        {
            case EquipmentType.Weapon: weapon = TakeOff(weapon, character, fireEvent); break;
            case EquipmentType.Armor: armor = TakeOff(armor, character, fireEvent); break;
            case EquipmentType.Accessories: accessories = TakeOff(accessories, character, fireEvent); break;
            default: Log.Warning("Unidentified EquipmentType"); break;
        }
    }

    private static Equipment? TakeOff(Equipment? held, PlayableCharacterData character, bool fireEvent)
    {
        held?.Unequip(character, fireEvent);
        return null;
    }
}
