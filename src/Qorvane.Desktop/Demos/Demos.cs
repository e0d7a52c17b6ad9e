using Qorvane.Game;

namespace Qorvane.Desktop;

/// <summary>Engine showcase scenes reachable with --scene NAME.</summary>
public static class Demos
{
    public static void Register()
    {
        // Each engine facility adds its demo scene here.
        Add(PhysicsDemo.ScenePath, PhysicsDemo.Build);
    }

    private static void Add(string path, Action<Engine.Scenes.Scene> build)
    {
        foreach (var (p, _) in GameBoot.ExtraScenes)
            if (p == path) return;
        GameBoot.ExtraScenes.Add((path, build));
    }
}
