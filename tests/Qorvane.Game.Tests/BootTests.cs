using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Game.Tests;

public class BootTests
{
    [Fact]
    public void BootSceneShowsTheTitleCard()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(0);
        host.StepFrames(3);

        Assert.Equal("Boot", host.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(host.Find("TitleCard").GetComponent<TitleCard>());
        Assert.True(host.Renderer.CallsLastFrame > 0, "the title card drew nothing");
        Assert.Equal(0, Log.ErrorCount);
    }
}
