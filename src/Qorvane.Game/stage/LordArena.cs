using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The lord in the boss stage of the second adventure chapter. In the stage it waits at the arena's
/// boss spot until the warning's boss camera brings it to the middle of the screen; on its own (the
/// demo world) it stands ahead of the hero's start with the buttons hidden until its entrance ends.
/// </summary>
public static class LordArena
{
    /// <summary>The adventure chapter (0-based) whose boss stage the lord guards.</summary>
    public const int ChapterIndex = 1;
    public static readonly Vector2 LordSpot = new(3f, 0f);

    /// <summary>The stage (0-based) of that chapter: its first; the battle axe holds the chapter's last.</summary>
    public const int StageIndex = 0;

    public static bool Guards(List<AdventureChapter> chapters, int chapter, int stage) =>
        chapter == ChapterIndex && stage == StageIndex && chapter < chapters.Count && stage < chapters[chapter].StageCount && chapters[chapter].stageList[stage].isBossStage;

    /// <summary>Places the lord ahead of the start; <paramref name="gameUI"/> is the HUD it shows when its fight begins.</summary>
    public static EnemyBossLord Place(SceneObject? gameUI)
    {
        if (gameUI != null) gameUI.SetActive(false);
        return BossLordFactory.Build(LordSpot, gameUI);
    }

    /// <summary>Places the lord at the authored arena's boss spot, on <paramref name="floor"/>, to be shown by the boss warning; without an arena, ahead of the start.</summary>
    public static EnemyBossLord PlaceInArena(SceneObject? gameUI, StageFloor floor)
    {
        if (Content.Find<StageFlowLayout>(StageFlowLayout.AssetName) is not { bossArena: { } arena })
        {
            Log.Warning($"The lord's stage has no boss arena in '{StageFlowLayout.AssetName}'; the lord stands ahead of the start.");
            return Place(gameUI);
        }
        var lord = BossLordFactory.Build(new Vector2(arena.bossX, floor.At(arena.bossX)), gameUI);
        // Its own camera would pull the view off the hero from the first frame; the warning hides the HUD and shows the lord.
        if (lord.bossCamera != null) lord.bossCamera.SetActive(false);
        return lord;
    }
}
