using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Registers the lessons a stage layout places by name: "TutorialGame", a button lesson whose area the
/// hero walks into, and "TutorialSupporter", the supporter who shows once the listed enemies are dead.
/// </summary>
public static class TutorialPrefabs
{
    public const string ButtonLesson = "TutorialGame", SupporterLesson = "TutorialSupporter";

    public static void Register()
    {
        PrefabRegistry.Register(ButtonLesson, static () =>
        {
            var o = new SceneObject(ButtonLesson);
            o.AddComponent<TutorialGame>();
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
