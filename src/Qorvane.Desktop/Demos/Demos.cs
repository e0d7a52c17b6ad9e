using Qorvane.Game;

namespace Qorvane.Desktop;

/// <summary>Engine showcase scenes reachable with --scene NAME.</summary>
public static class Demos
{
    public static void Register()
    {
        // Each engine facility adds its demo scene here.
        GameBoot.ExtraScenes.Add((AnimationDemo.Path, AnimationDemo.Build));
    }
}
