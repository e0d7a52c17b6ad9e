/*
 * Fills GameBoot.ExtraScenes with pairs of a scene path and the method that builds it. Register
 * lists the demos and Add stores each pair unless its path is already there. Only the delegates
 * are stored, so no scene is built during registration.
 */
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>Engine showcase scenes reachable with --scene NAME.</summary>
public static class DemoScenes
{
    /// <summary>--scene enemy-lineup: every enemy kind on three floors, with the hero.</summary>
    public const string EnemyLineupPath = "Demos/enemy-lineup.scene";

    /// <summary>
    /// Can be called again without harm: on a second call every path is found and the list stays as
    /// it was. A new demo needs its own line here and a path no other demo uses.
    /// </summary>
    public static void Register()
    {
        Add(FoundationDemo.Path, FoundationDemo.Build);
        Add(AudioDemo.ScenePath, AudioDemo.Build);
        Add(UiDemo.ScenePath, UiDemo.Build);
        Add(AnimationDemo.Path, AnimationDemo.Build);
        Add(PhysicsDemo.ScenePath, PhysicsDemo.Build);
        Add(AudioCuesDemo.ScenePath, AudioCuesDemo.Build);
        Add(EffectsDemo.Path, EffectsDemo.Build);
        Add(HeroStatesDemo.Path, HeroStatesDemo.Build);
        Add(Hero2DStageDemo.Path, Hero2DStageDemo.Build);
        Add(Hero2DStageDemo.AutopilotPath, Hero2DStageDemo.BuildAutopilot);
        Add(Hero2DStageDemo.SkillsPath, Hero2DStageDemo.BuildSkills);
        Add(KunoichiDemo.Path, KunoichiDemo.Build);
        Add(Hero3DDemo.Path, Hero3DDemo.Build);
        Add(EnemyKindsDemo.Path, EnemyKindsDemo.Build);
        Add(EnemyKindsDemo.VanishPath, EnemyKindsDemo.BuildVanish);
        Add(EnemyLineupPath, scene => EnemyLineupStage.Build(scene));
        Add(ItemCellsDemo.Path, ItemCellsDemo.Build);
        Add(OfferPopupsDemo.Path, OfferPopupsDemo.Build);
        Add(OfferViewsDemo.Path, OfferViewsDemo.Build);
        Add(VictoryDemo.Path, VictoryDemo.Build);
        Add(StageHudDemo.Path, StageHudDemo.Build);
        // One builder serves three paths, and each lambda fixes the argument that picks the
        // variant, since the list holds only delegates that take a scene.
        Add(StageFriendsDemo.MerchantPath, scene => StageFriendsDemo.Build(scene, StageFriendsDemo.Show.Merchant));
        Add(StageFriendsDemo.SupporterPath, scene => StageFriendsDemo.Build(scene, StageFriendsDemo.Show.Supporter));
        Add(StageFriendsDemo.LeverPath, scene => StageFriendsDemo.Build(scene, StageFriendsDemo.Show.Lever));
        Add(StageLessonsDemo.JumpPath, scene => StageLessonsDemo.Build(scene, remedy: false));
        Add(StageLessonsDemo.RemedyPath, scene => StageLessonsDemo.Build(scene, remedy: true));
        Add(StageLessonsDemo.SpecialPath, scene => StageLessonsDemo.Build(scene, remedy: false, special: true));
        Add(VictoryDemo.LootPath, VictoryDemo.BuildLoot);
        Add(DebugLinesDemo.Path, DebugLinesDemo.Build);
        Add(BattleAxeDemo.Path, BattleAxeDemo.Build);
    }

    /// <summary>
    /// The path alone is the key and the first registration wins. A second builder under a known
    /// path is dropped silently.
    /// </summary>
    private static void Add(string path, Action<Scene> build)
    {
        // The search ends before the list is changed, because adding to a list while enumerating
        // it would throw on the next step.
        foreach (var (p, _) in GameBoot.ExtraScenes)
            if (p == path) return;
        GameBoot.ExtraScenes.Add((path, build));
    }
}
