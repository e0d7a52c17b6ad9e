/*
 * Adds five demo scenes to GameBoot.ExtraScenes as pairs of scene path and build method, so
 * Register must run before a scene is looked up there by name.
 */
using Qorvane.Game;

namespace Qorvane.Desktop;

/// <summary>Engine showcase scenes reachable with --scene NAME.</summary>
public static class Demos
{
    public static void Register()
    {
        GameBoot.ExtraScenes.Add((FoundationDemo.Path, FoundationDemo.Build));
        GameBoot.ExtraScenes.Add((AudioDemo.ScenePath, AudioDemo.Build));
        GameBoot.ExtraScenes.Add((UiDemo.ScenePath, UiDemo.Build));
        GameBoot.ExtraScenes.Add((AnimationDemo.Path, AnimationDemo.Build));
        GameBoot.ExtraScenes.Add((EffectsDemo.Path, EffectsDemo.Build));
    }
}
