using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The stage scenes in the build list. Until the stage world exists each is a placeholder: the stage
/// hub, ground, the stage's name, and win / lose / next / home buttons that leave it the way the
/// result screens will.
/// </summary>
public static class StageScenes
{
    public const string WinButton = "Win";
    public const string LoseButton = "Lose";
    public const string NextButton = "Next";
    public const string HomeButton = "Home";

    /// <summary>Adds a scene for every stage of the authored chapters of the three modes.</summary>
    public static void Register(SceneBuildList list)
    {
        if (Content.Find<AdventureChapterDatabase>(nameof(AdventureChapterDatabase)) is { } adventure)
            AddChapters(list, adventure.adventureChapterDatabase, SceneLoadHandler.AdventureScenePath, "Stage");
        if (Content.Find<EventCharacterDatabase>(nameof(EventCharacterDatabase)) is { } events)
            AddChapters(list, events.eventChapterDatabase, SceneLoadHandler.EventScenePath, "Kunoichi");
        if (Content.Find<GateToHellDatabase>(nameof(GateToHellDatabase)) is { } gates)
            foreach (var chapter in gates.chapters)
            {
                var path = SceneLoadHandler.WithSceneExtension(chapter.SceneName3D);
                var title = "Zozo Du Dodo: " + chapter.bossName;
                if (list.IndexOf(path) < 0) list.Add(path, _ => Build(title, StageMode.GateToHell));
            }
    }

    private static void AddChapters(SceneBuildList list, List<AdventureChapter> chapters, Func<int, int, string> pathOf, string kind)
    {
        for (int c = 0; c < chapters.Count; c++)
            for (int s = 0; s < chapters[c].StageCount; s++)
            {
                var path = pathOf(c, s);
                var title = $"{kind} {c + 1}-{s + 1}";
                var mode = kind == "Stage" ? StageMode.Adventure : StageMode.Event;
                if (list.IndexOf(path) >= 0) continue;
                if (mode == StageMode.Adventure && c == LordArena.ChapterIndex && chapters[c].stageList[s].isBossStage) list.Add(path, _ => LordArena.Build(title));
                else list.Add(path, _ => Build(title, mode));
            }
    }

    private static void Build(string title, StageMode mode)
    {
        new SceneObject(nameof(StageManager)).AddComponent<StageManager>();
        new SceneObject(nameof(GameplayItemCollectedContainer)).AddComponent<GameplayItemCollectedContainer>();
        if (AudioManager.Instance != null) AudioContent.RequestMusic(Content.Database, AudioContent.StageMusicCue);

        var root = new SceneObject("StageView");
        root.AddComponent<Canvas>();
        var t = root.Transform;
        var sky = Paint(Stretch("Sky", t), mode == StageMode.GateToHell ? Palette.Blood : Palette.DuskLight, catchesTaps: false);
        sky.GradientColor = Palette.Night;
        var ground = Box("Ground", t, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        ground.SizeDelta = new Vector2(0, 240);
        Paint(ground, Palette.Moss, catchesTaps: false).GradientColor = Palette.Ink;
        var name = Fixed("StageName", t, new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(1600, 150));
        Write(name, "<b>" + title + "</b>", 110, Palette.Lantern, UiAlignment.MiddleCenter).ShadowColor = Palette.NightDeep;
        var caption = Fixed("Caption", t, new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(1600, 60));
        Write(caption, "The stage is not built yet: leave it as a result screen would.", 40, Palette.Mist, UiAlignment.MiddleCenter);

        var controls = root.AddComponent<PlaceholderStageControls>();
        controls.mode = mode;
        (string Name, string Label, Action Click)[] buttons =
        [
            (WinButton, "Win", controls.Win),
            (LoseButton, "Lose", controls.Lose),
            (NextButton, "Next stage", controls.Next),
            (HomeButton, "Home", controls.Home),
        ];
        var row = Fixed("Buttons", t, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1500, 110));
        for (int i = 0; i < buttons.Length; i++)
        {
            var box = Fixed(buttons[i].Name, row.Transform, new Vector2(0.5f, 0.5f), new Vector2(-540 + i * 360, 0), new Vector2(320, 100));
            PageLayout.MenuButton(box, "<b>" + buttons[i].Label + "</b>", ShapeKind.RoundedBox, i == 0 ? Palette.Ember : Palette.Ink, i == 0 ? Palette.Ink : Palette.Mist)
                .Click.AddListener(buttons[i].Click);
        }
    }
}
