/*
 * Checks how worn equipment, set bonuses and talents change a hero's stats and how they survive a
 * save and a restart. Most tests start a RosterFixture, add pieces to its inventory, put them on
 * through the hero's worn record and compare stat values with ones worked out from the fixture's
 * numbers. A restart is played by building a second fixture on the first one's data folder and
 * starting it, so the files on disk are what links the two runs. Tests of old or missing saves
 * shape the fixture or the file before Start, because Start does the loading.
 */
using System.Text.Json.Nodes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class RosterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new RosterTests for each test, so stats, inventory and set flags do not carry
    /// over from one test to the next.
    /// </summary>
    private readonly RosterFixture r = new();

    public void Dispose() => r.Dispose();

    private PlayableCharacterData Hero => r.Hero;
    /// <summary>
    /// Reads the hero's record on each use. Valid here because the fixture gives the hero an
    /// equipment record in its constructor.
    /// </summary>
    private CharacterEquipmentData Worn => r.Hero.equipment!;

    [Fact]
    public void WearingASetAddsItsBonusAtTwoAndThreePiecesAndTakingOneOffLeavesTheTwoPieceBonus()
    {
        r.Start();
        var blade = r.Add(r.F.Blade);
        var mantle = r.Add(r.Mantle);
        var charm = r.Add(r.Charm);
        var equipped = new List<(Equipment, EquipmentType)>();
        // Collects the equip events in order. The final check expects three entries after two
        // removals, so taking a piece off must not raise this event.
        Worn.OnEquipEquipment += (piece, type) => equipped.Add((piece, type));
        // Baselines are read after Start, so Root's DEF bonus is already in def0 and the later
        // sums hold only what the equipment adds.
        float atk0 = Hero.atk!.Value, hp0 = Hero.hp!.Value, def0 = Hero.def!.Value;

        Worn.EquipEquipment(blade, Hero, true);
        Assert.Equal(atk0 + 10 + 1, Hero.atk.Value); // the blade's ATK and its ATK passive
        Assert.Empty(Worn.ActiveEquipmentSetEffects);

        // The second piece of the set brings the pair bonus: ATK goes from +11 to +21, and the
        // mantle itself gives the 20 DEF.
        Worn.EquipEquipment(mantle, Hero, true);
        Assert.Equal((atk0 + 21, def0 + 20), (Hero.atk.Value, Hero.def.Value));
        Assert.Equal([r.PairBonus], Worn.ActiveEquipmentSetEffects);
        Assert.True(r.Set.IsTwoSetEffectActive);

        Worn.EquipEquipment(charm, Hero, true);
        Assert.Equal([r.PairBonus, r.TrioBonus], Worn.ActiveEquipmentSetEffects);
        // The last 100 HP is the trio bonus and the 5 luck is the charm's. The pair bonus stays
        // active beside the trio bonus instead of being replaced by it.
        Assert.Equal((hp0 + 200 + 100, 5f), (Hero.hp.Value, Hero.luck!.Value));
        Assert.True(r.Set.IsThreeSetEffectActive);
        // Re-evaluating at every change must not pile the pair bonus up: blade, its passive, one bonus.
        Assert.Equal(3, Hero.atk.StatModifiers.Count);

        // Dropping from three pieces to two must take back just the trio's 100 HP and the charm's
        // luck. The pair's 10 ATK stays, so ATK is still +21.
        Worn.UnequipEquipment(charm, Hero, true);
        Assert.Equal([r.PairBonus], Worn.ActiveEquipmentSetEffects);
        Assert.Equal((atk0 + 21, hp0 + 200, 0f), (Hero.atk.Value, Hero.hp.Value, Hero.luck.Value));
        Assert.False(r.Set.IsThreeSetEffectActive);

        // Removal by slot type, without naming the piece. One set piece is left, so the pair bonus
        // goes as well and ATK falls from +21 to +11.
        Worn.UnequipEquipmentType(EquipmentType.Armor, Hero, true);
        Assert.Empty(Worn.ActiveEquipmentSetEffects);
        Assert.Equal((atk0 + 11, def0), (Hero.atk.Value, Hero.def.Value));
        Assert.Equal([(blade, EquipmentType.Weapon), (mantle, EquipmentType.Armor), (charm, EquipmentType.Accessories)], equipped);
        // A piece taken off has its wearer id set back to the empty string, while the blade still
        // names the hero.
        Assert.Equal(("", "hero-guid"), (mantle.equippingCharacterID, blade.equippingCharacterID));
    }

    [Fact]
    public void WearingAPieceInAFullSlotTakesTheOldOneOffAndAnUnknownTypeChangesNothing()
    {
        r.Start();
        var first = r.Add(r.F.Blade);
        var second = r.Add(r.F.Blade);
        Worn.EquipEquipment(first, Hero, false);
        Worn.EquipEquipment(second, Hero, false);

        Assert.Same(second, Worn.Weapon);
        // 61 is the base 50 plus 10 and 1 from a single blade. If the first blade's modifiers had
        // stayed, the value would be 72.
        Assert.Equal(("", 61f), (first.equippingCharacterID, Hero.atk!.Value));

        // EquipmentType.None matches no slot. The call must log the error and leave both the worn
        // weapon and the odd piece's wearer untouched.
        var odd = new Equipment { name = "Odd", id = "odd", equipmentType = EquipmentType.None };
        Worn.EquipEquipment(odd, Hero, false);
        Assert.True(Log.Contains(CharacterEquipmentData.InvalidTypeError, LogLevel.Error));
        Assert.Same(second, Worn.Weapon);
        Assert.Null(odd.EquippingCharacter);
    }

    [Fact]
    public void TheGameStartsWithZirAndItsAuthoredTalentsOnAFirstLaunch()
    {
        // Closes the fixture's own host before the real game boot builds another. xUnit calls
        // Dispose again after the test, so the fixture has to bear being disposed twice.
        r.Dispose();
        // Uses the game's own boot configuration and authored content, not the small database of
        // the fixture.
        using var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(0);
        host.StepFrames(2);

        var roster = Content.Get<UnlockedPlayableCharacterDatabase>(nameof(UnlockedPlayableCharacterDatabase));
        var zir = Assert.Single(roster.UnlockedCharacters);
        Assert.Equal("zir", zir.CharacterGuid);
        Assert.Equal(1, Content.Get<SkillData>("SkillDash").SkillLevel); // the root is learned from the start
        Assert.Equal(TalentNodeHideState.Hide, Content.Get<TalentNode>("TalentZirBattleDraught").IsHidden);
        Assert.Equal(zir.baseStats!.baseHP, zir.hp!.Value);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void PageListenersOfTheWornRecordAreDroppedWhenTheirSceneUnloads()
    {
        r.Start();
        // Runs the record's load hook before the listener is added, so the listener belongs to the
        // scene that is about to be left.
        Worn.OnLoaded();
        int heard = 0;
        Worn.OnEquipEquipment += (_, _) => heard++;
        // Registers an empty scene and loads it by its looked-up index, which works whatever
        // scenes the list already holds. Loading it unloads the scene in which the listener was
        // added.
        r.F.Host.Runtime.Scenes.BuildList.Add("Assets/Scenes/Next.scene", _ => { });
        r.F.Host.Runtime.Scenes.LoadNow(r.F.Host.Runtime.Scenes.BuildList.IndexOf("Assets/Scenes/Next.scene"));

        // This equip would have reached the listener without the scene change, so a count of zero
        // means the subscription was dropped.
        Worn.EquipEquipment(r.Add(r.F.Blade), Hero, true);

        Assert.Equal(0, heard);
    }

    [Fact]
    public void ThePreviewReportsTheDifferenceAndPutsTheOldPieceBack()
    {
        r.Start();
        var worn = r.Add(r.F.Blade);
        var better = r.Add(r.F.Blade);
        // The with expression makes a changed copy of the stats, so the other blade keeps its 10
        // ATK and the two pieces differ by exactly 20.
        better.baseStats = better.baseStats with { atk = 30 };
        Worn.EquipEquipment(worn, Hero, false);

        // The preview must leave no trace: the checks below look at the worn instance, both wearer
        // ids and the final ATK of 61 as well as the difference.
        var diff = Hero.GetPreviewEquipmentStatDiff(better);

        Assert.Equal(20f, diff.atk);
        Assert.Same(worn, Worn.Weapon);
        Assert.Equal(("hero-guid", ""), (worn.equippingCharacterID, better.equippingCharacterID));
        Assert.Equal(61f, Hero.atk!.Value);
    }

    [Fact]
    public void WornPiecesAndTalentsComeBackAtTheNextStart()
    {
        var folder = r.F.Host.DataFolderPath;
        r.Start();
        // Edge costs 30 gold, so the hero needs money before the talent can be learned.
        r.Inventory.AddItem(r.F.Gold, 100);
        Worn.EquipEquipment(r.Add(r.F.Blade), Hero, true);
        Worn.EquipEquipment(r.Add(r.Mantle), Hero, true);
        Assert.True(r.Edge.TryLearnTalent()); // raises the save request: the roster file is written
        r.Key.ApplyStats(GrowthStoneType.ATK);
        // The stone was applied after the write caused by learning Edge, so this save makes sure
        // the file holds the stone too.
        r.Roster.SaveToFile();
        // The expected values are taken from the live hero. A talent, stone or bonus applied twice
        // on loading would make the restarted hero differ from them.
        float atk = Hero.atk!.Value, def = Hero.def!.Value;

        using var next = new RosterFixture(folder);
        next.Start();
        var hero = next.Hero;

        Assert.Equal([hero], next.Roster.UnlockedCharacters);
        // The worn weapon must be the very object held in an inventory cell, not an equal copy, or
        // later changes to one would miss the other.
        Assert.Contains(next.Inventory.FindAllItemInstancesInInventory(next.F.Blade)!, c => ReferenceEquals(c.item, hero.equipment!.Weapon));
        Assert.Equal("mantle", hero.equipment!.Armor!.id);
        Assert.Equal([next.PairBonus], hero.equipment.ActiveEquipmentSetEffects);
        Assert.Equal(TalentNodeState.Learned, next.Edge.NodeState);
        Assert.Equal(GrowthStoneType.ATK, next.Key.GrowthStoneType);
        Assert.Equal((atk, def), (hero.atk!.Value, hero.def!.Value)); // each talent and the stone once
    }

    [Fact]
    public void AWornPieceNoLongerInTheInventoryLeavesItsSlotEmpty()
    {
        var folder = r.F.Host.DataFolderPath;
        r.Start();
        var blade = r.Add(r.F.Blade);
        Worn.EquipEquipment(blade, Hero, true);
        Worn.EquipEquipment(r.Add(r.Mantle), Hero, true);
        // The save comes before the dismantling on purpose, so that the roster file and the
        // inventory disagree at the next start.
        r.Roster.SaveToFile();
        blade.Dismantle();
        // The roster file still names the blade: only the inventory lost it.

        using var next = new RosterFixture(folder);
        next.Start();

        Assert.Null(next.Hero.equipment!.Weapon);
        Assert.Equal("mantle", next.Hero.equipment.Armor!.id);
        // The mantle alone is one piece of the set, so the pair bonus that was active before the
        // restart must not come back.
        Assert.Empty(next.Hero.equipment.ActiveEquipmentSetEffects);
    }

    [Fact]
    public void WithoutAFileTheFallbackStartsWithItsAuthoredTalentsAndWritesNothing()
    {
        r.Start();

        Assert.Equal([Hero], r.Roster.UnlockedCharacters);
        Assert.Equal(3f, Hero.def!.Value); // the root is authored learned
        Assert.False(File.Exists(r.RosterFile));
    }

    [Fact]
    public void AFreshRecordHasNoOldTalentArrayAndAnEmptyArmorSlot()
    {
        r.Start();
        Worn.EquipEquipment(r.Add(r.F.Blade), Hero, false);
        r.Roster.SaveToFile();

        var slot = JsonNode.Parse(File.ReadAllText(r.RosterFile))!["saveSlots"]![0]!;
        // The indexer gives null both for a missing key and for a JSON null, so either form
        // passes.
        Assert.Null(slot["talentTreeStates"]);
        Assert.Equal(("blade", 1), ((string?)slot["equippedWeapon"]!["itemID"], (int)slot["equippedWeapon"]!["amount"]!));
        // An empty slot is written as an entry with an empty id and amount 0, not left out.
        Assert.Equal(("", 0), ((string?)slot["equippedArmor"]!["itemID"], (int)slot["equippedArmor"]!["amount"]!));
        // States are stored as numbers in the order of the tree's talentNodes: Root learned (2),
        // Edge and Key unlocked (1), Hidden at its default (0). Reordering that list would give
        // saved states to the wrong nodes.
        Assert.Equal([2, 1, 1, 0], slot["characterTalentTreeStates"]!["talentNodeStates"]!.AsArray().Select(n => (int)n!));
    }

    [Fact]
    public void TheBadgeAnnouncesOnlyANewPieceThatBeatsTheWornOne()
    {
        r.Start();
        var worn = r.Add(r.Charm);
        Worn.EquipEquipment(worn, Hero, false);
        var better = r.Add(r.Charm);
        // Raises luck from 5 to 50 on this piece alone, so it beats the worn charm.
        better.baseStats = better.baseStats with { luck = 50 };

        Assert.True(better.IsNew);
        // Asking for None answers for the accessory too, so it works as a question about the slots
        // together. Armor is false because no mantle is in the inventory.
        Assert.True(Worn.CheckBetterNewEquipmentInInventory(EquipmentType.None));
        Assert.True(Worn.CheckBetterNewEquipmentInInventory(EquipmentType.Accessories));
        Assert.False(Worn.CheckBetterNewEquipmentInInventory(EquipmentType.Armor));
        // The piece is still better than the worn one. Clearing its new mark alone is enough to
        // silence the badge.
        better.IsNew = false;
        Assert.False(Worn.CheckBetterNewEquipmentInInventory(EquipmentType.None));
    }

    [Fact]
    public void AnOldTalentRecordIsRefundedByMailAndTheFileIsWrittenOnceWithEveryCharacter()
    {
        var folder = r.F.Host.DataFolderPath;
        // The old tree and the second character must be in place before Start, since loading the
        // file looks them up. The file mixes one record of the old layout with one of the new.
        OldLayout(r);
        var second = SecondCharacter(r);
        File.WriteAllText(r.RosterFile, """
            { "saveSlots": [
              { "characterDataGuid": "hero-guid", "talentTreeStates": [ { "talentNodeStates": [2, 2, 0] } ], "characterTalentTreeStates": null },
              { "characterDataGuid": "second", "characterTalentTreeStates": { "talentNodeStates": [2], "growthStoneStates": [] } }
            ] }
            """);

        r.Start();

        var mail = Assert.Single(Mailbox.Instance!.mails);
        Assert.Equal(UnlockedPlayableCharacterDatabase.RefundSubject, mail.subject);
        Assert.Equal([new ItemSlot(r.F.Iron, 200)], mail.attachments); // 150 + 120, capped
        // Two records are loaded and one of them converted, yet a single write is expected. A
        // write after the first record alone could lose the second character.
        Assert.Equal(1, Log.History().Count(e => e.Message.StartsWith("Save Files for Unlocked Characters created at ", StringComparison.Ordinal)));
        var slots = JsonNode.Parse(File.ReadAllText(r.RosterFile))!["saveSlots"]!.AsArray();
        Assert.Equal(["hero-guid", "second"], slots.Select(s => (string?)s!["characterDataGuid"]));
        Assert.Null(slots[0]!["talentTreeStates"]);
        Assert.Equal([2], slots[1]!["characterTalentTreeStates"]!["talentNodeStates"]!.AsArray().Select(n => (int)n!));
        Assert.Equal(3f, Hero.def!.Value); // the new tree starts from its authored states, applied
        Assert.Equal(7f, second.atk!.Value);

        using var next = new RosterFixture(folder);
        OldLayout(next);
        SecondCharacter(next);
        next.Start();
        // The refund mail is still there after the restart and no second one has joined it, though
        // the old tree is set up again. The rewritten file no longer holds the old array that led
        // to the refund.
        Assert.Single(Mailbox.Instance!.mails);
        Assert.DoesNotContain(Log.History(), e => e.Message.StartsWith("Save Files for Unlocked Characters created at ", StringComparison.Ordinal));
    }

    /// <summary>The hero's tree of the old layout: two learned nodes cost 150 and 120 iron.</summary>
    private static void OldLayout(RosterFixture f)
    {
        // The third node costs 99 but has state 0 in the test's file, so its cost must not show up
        // in the refund.
        TalentNode Node(int cost) => new StatIncreaseTalentNode { itemRequirement = f.F.Iron, amountRequirement = cost };
        f.Hero.oldVersionTalentTrees = [new TalentTree { name = "Old", talentNodes = [Node(150), Node(120), Node(99)] }];
    }

    /// <summary>
    /// Adds a character to the database but not to the fallback list, so only the save file can put
    /// it in the roster. Its node has no authored state, so the 7 ATK appears only if the file's
    /// learned state (2) is loaded and applied. Call it before Start.
    /// </summary>
    private static PlayableCharacterData SecondCharacter(RosterFixture f)
    {
        var second = new PlayableCharacterData { name = "Second", characterGuid = "second", equipment = new CharacterEquipmentData(), baseStats = new CharacterBaseStats() };
        var node = new StatIncreaseTalentNode { name = "SecondRoot", statType = StatType.ATK, value = 7, characterData = second };
        second.talentTree = new TalentTree { name = "SecondTree", root = node, talentNodes = [node] };
        f.Roster.characterDatabase!.database.Add(second);
        return second;
    }
}
