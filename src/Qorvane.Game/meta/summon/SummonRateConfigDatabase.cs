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

    public const string UnclaimedMailSubject = "Don't Forget Your Rewards!";
    public const string UnclaimedMailContent = "You have some unclaimed rewards waiting for you. Claim them before they expire!";
    public const string FreeSummonLog = "This one does not cost any resources";
    public const int TenPull = 10;
    private static readonly TimeSpan FreeSummonInterval = TimeSpan.FromDays(1);

    /// <summary>All banners; the array order is the order of the save slots.</summary>
    public SummonRateConfig?[] summonRateConfigs = [];
    /// <summary>The gems that stand in for a banner's summon currency.</summary>
    public Item? alternativeSummonItem;
    /// <summary>Gems per missing unit of summon currency.</summary>
    public int singleAmount = 50;
    /// <summary>Gem price of a ten-pull bought without summon currency.</summary>
    public int multiAmount = 450;
    /// <summary>The banner of the daily free pull and of the tutorial pull.</summary>
    public SummonRateConfig? freeSummonConfig;
    /// <summary>The free pull is available from this moment on.</summary>
    public SerializableDateTime nextFreeSummonTime;
    /// <summary>When the reward track last restarted or was last claimed; its calendar date is the track's day.</summary>
    public SerializableDateTime summonProgressDate;
    public int currentSummonProgress;
    /// <summary>Authored in rising target order.</summary>
    public List<SummonTargetRewards> summonRewards = new();
    /// <summary>The fixed result of the tutorial pull.</summary>
    public Item? tutorialSummonItem;

    private Action? saveHandler;

    public SummonRateConfig?[] SummonRateConfigs => summonRateConfigs;
    public Item? AlternativeSummonItem => alternativeSummonItem;
    public int SingleAmount => singleAmount;
    public int MultiAmount => multiAmount;
    public SummonRateConfig? FreeSummonConfig => freeSummonConfig;
    public SerializableDateTime NextFreeSummonTime => nextFreeSummonTime;
    public SerializableDateTime SummonProgressDate => summonProgressDate;
    public int CurrentSummonProgress => currentSummonProgress;
    public List<SummonTargetRewards> SummonRewards => summonRewards;

    /// <summary>The game clock, or the local clock before one exists.</summary>
    public static DateTime Now()
    {
        var clock = DateTimeManager.Instance;
        return clock != null ? clock.currentTime.dateTime : WallClock.Now;
    }

    public override void OnLoaded()
    {
        // A gem ten-pull dearer than ten missing units bought one by one would punish the player for the shortcut.
        if (singleAmount <= 0) throw new ContentException("", nameof(singleAmount), $"must be above 0, not {singleAmount}");
        if (multiAmount <= 0 || multiAmount > TenPull * singleAmount)
            throw new ContentException("", nameof(multiAmount), $"must be above 0 and at most {TenPull} x singleAmount ({TenPull * singleAmount}), not {multiAmount}");
        SaveRequests.Listen<OnSummonSaveRequest>(saveHandler ??= SaveToFile);
    }

    public SummonRateConfig? FindBanner(string? bannerID)
    {
        foreach (var config in summonRateConfigs)
            if (config is not null && config.bannerID == bannerID) return config;
        return null;
    }

    public bool FreeSummonAvailable() => Now() - nextFreeSummonTime.dateTime >= TimeSpan.Zero;

    /// <summary>The daily free pull on the free banner; the next one is due 24 hours after this one.</summary>
    public List<Item> FreeSummon()
    {
        Log.Info(FreeSummonLog);
        nextFreeSummonTime = Now() + FreeSummonInterval;
        return freeSummonConfig is null ? new List<Item>() : freeSummonConfig.GetSummonItems(1);
    }

    /// <summary>The fixed tutorial piece; it counts towards the free banner's guarantee like a pull.</summary>
    public List<Item> TutorialSummon()
    {
        nextFreeSummonTime = Now() + FreeSummonInterval;
        var items = new List<Item>(1);
        if (tutorialSummonItem is not null) items.Add(tutorialSummonItem.GetCopy());
        if (freeSummonConfig is not null) freeSummonConfig.AddTutorialPity();
        return items;
    }

    /// <summary>
    /// On the first check of a later local day: mails what was reached and not claimed, clears every
    /// claimed flag and restarts the count.
    /// </summary>
    public void ResetSummonRewardProgressIfNecessary()
    {
        var now = Now();
        if (now.Date == summonProgressDate.dateTime.Date) return;
        if (CanGetProgressRewards()) MailUnclaimed(GetProgressRewards(), now);
        currentSummonProgress = 0;
        summonProgressDate = now;
        foreach (var entry in summonRewards) entry.claimed = false;
        SaveToFile();
    }

    private static void MailUnclaimed(List<ItemSlot> rewards, DateTime now)
    {
        var mailbox = Mailbox.Instance;
        if (mailbox != null)
        {
            mailbox.AddMail(new Mail.Builder()
                .WithDate(now)
                .WithSubject(UnclaimedMailSubject)
                .WithContent(UnclaimedMailContent)
                .WithAttachments(rewards)
                .Build());
            return;
        }
        // Without a mailbox the rewards go straight to the inventory rather than being lost.
        var inventory = Inventory.Instance;
        Log.Warning("Forge: no mailbox for yesterday's unclaimed track rewards; they are added to the inventory.");
        if (inventory != null) inventory.AddItem(rewards);
    }

    /// <summary>The day-change rule, then the pulls count on the track.</summary>
    public void AddSummonProgress(int summonAmount)
    {
        ResetSummonRewardProgressIfNecessary();
        currentSummonProgress += summonAmount;
    }

    public bool CanGetProgressRewards()
    {
        foreach (var entry in summonRewards)
            if (!entry.claimed && currentSummonProgress >= entry.targetCount) return true;
        return false;
    }

    /// <summary>Marks every reached entry claimed and returns their rewards, one slot per item in first-seen order.</summary>
    public List<ItemSlot> GetProgressRewards()
    {
        var totals = new List<ItemSlot>();
        if (!CanGetProgressRewards()) return totals;
        foreach (var entry in summonRewards)
        {
            if (entry.claimed || currentSummonProgress < entry.targetCount) continue;
            entry.claimed = true;
            var reward = entry.reward;
            if (reward?.item is null) continue;
            var slot = totals.Find(s => ReferenceEquals(s.item, reward.item));
            if (slot is null) totals.Add(new ItemSlot(reward.item, reward.amount));
            else slot.amount += reward.amount;
        }
        Signals.Get<OnSummonSaveRequest>().Dispatch();
        return totals;
    }

    public int GetCurrentProgressTarget()
    {
        var entry = CurrentProgressEntry();
        return entry is null ? 0 : entry.targetCount;
    }

    public ItemSlot? GetCurrentProgressTargetReward() => CurrentProgressEntry()?.reward;

    /// <summary>The first entry still to be claimed or reached; the last one once all are both.</summary>
    private SummonTargetRewards? CurrentProgressEntry()
    {
        foreach (var entry in summonRewards)
            if (!entry.claimed || entry.targetCount > currentSummonProgress) return entry;
        return summonRewards.Count > 0 ? summonRewards[^1] : null;
    }

    public List<int> GetAllProgressTargets()
    {
        var targets = new List<int>(summonRewards.Count);
        foreach (var entry in summonRewards) targets.Add(entry.targetCount);
        return targets;
    }

    public bool IsClaimedAllRewards()
    {
        foreach (var entry in summonRewards)
            if (!entry.claimed) return false;
        return true;
    }

    /// <summary>After a claim the day's count starts again from 0; the claimed flags stay until the day changes.</summary>
    public void SaveSummonRewardsTime()
    {
        summonProgressDate = Now();
        currentSummonProgress = 0;
        SaveToFile();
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
        bool readable = ReadDate(record.summonProgressDate, nameof(summonProgressDate), ref summonProgressDate);
        currentSummonProgress = record.summonProgressCount;
        if (record.nextFreeSummonTime is not null)
            readable &= ReadDate(record.nextFreeSummonTime, nameof(nextFreeSummonTime), ref nextFreeSummonTime);
        if (!readable) KeepUnreadableCopy();
        ClampFreeSummonTime();

        if (record.summonSaveSlots is { } slots)
            foreach (var slot in slots)
                if (slot is not null && FindBanner(slot.bannerID) is { } banner) banner.guaranteedSummons.currentCount = slot.currentPity;

        var claimed = record.progressRewardsClaimed;
        for (int i = 0; claimed is not null && i < claimed.Length && i < summonRewards.Count; i++) summonRewards[i].claimed = claimed[i];
        ResetSummonRewardProgressIfNecessary();
    }

    /// <summary>A clock once set ahead must not hold the free pull back for longer than one interval.</summary>
    private void ClampFreeSummonTime()
    {
        var latest = Now() + FreeSummonInterval;
        if (nextFreeSummonTime.dateTime <= latest) return;
        Log.Warning($"{SaveFile.PathOf(FileName)}: the next free pull {nextFreeSummonTime.ToText()} is more than a day ahead; it is due at {DateText.Write(latest)}.");
        nextFreeSummonTime = latest;
    }

    /// <summary>The next save drops the value that could not be read, so the file as it was is kept beside it first.</summary>
    private static void KeepUnreadableCopy()
    {
        var path = SaveFile.PathOf(FileName);
        try
        {
            Log.Info($"The summon file as it was is kept at {AtomicFile.CopyAside(path, "broken")}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileReadWrite.KeepUntouched(path);
            Log.Error($"{path} could not be copied aside ({e.Message}); it is left untouched for this run.");
        }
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
        ResetSummonRewardProgressIfNecessary();
        SaveToFile();
    }

    private static bool ReadDate(string text, string field, ref SerializableDateTime target)
    {
        if (DateText.TryRead(text, out var value))
        {
            target = value;
            return true;
        }
        Log.Warning($"{SaveFile.PathOf(FileName)}: {field} '{text}' is not a date and time; {target.ToText()} is kept.");
        return false;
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
