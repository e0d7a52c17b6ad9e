using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Timeline;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The battle axe in the last stage of the second adventure chapter: it sleeps at the arena's boss
/// spot until the warning's boss camera shows it, and its fall plays the closing scene that wins the stage.
/// </summary>
public static class BattleAxeArena
{
    public const int ChapterIndex = LordArena.ChapterIndex;
    /// <summary>The chapter's fourth stage, after the lord's gate and the two roads through the keep.</summary>
    public const int StageIndex = 3;
    public const string CutsceneName = "CutSceneEndBattleAxe", CaptionName = "EndCaption", LetterboxName = "EndLetterbox";

    /// <summary>The battle axe's stage, when the chapter has it as a boss stage.</summary>
    public static bool Guards(List<AdventureChapter> chapters, int chapter, int stage) =>
        chapter == ChapterIndex && stage == StageIndex && chapter < chapters.Count && stage < chapters[chapter].StageCount
        && chapters[chapter].stageList[stage].isBossStage;

    /// <summary>The battle axe at the authored arena's boss spot on <paramref name="floor"/>; without an arena, ahead of the start.</summary>
    public static EnemyBattleAxe PlaceInArena(SceneObject? gameUI, StageFloor floor)
    {
        var x = LordArena.LordSpot.X;
        if (Content.Find<StageFlowLayout>(StageFlowLayout.AssetName) is { bossArena: { } arena }) x = arena.bossX;
        else Log.Warning($"The battle axe's stage has no boss arena in '{StageFlowLayout.AssetName}'; it stands ahead of the start.");
        return EnemyBattleAxeFactory.Build(new Vector2(x, floor.At(x)), gameUI, null);
    }

    /// <summary>Links the boss to the warning placed before its arena and to its closing scene.</summary>
    public static void Wire(EnemyBattleAxe boss)
    {
        var warning = EngineRuntime.Current?.FindFirst<BossWarningTrigger>(includeInactive: true);
        if (warning != null)
        {
            boss.bossWarningTrigger = warning;
            boss.cameraBoss = warning.cameraBoss;
        }
        else Log.Warning("The battle axe's stage has no boss warning; the boss wakes only with a boss camera.");
        boss.battleAxeCutScene = ClosingScene();
    }

    private static CutSceneEndBattleAxe ClosingScene()
    {
        // A canvas of its own at the scene root, over the HUD, as the opening film has.
        var root = new SceneObject(CutsceneName);
        root.AddComponent<Canvas>().SortingOrder = StoryPrefabs.FilmOrder - 1;
        var player = root.AddComponent<CutscenePlayer>();
        player.Timeline = Content.Find<CutsceneTimeline>(CutsceneName);
        if (player.Timeline == null) Log.Error($"The battle axe's fall has no closing scene: the content asset '{CutsceneName}' is missing");
        var bars = Stretch(LetterboxName, root.Transform);
        Paint(Fixed("Top", bars.Transform, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(4000, 120)), Color.Black, catchesTaps: false);
        Paint(Fixed("Bottom", bars.Transform, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(4000, 120)), Color.Black, catchesTaps: false);
        bars.Owner.SetActive(false);
        var caption = Write(Fixed(CaptionName, root.Transform, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(1600, 90)),
            "The battle axe falls. The keep is free.", 44, Palette.Lantern, UiAlignment.MiddleCenter);
        caption.Owner.SetActive(false);
        var end = root.AddComponent<CutSceneEndBattleAxe>();
        end.cutsceneTimeline = player;
        return end;
    }
}
