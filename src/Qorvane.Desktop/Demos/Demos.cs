using Qorvane.Game;

namespace Qorvane.Desktop;

/// <summary>Engine showcase scenes reachable with --scene NAME.</summary>
public static class Demos
{
    public static void Register()
    {
        // Each engine facility adds its demo scene here.
        _ = GameBoot.ExtraScenes;
        GameBoot.ExtraScenes.Add((UiDemo.ScenePath, UiDemo.Build));
    }
}
