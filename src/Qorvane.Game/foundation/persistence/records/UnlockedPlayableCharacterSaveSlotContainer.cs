namespace Qorvane.Game;

/// <summary>The record of the file "UnlockedCharacters": one slot per unlocked character, filled by the roster.</summary>
public sealed class UnlockedPlayableCharacterSaveSlotContainer
{
    public UnlockedPlayableCharacterSaveSlot?[]? saveSlots;

    public UnlockedPlayableCharacterSaveSlotContainer() { }

    /// <summary>An array of <paramref name="slotCount"/> absent entries for the roster to fill.</summary>
    public UnlockedPlayableCharacterSaveSlotContainer(int slotCount) => saveSlots = new UnlockedPlayableCharacterSaveSlot?[slotCount];
}
