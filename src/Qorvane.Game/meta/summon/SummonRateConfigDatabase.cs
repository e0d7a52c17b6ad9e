using System.Text.Json.Nodes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The forge: its banners, the daily reward track and the next free pull, saved to "Summon" whenever
/// <see cref="OnSummonSaveRequest"/> is raised. Reads the older file layout, which kept the track per
/// banner, and rewrites it in the current one.
/// </summary>
public sealed class SummonRateConfigDatabase : DataAsset, ISaveable
{
    private const string FileName = "Summon";

    // The older layout matched its slots to banners by position: slot 0, then slot 1.
    private static readonly string[] PreviousLayoutBannerIds = ["8d33a8e016454fb4c9373de0dc27bfab", "ab6d01900280d4f4d99b0a20ab97f5a0"];

    /// <summary>All banners; the array order is the order of the save slots.</summary>
    public SummonRateConfig?[] summonRateConfigs = [];
    /// <summary>The free pull is available from this moment on.</summary>
    public SerializableDateTime nextFreeSummonTime;
    /// <summary>When the reward track last restarted or was last claimed.</summary>
    public SerializableDateTime summonProgressDate;
    public int currentSummonProgress;
    public List<SummonTargetRewards> summonRewards = new();

    private Action? saveHandler;

    public override void OnLoaded() => SaveRequests.Listen<OnSummonSaveRequest>(saveHandler ??= SaveToFile);

    public SummonRateConfig? FindBanner(string? bannerID)
    {
        foreach (var config in summonRateConfigs)
            if (config is not null && config.bannerID == bannerID) return config;
        return null;
    }

    public void SaveToFile() => SummonFileIO.SaveSummons(new SummonSaveContainer(this), FileName);

    /// <summary>With no file the authored values stand; a file without a top-level date is the older layout.</summary>
    public void LoadFromFile()
    {
        var record = SummonFileIO.LoadSummons(FileName);
        if (record is null) return;
        if (record.summonProgressDate is null)
        {
            UpdateFromPreviousVersion();
            return;
        }
        ReadDate(record.summonProgressDate, nameof(summonProgressDate), ref summonProgressDate);
        currentSummonProgress = record.summonProgressCount;
        if (record.nextFreeSummonTime is not null) ReadDate(record.nextFreeSummonTime, nameof(nextFreeSummonTime), ref nextFreeSummonTime);

        if (record.summonSaveSlots is { } slots)
            foreach (var slot in slots)
                if (slot is not null && FindBanner(slot.bannerID) is { } banner) banner.guaranteedSummons.currentCount = slot.currentPity;

        var claimed = record.progressRewardsClaimed;
        for (int i = 0; claimed is not null && i < claimed.Length && i < summonRewards.Count; i++) summonRewards[i].claimed = claimed[i];
    }

    /// <summary>
    /// Takes the counters of an older summon file: each banner's guarantee counter from its slot, and the
    /// reward track from the slot with the latest date; then writes the file in the current layout.
    /// </summary>
    public void UpdateFromPreviousVersion()
    {
        var tree = SummonFileIO.GetPreviousSaveStructure(FileName);
        if (tree is null) return;
        var slots = tree["summonSaveSlots"] as JsonArray;
        int latest = -1;
        var latestDate = DateTime.MinValue;
        for (int i = 0; slots is not null && i < slots.Count; i++)
        {
            if (slots[i] is not JsonObject slot) continue;
            if (TryText(slot["summonProgressDate"], out var text) && DateText.TryRead(text, out var date) && date > latestDate)
            {
                latest = i;
                latestDate = date;
            }
            if (i < PreviousLayoutBannerIds.Length && TryInt(slot["currentPity"], out var pity) && FindBanner(PreviousLayoutBannerIds[i]) is { } banner)
                banner.guaranteedSummons.currentCount = pity;
        }
        if (latest >= 0)
        {
            summonProgressDate = latestDate;
            currentSummonProgress = TryInt(slots![latest]!["summonProgressCount"], out var count) ? count : 0;
        }
        // The rewrite drops the older layout's per-banner dates; a copy keeps the file as it was.
        var path = SaveFile.PathOf(FileName);
        try
        {
            var copy = AtomicFile.CopyAside(path, "older-layout");
            Log.Info($"{path} is in the older summon layout; a copy is kept at {copy} and the file is rewritten.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileReadWrite.KeepUntouched(path);
            Log.Error($"{path} is in the older summon layout and could not be copied aside ({e.Message}); it is not rewritten.");
            return;
        }
        SaveToFile();
    }

    private void ReadDate(string text, string field, ref SerializableDateTime target)
    {
        if (DateText.TryRead(text, out var value)) target = value;
        else Log.Warning($"{SaveFile.PathOf(FileName)}: {field} '{text}' is not a date and time; {target.ToText()} is kept.");
    }

    private static bool TryText(JsonNode? node, out string? text)
    {
        text = null;
        return node is JsonValue value && value.TryGetValue(out text);
    }

    private static bool TryInt(JsonNode? node, out int number)
    {
        number = 0;
        return node is JsonValue value && value.TryGetValue(out number);
    }
}
