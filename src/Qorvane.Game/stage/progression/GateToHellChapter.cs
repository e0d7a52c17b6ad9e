using System.Globalization;
using System.Numerics;
using System.Text;
using Qorvane.Engine.Content;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// One Zozo Du Dodo chapter: one boss fought over a row of stages in its own scene, open only in its
/// weekly windows and wiped on its reset weekdays.
/// </summary>
public sealed class GateToHellChapter : DataAsset
{
    public const string NoDatesText = "No available dates";
    // Any week that starts on a Sunday names the weekdays; this one is fixed so the names never drift.
    private static readonly DateTime ReferenceSunday = new(2023, 1, 1);

    public string sceneName = "";
    public string bossName = "";
    /// <summary>Shown by the page.</summary>
    public int bossSkillAmount;
    public int totalAttackCapacity;
    public string bossIllustration = "";
    /// <summary>The rig the page draws the boss with, its skin, its idle animation and its scale there.</summary>
    public string bossSkeletonData = "";
    public string bossSkinName = "default";
    public string bossIdleAnimation = "idle";
    public Vector3 skeletonScale = Vector3.One;
    public List<TimeFrame> availableDates = new();
    public List<DayOfWeek> listResetDays = new();
    [CustomListElementName("Stage", 1)]
    public List<GateToHellStage> stages = new();
    /// <summary>Losses since the last win in this chapter; not saved.</summary>
    public int loseRepeatIndex;

    public override void OnLoaded()
    {
        if (stages.Count == 0) throw new ContentException("", nameof(stages), "a chapter needs at least one stage");
    }

    public string SceneName => sceneName;
    /// <summary>The scene the chapter's stages are played in.</summary>
    public string SceneName3D => sceneName + "_3D";
    public string BossName => bossName;
    public int BossSkillAmount { get => bossSkillAmount; set => bossSkillAmount = value; }
    public string BossIllustration => bossIllustration;
    public string BossSkeletonData => bossSkeletonData;
    public string BossSkinName => bossSkinName;
    public string BossIdleAnimation => bossIdleAnimation;
    public Vector3 SkeletonScale => skeletonScale;
    public List<GateToHellStage> Stages => stages;

    /// <summary>The first stage not cleared; the stage count when all are.</summary>
    public int LatestStageIndex
    {
        get
        {
            for (int i = 0; i < stages.Count; i++)
                if (!stages[i].stageCompleted) return i;
            return stages.Count;
        }
    }

    /// <summary>The time left in the window open on the game clock; none while the chapter is closed.</summary>
    public TimeSpan? RemainingTime => RemainingTimeAt(GameNow);

    private static DateTime GameNow
    {
        get
        {
            var clock = DateTimeManager.Instance;
            return clock != null ? clock.currentTime.dateTime : WallClock.Now;
        }
    }

    /// <summary>The time left at <paramref name="now"/> in the first window holding it, both ends included.</summary>
    public TimeSpan? RemainingTimeAt(DateTime now)
    {
        foreach (var frame in availableDates)
        {
            var start = now.AddDays((int)frame.startDay - (int)now.DayOfWeek);
            if (start > now) start = start.AddDays(-7);
            start = start.Date;
            var end = start + frame.duration.timeSpan;
            if (start <= now && now <= end) return end - now;
        }
        return null;
    }

    public bool IsOpen => RemainingTime.HasValue;

    /// <summary>The weekdays each window touches ("FRI, SAT, SUN"), windows joined by ", ".</summary>
    public string GetOpenDateString()
    {
        if (availableDates.Count == 0) return NoDatesText;
        var text = new StringBuilder();
        var seen = new List<string>(7);
        foreach (var frame in availableDates)
        {
            var start = ReferenceSunday.AddDays((int)frame.startDay);
            var last = start + frame.duration.timeSpan - TimeSpan.FromDays(1);
            var n = (int)(last - start).TotalDays;
            seen.Clear();
            for (int i = 0; i <= n; i++)
            {
                var name = start.AddDays(i).ToString("ddd", CultureInfo.InvariantCulture).ToUpperInvariant();
                if (!seen.Contains(name)) seen.Add(name);
            }
            if (seen.Count == 0) continue;
            if (text.Length > 0) text.Append(", ");
            text.AppendJoin(", ", seen);
        }
        return text.ToString();
    }
}
