/*
 * Checks both ends of a runtime's life: disposing a host destroys the objects made under it, and
 * making a new host clears what an earlier one left in static state. The second test changes many
 * statics under one host, disposes it and reads them under the next.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tests.Core;

public class HostAndRuntimeEndTests
{
    [Fact]
    public void ADisposedRuntimeDestroysItsObjects()
    {
        var events = new List<string>();
        SceneObject kept, plain, child;
        using (var host = new HeadlessHost())
        {
            plain = new SceneObject("plain");
            plain.AddComponent<Recorder>().Events = events;
            child = new SceneObject("child", plain.Transform);
            kept = new SceneObject("kept");
            kept.AddComponent<Recorder>().Events = events;
            kept.KeepAcrossScenes();
            host.StepFrames(1);
            // Drops the wake, start and frame events, so the comparison below sees just what
            // disposal causes.
            events.Clear();
        }

        Assert.Equal(["?:disable", "?:destroy", "?:disable", "?:destroy"], events);
        // A destroyed object compares equal to null through its own operator, although these
        // variables still hold references.
        Assert.True(plain == null && child == null && kept == null);
    }

    [Fact]
    public void ANewHostStartsEveryEngineStaticAfresh()
    {
        int heard = 0, links = 0;
        using (var first = new HeadlessHost())
        {
            Qorvane.Engine.Content.Content.Database = new ContentDatabase();
            WallClock.Set(new DateTime(2001, 2, 3));
            Log.MessageLogged += (_, _) => heard++;
            AppInfo.UrlOpened += _ => links++;
            AppInfo.IsDeveloperMode = !AppInfo.IsDeveloperMode;
            PrefabRegistry.Register("Leftover", () => new SceneObject("x"));
            SortingLayers.Define("Leftover");
            first.Renderer.Width = 500;
            first.StepFrames(1);
        }
        // Read after the first host is gone: the changed flag is expected to outlive it and to be
        // set back when the second host is made.
        bool developer = AppInfo.IsDeveloperMode;

        using var second = new HeadlessHost();
        // Handlers still subscribed from the first host would raise heard and links on these two
        // calls.
        Log.Info("after");
        AppInfo.OpenUrl("https://example.invalid");

        Assert.False(Qorvane.Engine.Content.Content.IsLoaded);
        Assert.NotEqual(2001, WallClock.Now.Year);
        Assert.Equal((0, 0), (heard, links));
        Assert.NotEqual(developer, AppInfo.IsDeveloperMode);
        Assert.Null(PrefabRegistry.Find("Leftover"));
        Assert.DoesNotContain("Leftover", SortingLayers.Names);
        Assert.Equal(1280, Screen.Width);
    }
}
