using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// What one load of the inventory file found wrong, gathered so the player's log gets one line per
/// kind of fault, naming the file, rather than one per entry.
/// </summary>
internal sealed class InventoryLoad(string path)
{
    /// <summary>Cells one category may hold after a load; a file past it is trimmed, its original kept aside.</summary>
    public const int MaxCells = 5000;

    private const int IdsNamed = 20;

    private readonly List<string> unknownIds = new();
    private int negativeAmounts, badLimits;

    public string Path => path;
    public int NullCategories, NullEntries, Entries, Resolved, Trimmed;

    /// <summary>The saved amount; a negative one is 0.</summary>
    public int Amount(ItemSaveSlot slot)
    {
        if (slot.amount >= 0) return slot.amount;
        negativeAmounts++;
        return 0;
    }

    /// <summary>The saved cell limit held to 0..<see cref="MaxCells"/>; a negative one is the starting limit.</summary>
    public int Limit(int saved, int starting, string category)
    {
        if (saved >= 0 && saved <= MaxCells) return saved;
        badLimits++;
        int limit = saved < 0 ? starting : MaxCells;
        Log.Warning(Invariant.Format($"Inventory: the {category} slot limit {saved} in {path} is outside 0..{MaxCells}; it loads as {limit}."));
        return limit;
    }

    /// <summary>How many of <paramref name="amount"/> cells fit under <see cref="MaxCells"/> beside <paramref name="held"/>.</summary>
    public int Cells(int held, int amount)
    {
        int room = Math.Max(0, MaxCells - held);
        if (amount <= room) return amount;
        Trimmed = Amounts.Add(Trimmed, amount - room);
        return room;
    }

    public void Unknown(string? id)
    {
        var shown = id is null ? "(no id)" : id.Length == 0 ? "(empty id)" : id;
        if (!unknownIds.Contains(shown)) unknownIds.Add(shown);
    }

    /// <summary>Logs what was found; keeps the original aside before a rewrite would lose entries, or for good when the content is at fault.</summary>
    public void Report()
    {
        if (negativeAmounts > 0)
            Log.Warning(Invariant.Format($"Inventory: {negativeAmounts} item amount(s) in {path} are negative; they load as 0."));
        if (unknownIds.Count > 0)
        {
            var named = string.Join(", ", unknownIds.Count > IdsNamed ? unknownIds.GetRange(0, IdsNamed) : unknownIds);
            var more = unknownIds.Count > IdsNamed ? Invariant.Format($" and {unknownIds.Count - IdsNamed} more") : "";
            Log.Warning($"Inventory: {path} holds items the content does not know (ids: {named}{more}); they are kept in the file as they are.");
        }
        if (Entries > 0 && Resolved == 0)
        {
            // An item list that knows none of a played inventory is broken content, not an empty inventory.
            Log.Error(Invariant.Format($"Content error: the item database resolves none of the {Entries} item(s) in {path}; the file is left untouched for this run."));
            FileReadWrite.KeepUntouched(path);
            return;
        }
        if (NullCategories + NullEntries > 0)
            Log.Warning(Invariant.Format($"Inventory: {path} has {NullCategories} null category record(s) and {NullEntries} null item entries; they are skipped."));
        if (Trimmed > 0)
            Log.Warning(Invariant.Format($"Inventory: {path} holds {Trimmed} item cell(s) over the {MaxCells} a category may hold; they are left out."));
        if (Trimmed > 0 || NullCategories + NullEntries > 0 || badLimits > 0) KeepOriginal();
    }

    private void KeepOriginal()
    {
        try
        {
            Log.Warning($"Inventory: the file as it was is kept at {AtomicFile.CopyAside(path, "before-repair")}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Inventory: {path} could not be copied aside ({e.Message}); it is left untouched for this run.");
            FileReadWrite.KeepUntouched(path);
        }
    }
}
