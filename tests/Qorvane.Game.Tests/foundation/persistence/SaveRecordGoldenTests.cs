/*
 * Pins the save format from both sides. Each kind in SaveSamples.Kinds is written and compared
 * with its golden text, then the golden text is loaded and serialized again to show that nothing
 * is lost on the way. The remaining tests cover what fixed files cannot show well: the machine's
 * time zone offset, constructor defaults, copying from live items and a frontier past the end of
 * the chapters.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The JSON form of every save-file kind, pinned by golden files written by hand.</summary>
public class SaveRecordGoldenTests
{
    /// <summary>
    /// The rows come from the dictionary's keys, so adding a kind there brings it under both golden
    /// tests and calls for a golden file of the same name.
    /// </summary>
    public static TheoryData<string> KindNames => new(SaveSamples.Kinds.Keys);

    [Theory]
    [MemberData(nameof(KindNames))]
    public void WritesTheGoldenForm(string kind)
    {
        using var host = new HeadlessHost();
        SaveSamples.Kinds[kind].Save(SaveSamples.Kinds[kind].Sample(), kind);

        // The comparison is of raw text, so key order, indentation and line endings count as part
        // of the format.
        Assert.Equal(SaveSamples.Golden(kind + ".json"), File.ReadAllText(DataFolder.File(kind + ".json")));
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void ReadsTheGoldenFormBackUnchanged(string kind)
    {
        using var host = new HeadlessHost();
        SaveSamples.Install(kind + ".json", kind);

        var record = SaveSamples.Kinds[kind].Load(kind);

        Assert.NotNull(record);
        // Serializing the loaded record again exposes a field that was skipped in reading, because
        // its value would then differ from the golden text.
        Assert.Equal(SaveSamples.Golden(kind + ".json"), FileReadWrite.ToJson(record));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void LocalMailDatesCarryTheirOffset()
    {
        var local = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Local);
        // The offset is taken for this date, not for today, since daylight saving can change it.
        var offset = TimeZoneInfo.Local.GetUtcOffset(local);
        // A custom TimeSpan format such as hh\:mm leaves out the minus sign, so the sign is worked
        // out separately: five hours behind UTC gives "-" and "05:00".
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        var slot = new MailboxSaveSlot { date = local };

        Assert.Contains($"\"dateTime\": \"2024-06-01T12:00:00{sign}{offset:hh\\:mm}\"", FileReadWrite.ToJson(slot));
    }

    [Fact]
    public void EmptyConstructorsGiveTheDocumentedDefaults()
    {
        // An empty slot writes rank as 0, whereas a slot made from a plain item has a null rank,
        // as the next test shows.
        Assert.Equal("""
            {
              "itemName": "",
              "itemID": "",
              "amount": 0,
              "isNew": false,
              "level": 0,
              "rank": 0,
              "passives": null,
              "equippingCharacterID": ""
            }
            """, FileReadWrite.ToJson(new ItemSaveSlot()));
        Assert.Null(new UnlockedPlayableCharacterSaveSlot().talentTreeStates);
        // The size given to the constructor sets the array length only; the places themselves
        // start as null.
        Assert.Equal([null, null, null], new InventorySaveContainer(3).categorySaveSlots!);
        Assert.Equal([null, null], new UnlockedPlayableCharacterSaveSlotContainer(2).saveSlots!);
    }

    [Fact]
    public void ItemSlotsCopyTheItemAndAnEquipmentPiecesOwnState()
    {
        // A plain item has no level, rank or wearer of its own, so the slot must fall back to 0,
        // null and an empty text.
        var material = new ItemSaveSlot(new ItemSlot(new Item { id = "material_iron_ore", itemName = "Iron Ore", isStackable = true, isNew = true }, 7));
        var burn = new TestPassive { id = "passive_burn" };
        var piece = new Equipment
        {
            id = "weapon_dusk_blade", itemName = "Dusk Blade", passiveEffects = [burn],
            currentLevel = 12, currentRank = 3, equippingCharacterID = "hero-guid",
        };
        var blade = new ItemSaveSlot(new ItemSlot(piece, 1));

        Assert.Equal(("Iron Ore", "material_iron_ore", 7, true), (material.itemName, material.itemID, material.amount, material.isNew));
        Assert.Equal((0, (int?)null, (string[]?)null, ""), (material.level, material.rank, material.passives, material.equippingCharacterID));
        Assert.Equal(("Dusk Blade", 12, (int?)3, "hero-guid"), (blade.itemName, blade.level, blade.rank, blade.equippingCharacterID));
        // The slot stores the ids of the passives, not the effects themselves.
        Assert.Equal(["passive_burn"], blade.passives!);
    }

    [Fact]
    public void AFrontierBeyondTheChapterListWritesTheChaptersThatExist()
    {
        // There are two chapters, at indexes 0 and 1, so a frontier of 5 must stop at the end of
        // the list instead of indexing past it.
        var record = new AdventureProgressSaveContainer(SaveSamples.AdventureChapters(), latestChapter: 5);

        Assert.Equal(2, record.chapterSaveSlots!.Length);
        Assert.Single(record.chapterSaveSlots[1].stageSaveSlots!);
    }

    /// <summary>
    /// Only its id matters here; the overrides are there because the base type requires them.
    /// </summary>
    private sealed class TestPassive : StandalonePassiveEffect
    {
        public override void Subscribe(CharacterInfo characterInfo) { }

        public override void Unsubscribe(CharacterInfo characterInfo) { }

        public override string GetDescription() => modifierDescription;
    }
}
