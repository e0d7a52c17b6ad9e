using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;

namespace Qorvane.Game;

/// <summary>
/// Sets the game up on a runtime: loads the authored content and fills the build list. The desktop
/// executable and the test host both boot through here.
/// </summary>
public static class GameBoot
{
    public const string BootScenePath = "Assets/Scenes/Boot" + SceneBuildList.SceneExtension;

    /// <summary>Extra scenes (engine demos) appended after the game's own, by name.</summary>
    public static readonly List<(string Path, Action<Scene> Build)> ExtraScenes = new();

    public static void Configure(EngineRuntime runtime)
    {
        Signals.ResetForBoot();
        var db = new ContentDatabase(typeof(GameBoot).Assembly);
        db.LoadFolder(ContentPaths.Resolve("data"));
        Content.Database = db;

        var list = runtime.Scenes.BuildList;
        list.Add(BootScenePath, BuildBootScene);
        foreach (var (path, build) in ExtraScenes)
            if (list.IndexOf(path) < 0) list.Add(path, build);
    }

    private static void BuildBootScene(Scene scene)
    {
        var card = new SceneObject("TitleCard");
        card.AddComponent<TitleCard>();
    }
}
