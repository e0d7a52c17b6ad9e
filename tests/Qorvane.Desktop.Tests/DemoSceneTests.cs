/*
 * Drives every registered demo scene through a headless host for 300 frames. The scene paths come
 * from GameBoot.ExtraScenes, which is read only after DemoScenes.Register has been called.
 */
using Qorvane.Engine.Core;
using Qorvane.Demos;
using Qorvane.Game;

namespace Qorvane.Desktop.Tests;

/// <summary>Every demo reachable with --scene runs on its own: nothing in it routes the game elsewhere.</summary>
public class DemoSceneTests
{
    public static TheoryData<string> DemoPaths()
    {
        DemoScenes.Register();
        var paths = new TheoryData<string>();
        foreach (var (path, _) in GameBoot.ExtraScenes) paths.Add(path);
        return paths;
    }

    [Theory]
    [MemberData(nameof(DemoPaths))]
    public void ADemoStaysInItsSceneFor300Frames(string path)
    {
        DemoScenes.Register();
        using var host = new HeadlessHost(GameBoot.Configure);
        // IndexOf gives -1 for a path that is not listed, so the index is checked before it is
        // loaded.
        var index = host.Runtime.Scenes.BuildList.IndexOf(path);
        Assert.True(index >= 0, $"{path} is not in the build list");
        host.Runtime.Scenes.LoadNow(index);

        host.StepFrames(300);

        Assert.Equal(path, host.Runtime.Scenes.ActiveScene.Path);
        Assert.Equal(0, Log.ErrorCount);
    }
}
