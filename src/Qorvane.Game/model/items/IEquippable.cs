namespace Qorvane.Game;

/// <summary>An item a playable character wears.</summary>
public interface IEquippable
{
    void Equip(PlayableCharacterData character, bool fireEvent);

    void Unequip(PlayableCharacterData character, bool fireEvent);
}
