using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Registers the lessons a stage layout places by name: "TutorialGame", a button lesson whose area the
/// hero walks into, "TutorialSupporter", the supporter who shows once the listed enemies are dead,
/// "PlayerTutorial", a first-play walk-in that ends where the view reaches it, and
/// "IntroStop", where that walk-in ends, "ProcessPlayGameEvent", a progress marker the hero passes, and "HandleBossStageTutorial", a boss
/// stage's hand-over after its dialogue, linked to the dialogue, the character and the held objects.
/// </summary>
public static class TutorialPrefabs
{
    public const string ButtonLesson = "TutorialGame", SupporterLesson = "TutorialSupporter";
    public const string WalkIn = "PlayerTutorial", ProgressMarker = "ProcessPlayGameEvent";
    public const string BossLesson = "HandleBossStageTutorial";
    public const string IntroStop = "IntroStop";

    public static void Register()
    {
        PrefabRegistry.Register(ButtonLesson, static () =>
        {
            var o = new SceneObject(ButtonLesson);
            o.AddComponent<TutorialGame>();
            return o;
        });
        PrefabRegistry.Register(WalkIn, static () =>
        {
            var o = new SceneObject(WalkIn);
            o.AddComponent<PlayerTutorial>();
            return o;
        });
        PrefabRegistry.Register(IntroStop, static () =>
        {
            var o = FlowPrefabs.Trigger(IntroStop, 0.5f);
            o.AddComponent<HandleCutSceneEnd>();
            return o;
        });
        PrefabRegistry.Register(ProgressMarker, static () =>
        {
            var o = new SceneObject(ProgressMarker);
            o.AddComponent<ProcessPlayGameEvent>();
            return o;
        });
        PrefabRegistry.Register(BossLesson, static () =>
        {
            var o = new SceneObject(BossLesson);
            o.AddComponent<HandleBossStageTutorial>();
            o.AddComponent<PieceLinks>();
            return o;
        });
        PrefabRegistry.Register(SupporterLesson, static () =>
        {
            var o = new SceneObject(SupporterLesson);
            o.AddComponent<TutorialSupporter>();
            var friend = PrefabRegistry.Find(SupporterBuilder.Prefab);
            if (friend == null) Log.Error($"{SupporterLesson}: no '{SupporterBuilder.Prefab}' template; the lesson shows nobody.");
            else friend.Instantiate(o.Transform);
            return o;
        });
    }
}
