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
}
