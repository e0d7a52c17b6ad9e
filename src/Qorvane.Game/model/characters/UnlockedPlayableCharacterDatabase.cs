using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The roster of unlocked characters, saved to "UnlockedCharacters" with their worn pieces and talent
/// states. Loading relinks the worn pieces to the inventory's copies, rebuilds the talent trees and
/// refunds progress of the old talent layout by mail.
/// </summary>
public sealed class UnlockedPlayableCharacterDatabase : DataAsset, ISaveable
{
    public const string FileName = "UnlockedCharacters";
    public const string RefundSubject = "New Talent Tree Update";
    public const string RefundContent = "We just made some new changes to the existing Skill Talents System. Due to this change, we are sorry to say that your previous progress in this system will be reset. However, we have attached in this mail some supplementary items as an apology for your lost progress. Please claim these before you continue your journey.";
    /// <summary>The most of one item a refund gives.</summary>
    public const int RefundCap = 200;

    public PlayableCharacterDatabase? characterDatabase;
    public ItemDatabase? itemDatabase;
    /// <summary>Run time: the roster, in file order.</summary>
    public List<PlayableCharacterData> unlockedCharacters = new();
    /// <summary>The roster of a player without a save file.</summary>
    public List<PlayableCharacterData> unlockedCharactersFallback = new();

    // Old-layout talent records that could not be refunded yet (no mailbox): written back unchanged,
    // so the refund is made at a later start rather than lost.
    private readonly Dictionary<PlayableCharacterData, TalentTreeSaveSlot[]> pendingRefunds = new();
    private Action? saveHandler;

    public List<PlayableCharacterData> UnlockedCharacters => unlockedCharacters;

    /// <summary>
    /// The hero a stage fields: the first of the roster; before the roster has loaded (a scene started
    /// on its own), the first of the fallback roster, at its base stats.
    /// </summary>
    public PlayableCharacterData? FieldedCharacter =>
        unlockedCharacters.Count > 0 ? unlockedCharacters[0] : unlockedCharactersFallback.Count > 0 ? unlockedCharactersFallback[0] : null;

    public override void OnLoaded() => SaveRequests.Listen<OnPlayableCharacterDataSaveRequest>(saveHandler ??= SaveToFile);

    public void SaveToFile()
    {
        var container = new UnlockedPlayableCharacterSaveSlotContainer(unlockedCharacters.Count);
        for (int i = 0; i < unlockedCharacters.Count; i++)
        {
            var character = unlockedCharacters[i];
            if (character is null) continue;
            var slot = new UnlockedPlayableCharacterSaveSlot(character);
            if (pendingRefunds.TryGetValue(character, out var old))
            {
                slot.talentTreeStates = old;
                slot.characterTalentTreeStates = new TalentTreeSaveSlot();
            }
            container.saveSlots![i] = slot;
        }
        UnlockedCharacterDatabaseFileIO.SaveUnlockedPlayableCharacters(container, FileName);
    }

    public void LoadFromFile()
    {
        var record = UnlockedCharacterDatabaseFileIO.LoadUnlockedPlayableCharacters(FileName);
        if (record is null)
        {
            LoadFallback();
            return;
        }
        if (characterDatabase is null)
        {
            Log.Error($"{this} has no character database; the roster file cannot be read and is left as it is.");
            return;
        }

        unlockedCharacters.Clear();
        pendingRefunds.Clear();
        bool converted = false;
        foreach (var slot in record.saveSlots ?? [])
        {
            if (slot is null) continue;
            var character = characterDatabase.GetPlayableCharacterDataFromGUID(slot.characterDataGuid);
            if (character is null)
            {
                Log.Warning($"{this}: the roster file names the unknown character '{slot.characterDataGuid}'; it is skipped.");
                continue;
            }
            if (unlockedCharacters.Contains(character))
            {
                Log.Warning($"{this}: the roster file names '{slot.characterDataGuid}' twice; the second record is skipped.");
                continue;
            }
            InitStats(character);
            LoadEquipment(slot, character);
            LoadSkillTalents(slot, character, out bool fromOldVersion);
            unlockedCharacters.Add(character);
            converted |= fromOldVersion;
        }
        // Once, after every record: writing mid-loop would drop the characters not read yet.
        if (converted) SaveToFile();
    }

    private void LoadFallback()
    {
        unlockedCharacters.Clear();
        foreach (var character in unlockedCharactersFallback)
        {
            if (character is null) continue;
            InitStats(character);
            LoadAuthoredTalents(character);
            unlockedCharacters.Add(character);
        }
    }

    public void InitStats(PlayableCharacterData characterData) => characterData.InitStatsOnLoad();

