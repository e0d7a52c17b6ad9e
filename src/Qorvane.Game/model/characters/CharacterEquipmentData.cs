using Qorvane.Engine.Content;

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
}
