/*
 * Builds one canvas by hand with a page carousel, tabs, a touch overlay, a bobbing object and a
 * row of offers, then times single frames of it. Setup creates the pages and tabs and links them
 * to the swipe component before calling Init on it, and only then picks a page. It ends with 600
 * frames, so StepFrame is measured after the opening movement has had time to run. Every StepFrame
 * call advances the same host, so state carries over between invocations.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// One frame of a home page's moving parts at rest: a five-card carousel settling on its page, a
/// three-tab strip, the touch-ripple overlay watching for lifted fingers, two bobbing icons and an
/// offer carousel waiting for its next swipe.
/// </summary>
[MemoryDiagnoser]
public class HomeWidgetsBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure);
        var canvas = new SceneObject("Page").AddComponent<Canvas>();

        var view = RectTransform.Create("Carousel", canvas.Transform);
        view.SizeDelta = new Vector2(600, 400);
        view.Owner.AddComponent<Image>();
        view.Owner.AddComponent<Mask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = RectTransform.Create("Content", view.Transform);
        content.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        content.Pivot = new Vector2(0, 0.5f);
        // Five pages of 600 units give the 3000 width: page i starts at i * 600, so the last spans
        // 2400 to 3000. The page count, page width and view width have to change together.
        content.SizeDelta = new Vector2(3000, 0);
        for (int i = 0; i < 5; i++)
        {
            var page = RectTransform.Create("Page" + i, content.Transform);
            page.SetAnchors(Vector2.Zero, new Vector2(0, 1));
            page.Pivot = new Vector2(0, 0.5f);
            page.AnchoredPosition = new Vector2(i * 600, 0);
            page.SizeDelta = new Vector2(600, 0);
            page.Owner.AddComponent<Image>().Color = Palette.Ember;
            var grow = page.Owner.AddComponent<PageSnapScaleBehavior>();
            grow.target = page.Transform;
            // The same scale behavior drives its own page's transform and is listed on that page's
            // PageSnap, so each page brings its own effect.
            page.Owner.AddComponent<PageSnap>().pageSnapBehaviorList = [grow];
        }
        scroll.Content = content;
        var swipe = view.Owner.AddComponent<PageSnapSwipe>();
        swipe.scrollRect = scroll;
        swipe.content = content.Transform;

        var strip = RectTransform.Create("Tabs", canvas.Transform);
        var group = strip.Owner.AddComponent<TabGroup>();
        swipe.tabGroup = group;
        for (int i = 0; i < 3; i++)
        {
            var tab = RectTransform.Create("Tab" + i, strip.Transform);
            tab.Owner.AddComponent<Image>();
            tab.Owner.AddComponent<Button>();
            tab.Owner.AddComponent<TabButtonChangeColorBehavior>().selectedColor = Palette.Ember;
            // Button and content are appended in the same pass, which keeps tab i and content i at
            // the same index in the two lists.
            group.tabButtonList.Add(tab.Owner.AddComponent<TabButton>());
            group.tabContentList.Add(new SceneObject("Content" + i, canvas.Transform));
        }
        swipe.Init();
        swipe.UpdateActivePage(3, snap: false);

        ScreenTouchEffect.Create(Content.Get<UISkeletonPoolSO>("UISkeletonPool"));

        var bob = new SceneObject("Bob", canvas.Transform);
        new SceneObject("Up", bob.Transform).Transform.LocalPosition = new Vector3(0, 10, 0);
        new SceneObject("Down", bob.Transform).Transform.LocalPosition = new Vector3(0, -10, 0);
        bob.AddComponent<AutoRotator>();

        // Objects made in a build scope are woken together when it closes, so the carousel already
        // has its four offers listed when it wakes.
        using (host.Runtime.BeginBuild())
        {
            var offers = new SceneObject("Offers", canvas.Transform);
            var carousel = offers.AddComponent<ButtonSwipe>();
            for (int i = 0; i < 4; i++) carousel.transforms.Add(new SceneObject("Offer" + i, offers.Transform).Transform);
        }
        host.StepFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: carousel, tabs, touch ripples, bobbing icons, offers at rest")]
    public void StepFrame() => host.StepFrames(1);
}
