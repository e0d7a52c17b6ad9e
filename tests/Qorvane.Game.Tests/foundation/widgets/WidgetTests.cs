/*
 * Runs UI widgets inside a headless engine host and checks the state they leave behind after
 * simulated frames. Each test creates its own host, builds a widget, advances time with StepFrames
 * or RunFor, and reads back positions, active flags or pool counts. The carousel tests share the
 * Offers helper, while the others assemble their objects inline. Many expected values hold only
 * once a given number of frames has run, so steps and assertions depend on their order.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

public class WidgetTests
{
    /// <summary>An offer carousel built from <paramref name="entries"/> authored transforms 300 apart.</summary>
    private static ButtonSwipe Offers(HeadlessHost host, int entries)
    {
        ButtonSwipe swipe;
        using (host.Runtime.BeginBuild())
        {
            var root = new SceneObject("Offers");
            swipe = root.AddComponent<ButtonSwipe>();
            swipe.delaySwipe = 2f;
            swipe.durationSwipe = 0.5f;
            for (int i = 0; i < entries; i++)
            {
                var button = new SceneObject("Offer" + i, root.Transform).Transform;
                // Entry 0 sits at X 0 and all later entries share X 300, which gives the carousel
                // one shown place and one waiting place.
                button.LocalPosition = new Vector3(i == 0 ? 0 : 300, 0, 0);
                swipe.transforms.Add(button);
            }
        }
        // The carousel edits its list during this frame, so callers see transforms after the
        // marker was dropped or the error was logged.
        host.StepFrames(1);
        return swipe;
    }

    [Fact]
    public void The_offer_carousel_drops_the_slot_marker_and_rotates_the_rest_in_turn()
    {
        using var host = new HeadlessHost();
        var swipe = Offers(host, 4);
        // The entry at index 1 is the marker: four authored transforms leave three, and Offer1 is
        // the one missing.
        Assert.Equal(["Offer0", "Offer2", "Offer3"], swipe.transforms.Select(t => t.Owner.Name));
        var shown = new List<int> { swipe.currentIndex };
        for (int i = 0; i < 3; i++)
        {
            // Each run of 3.05 s outlasts the 2 s delay plus the 0.5 s swipe, so exactly one
            // change is expected per pass and the new entry has come to rest at X 0.
            host.RunFor(2.5f + 0.5f + 0.05f);
            shown.Add(swipe.currentIndex);
            Assert.Equal(0f, swipe.transforms[swipe.currentIndex].LocalPosition.X, 2);
        }
        Assert.Equal([0, 1, 2, 0], shown);

        // With two entries left, UpdateSequence places them at pos1 and pos2 by list order; with
        // none left it deactivates its own object instead of indexing an empty list.
        swipe.transforms.RemoveAt(0);
        swipe.UpdateSequence();
        Assert.Equal(swipe.pos1, swipe.transforms[0].LocalPosition);
        Assert.Equal(swipe.pos2, swipe.transforms[1].LocalPosition);
        swipe.transforms.Clear();
        swipe.UpdateSequence();
        Assert.False(swipe.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void An_offer_carousel_short_of_entries_logs_its_name_and_stays_still(int entries)
    {
        using var host = new HeadlessHost();
        // The error count is shared through the static Log, so the test compares against a
        // baseline rather than zero.
        int errors = Log.ErrorCount;
        string? message = null;
        Log.MessageLogged += (level, text) => { if (level == LogLevel.Error) message = text; };
        var swipe = Offers(host, entries);
        Assert.Equal(errors + 1, Log.ErrorCount);
        Assert.Contains("Offers", message);
        // ToList takes the positions now; a lazy Select would be evaluated after the run and
        // compare the carousel with itself.
        var before = swipe.transforms.Select(t => t.LocalPosition).ToList();
        host.RunFor(6f);
        swipe.UpdateSequence();
        Assert.Equal(entries, swipe.transforms.Count);
        Assert.Equal(before, swipe.transforms.Select(t => t.LocalPosition));
    }

    [Fact]
    public void A_lifted_finger_leaves_a_ripple_that_goes_back_to_the_pool_when_played()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var pool = Content.Get<UISkeletonPoolSO>("UISkeletonPool");
        var effect = ScreenTouchEffect.Create(pool);
        host.StepFrames(1);
        int waiting = pool.AvailableCount;
        // The pool must be prefilled to initialSize unless the device reports less memory than the
        // effect's minimum.
        Assert.True(waiting >= effect.initialSize || Engine.Platform.AppInfo.DeviceMemoryMb < ScreenTouchEffect.MinimumMemoryMb);

        var raw = GameInput.Raw;
        var at = new Vector2(200, 150);
        // Press and release each need their own frame to be noticed. The ripple leaves the pool on
        // the release, which is why the count drops by one only after the second step.
        raw.SetPointer(0, at, true);
        host.StepFrames(1);
        raw.SetPointer(0, at, false);
        host.StepFrames(1);
        Assert.Equal(waiting - 1, pool.AvailableCount);
        var ripple = pool.PoolRoot.Owner.GetComponentsInChildren<SkeletonGraphic>().Single();
        Assert.Equal(TouchRipple.EffectAnimation, ripple.State!.GetCurrent(0)!.Animation.Name);
        host.RunFor(0.5f);
        Assert.Equal(waiting, pool.AvailableCount);
        Assert.Empty(pool.PoolRoot.Owner.GetComponentsInChildren<SkeletonGraphic>());
    }

    [Fact]
    public void A_line_pattern_moves_a_speed_per_frame_and_restarts_past_its_floor()
    {
        using var host = new HeadlessHost();
        var line = new SceneObject("Path").AddComponent<Engine.Rendering.LineRenderer>();
        line.Path.DashLength = 0.3f;
        line.Path.GapLength = 0.2f;
        var anim = line.Owner.AddComponent<LineAnimate>();
        anim.speed = 0.01f;
        host.StepFrames(1);
        // One frame subtracts the speed from padding. The offset of 0.005 equals the 0.01 step
        // times the 0.5 sum of dash and gap, with the sign turned positive.
        Assert.Equal(-0.01f, anim.padding, 5);
        Assert.Equal(0.005f, line.Path.DashOffset, 5);

        // Starting below the floor, one frame must end at -0.01, a restart from zero plus one
        // step, and not at -100000.51.
        anim.padding = -100000.5f;
        host.StepFrames(1);
        Assert.Equal(-0.01f, anim.padding, 5);
    }

    [Fact]
    public void Leaving_a_fight_hides_the_glove_at_once_and_shows_the_arrow()
    {
        using var host = new HeadlessHost();
        var marker = new SceneObject("Marker").AddComponent<MapTransitionEffect>();
        marker.arrow = new SceneObject("Arrow");
        marker.boxingGlove = new SceneObject("Glove");
        marker.container = new SceneObject("Container").Transform;

        marker.SetFightStatus(true, isLastStage: true);
        Assert.False(marker.arrow.ActiveSelf);
        host.RunFor(0.55f);
        Assert.Equal(-1.25f, marker.container.LocalPosition.X, 3);
        Assert.True(marker.boxingGlove.ActiveSelf);

        // Hiding the glove and showing the arrow are checked before any frame runs, whereas the
        // container needs about half a second to slide back from -1.25 to 0. The last glove check
        // makes sure nothing shows it again during that slide.
        marker.SetFightStatus(false, isLastStage: false);
        Assert.False(marker.boxingGlove.ActiveSelf);
        Assert.True(marker.arrow.ActiveSelf);
        host.RunFor(0.55f);
        Assert.Equal(0f, marker.container.LocalPosition.X, 3);
        Assert.False(marker.boxingGlove.ActiveSelf);
    }

    [Fact]
    public void A_point_on_a_picture_keeps_its_fractions_across_sizes()
    {
        using var host = new HeadlessHost();
        var background = RectTransform.Create("Map");
        background.SizeDelta = new Vector2(1000, 500);
        var pin = RectTransform.Create("Pin", background.Transform).Owner.AddComponent<PointOnImage>();
        pin.backgroundImage = background;
        pin.relativePosition = new Vector2(0.25f, 0.5f);
        host.StepFrames(1);
        var box = pin.Owner.GetComponent<RectTransform>()!;
        // Fractions count from the picture's corner and anchored positions from its centre: (0.25
        // - 0.5) * 1000 = -250 and (0.5 - 0.5) * 500 = 0.
        Assert.Equal(new Vector2(-250, 0), box.AnchoredPosition);

        box.AnchoredPosition = new Vector2(250, -125);
        // Setup goes the other way and stores fractions from the current position: 250 / 1000 +
        // 0.5 = 0.75 and -125 / 500 + 0.5 = 0.25. Test then applies them to the doubled picture,
        // giving 500 and -250.
        pin.Setup();
        Assert.Equal(new Vector2(0.75f, 0.25f), pin.relativePosition);
        background.SizeDelta = new Vector2(2000, 1000);
        pin.Test();
        Assert.Equal(new Vector2(500, -250), box.AnchoredPosition);
    }
}
