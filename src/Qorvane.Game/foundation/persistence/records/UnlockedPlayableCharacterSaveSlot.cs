namespace Qorvane.Game;

/// <summary>
/// One unlocked character: its id, its worn pieces (amount 0 means nothing is worn there) and its
/// talent tree. <see cref="talentTreeStates"/> is only found in files of the older roster layout.
/// </summary>
public sealed class UnlockedPlayableCharacterSaveSlot
{
    public string? characterDataGuid;
    public ItemSaveSlot? equippedWeapon;
    public ItemSaveSlot? equippedArmor;
    public ItemSaveSlot? equippedAccessories;
    public TalentTreeSaveSlot[]? talentTreeStates;
    public TalentTreeSaveSlot? characterTalentTreeStates;

    public UnlockedPlayableCharacterSaveSlot() { }

    public UnlockedPlayableCharacterSaveSlot(PlayableCharacterData character)
    {
        characterDataGuid = character.characterGuid;
        var worn = character.equipment;
        equippedWeapon = Worn(worn?.weapon);
        equippedArmor = Worn(worn?.armor);
        equippedAccessories = Worn(worn?.accessories);
        characterTalentTreeStates = character.talentTree is { } tree ? new TalentTreeSaveSlot(tree) : new TalentTreeSaveSlot();
    }

    private static ItemSaveSlot Worn(Equipment? piece) => piece is null ? new ItemSaveSlot() : new ItemSaveSlot(new ItemSlot(piece, 1));
}
