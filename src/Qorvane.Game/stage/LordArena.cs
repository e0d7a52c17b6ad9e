using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The lord in the boss stage of the second adventure chapter: it stands ahead of the hero's start,
/// and the stage's buttons stay hidden until its entrance ends.
/// </summary>
public static class LordArena
{
    /// <summary>The adventure chapter (0-based) whose boss stage the lord guards.</summary>
    public const int ChapterIndex = 1;
    public static readonly Vector2 LordSpot = new(3f, 0f);

    public static bool Guards(List<AdventureChapter> chapters, int chapter, int stage) =>
        chapter == ChapterIndex && chapter < chapters.Count && stage < chapters[chapter].StageCount && chapters[chapter].stageList[stage].isBossStage;

    /// <summary>Places the lord; <paramref name="gameUI"/> is the HUD it shows when its fight begins.</summary>
    public static EnemyBossLord Place(SceneObject? gameUI)
    {
        if (gameUI != null) gameUI.SetActive(false);
        return BossLordFactory.Build(LordSpot, gameUI);
    }
}