    /// <summary>Wears again the pieces the record names, when the inventory still holds them for this character.</summary>
    public void LoadEquipment(UnlockedPlayableCharacterSaveSlot saveSlot, PlayableCharacterData characterData)
    {
        var worn = characterData.equipment;
        if (worn is null)
        {
            Log.Error($"{characterData} has no equipment record; its worn pieces are not restored.");
            return;
        }
        foreach (var itemSlot in new[] { saveSlot.equippedWeapon, saveSlot.equippedArmor, saveSlot.equippedAccessories })
        {
            if (itemSlot is null || itemSlot.amount == 0) continue;
            var piece = FindEquippingEquipmentFromInventory(itemSlot, characterData.characterGuid);
            if (piece is not null) worn.EquipEquipment(piece, characterData, true);
            else Log.Warning($"{this}: '{itemSlot.itemID}' worn by '{characterData.characterGuid}' is no longer in the inventory; the slot stays empty.");
        }
    }

    /// <summary>Node states and stones from the record; the old layout is refunded by mail instead.</summary>
    public void LoadSkillTalents(UnlockedPlayableCharacterSaveSlot saveSlot, PlayableCharacterData characterData, out bool isUpdatedFromOldVersion)
    {
        isUpdatedFromOldVersion = false;
        var tree = saveSlot.characterTalentTreeStates;
        var old = saveSlot.talentTreeStates;
        if ((tree?.talentNodeStates is { Length: > 0 }) || old is null || old.Length == 0)
        {
            if (tree?.talentNodeStates is { Length: > 0 } && characterData.talentTree is { } talentTree) talentTree.LoadFromSaveSlot(tree);
            else LoadAuthoredTalents(characterData);
            return;
        }

        var refund = Refund(old, characterData);
        if (refund.Count > 0)
        {
            var mailbox = Mailbox.Instance;
            if (mailbox == null)
            {
                Log.Error($"{this}: no mailbox to refund the old talents of '{characterData.characterGuid}'; the refund waits for a later start.");
                pendingRefunds[characterData] = old;
                LoadAuthoredTalents(characterData);
                return;
            }
            var clock = DateTimeManager.Instance;
            mailbox.AddMail(new Mail.Builder()
                .WithSubject(RefundSubject)
                .WithContent(RefundContent)
                .WithDate(clock != null ? clock.currentTime : new SerializableDateTime(WallClock.Now))
                .WithAttachments(refund)
                .Build());
        }
        isUpdatedFromOldVersion = true;
        LoadAuthoredTalents(characterData);
    }

    /// <summary>The cost of every learned node of the old trees, summed per item in first-seen order, each capped.</summary>
    private static List<ItemSlot> Refund(TalentTreeSaveSlot[] old, PlayableCharacterData characterData)
    {
        var refund = new List<ItemSlot>();
        var trees = characterData.oldVersionTalentTrees;
        for (int i = 0; i < old.Length && i < trees.Count; i++)
        {
            var states = old[i]?.talentNodeStates;
            var nodes = trees[i]?.talentNodes;
            if (states is null || nodes is null) continue;
            for (int j = 0; j < states.Length && j < nodes.Count; j++)
            {
                if (states[j] != (int)TalentNodeState.Learned || nodes[j]?.itemRequirement is not { } item || nodes[j].amountRequirement <= 0) continue;
                var cell = refund.Find(s => ReferenceEquals(s.item, item));
                if (cell is null) refund.Add(new ItemSlot(item, nodes[j].amountRequirement));
                else cell.amount += nodes[j].amountRequirement;
            }
        }
        foreach (var cell in refund) cell.amount = Math.Min(cell.amount, RefundCap);
        return refund;
    }

    /// <summary>Every node from its own authored state, so the nodes authored as learned take effect.</summary>
    private static void LoadAuthoredTalents(PlayableCharacterData characterData)
    {
        if (characterData.talentTree is not { } tree) return;
        foreach (var node in tree.talentNodes)
            if (node is not null) node.LoadFromSaveSlot(node.nodeState);
    }

    /// <summary>Among the inventory's pieces with the record's id, the first worn by this character.</summary>
    public Equipment? FindEquippingEquipmentFromInventory(ItemSaveSlot itemSaveSlot, string characterDataGuid)
    {
        var inventory = Inventory.Instance;
        if (inventory == null || itemDatabase?.GetItemReference(itemSaveSlot.itemID) is not Equipment definition) return null;
        var cells = inventory.FindAllItemInstancesInInventory(definition);
        if (cells is null) return null;
        foreach (var cell in cells)
            if (cell.item is Equipment piece && string.Equals(piece.equippingCharacterID, characterDataGuid, StringComparison.Ordinal)) return piece;
        return null;
    }
}
