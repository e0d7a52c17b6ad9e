/*
 * Boots the game through GameBoot.Configure in a headless host and checks what the first scenes
 * set up. Each test loads build index 0, steps frames so the scene can start, and then inspects
 * objects, files or preferences. Those that need the home scene look up its index by path and load
 * it second.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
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
        // Errors logged during the boot fail the test even when the card is drawn.
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void TheBootedGameHasAClockThatTicks()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var start = new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);
        // The wall clock is fixed before the scene loads, so the game clock's first reading can be
        // compared exactly.
        WallClock.Set(start);
        host.Runtime.Scenes.LoadNow(0);
        host.StepFrames(1);

        var clock = DateTimeManager.Instance;
        Assert.True(clock != null, "no game clock after boot");
        Assert.Equal(start, (DateTime)clock.currentTime);
        WallClock.Set(start.AddMinutes(5));
        // The game clock is read after a frame, which is when it has picked up the new wall time.
        host.StepFrames(1);
        Assert.Equal(start.AddMinutes(5), (DateTime)clock.currentTime);

        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(HomeScene.Path));
        host.StepFrames(1);
        Assert.True(DateTimeManager.Instance == clock, "the clock is kept across scenes");
    }

    [Fact]
    public void APackShopSaveRequestWritesItsFileInAnyScene()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(0);
        host.StepFrames(1);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(HomeScene.Path));
        host.StepFrames(1);
        var file = Path.Combine(host.DataFolderPath, "PackShop.json");
        // Neither scene may have written the file already, or the check after the dispatch would
        // prove nothing.
        Assert.False(File.Exists(file));

        // No frame is stepped afterwards, so the listener has to write the file within the
        // dispatch itself.
        Signals.Get<SaveDataPackShop>().Dispatch();

        Assert.True(File.Exists(file), "the pack-shop save request wrote nothing");
    }

    [Fact]
    public void TheHomeSceneMarksTheEquipmentTutorialFinished()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(0);
        host.StepFrames(1);
        // The boot scene alone leaves the key unset, which pins the later value on the home scene.
        Assert.False(Preferences.HasKey(TutorialEquipment.PrefKey));

        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(HomeScene.Path));
        host.StepFrames(1);

        Assert.Equal(TutorialEquipment.Finished, Preferences.GetString(TutorialEquipment.PrefKey));
    }
}
