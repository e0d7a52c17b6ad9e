using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Registers the lessons a stage layout places by name: "TutorialGame", a button lesson whose area the hero walks into.</summary>
public static class TutorialPrefabs
{
    public const string ButtonLesson = "TutorialGame";

    public static void Register() =>
        PrefabRegistry.Register(ButtonLesson, static () =>
        {
            var o = new SceneObject(ButtonLesson);
            o.AddComponent<TutorialGame>();
            return o;
        });
}
