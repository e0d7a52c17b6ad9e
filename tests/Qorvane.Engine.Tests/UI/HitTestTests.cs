/*
 * Checks which UI element receives a tap when several cover the same point. The tests build
 * canvases and buttons in a headless host, step a frame so the scene is in place, then send
 * pointer input at a pixel or an object path. Clicked buttons add their names to a shared log, so
 * the log tells which element won, and an empty one means that no click got through. The hover
 * test counts Down events instead. Creation order matters, because a later sibling, or a later
 * canvas of equal order, lies on top.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Centre of the 1920x1080 canvas, in canvas units; UiScene.Pixel turns it into the window
    /// pixels that Tap takes.
    /// </summary>
    private static readonly Vector2 Middle = new(960, 540);
    private static readonly Vector2 ButtonSize = new(300, 120);

    [Theory]
    [InlineData(DrawSpace.Overlay, 0, DrawSpace.Overlay, 5, "B")]
    [InlineData(DrawSpace.Overlay, 5, DrawSpace.Overlay, 0, "A")]
    [InlineData(DrawSpace.Overlay, 0, DrawSpace.Overlay, 0, "B")] // same order: the later one draws on top
    [InlineData(DrawSpace.Screen, 100, DrawSpace.Overlay, -100, "B")] // overlays draw after everything
    [InlineData(DrawSpace.Screen, 3, DrawSpace.Screen, 1, "A")]
    public void Taps_go_to_the_canvas_drawn_on_top(DrawSpace spaceA, int orderA, DrawSpace spaceB, int orderB, string expected)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = UiScene.Canvas("A", orderA, spaceA);
        var b = UiScene.Canvas("B", orderB, spaceB);
        UiScene.Button("A", a.Transform, Middle, ButtonSize, log);
        UiScene.Button("B", b.Transform, Middle, ButtonSize, log);
        host.StepFrames(1);
        host.Tap(UiScene.Pixel(Middle));
        Assert.Equal([expected], log);
    }

    [Fact]
    public void A_blocker_on_top_swallows_taps_until_it_goes()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var page = UiScene.Canvas("Page");
        UiScene.Button("Play", page.Transform, Middle, ButtonSize, log);
        var top = UiScene.Canvas("Top", 50);
        var blocker = new SceneObject("Blocker", top.Transform).AddComponent<InputBlocker>();
        host.StepFrames(1);

        host.Tap("/Page/Play");
        Assert.Empty(log);
        // An empty log could also mean that the tap missed everything, so this checks that the
        // blocker took the hit.
        Assert.Equal("Blocker", host.HitAt("/Page/Play")!.Name);

        blocker.Owner.SetActive(false);
        host.StepFrames(1);
        host.Tap("/Page/Play");
        Assert.Equal(["Play"], log);
    }

    [Theory]
    [InlineData("group lets rays through", "Under")]
    [InlineData("group not interactable", "")]
    [InlineData("masked out", "Under")]
    [InlineData("later sibling", "Over")]
    [InlineData("child of the later sibling", "Over/Child")]
    public void Hit_testing_follows_groups_masks_and_draw_order(string arrangement, string expected)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiScene.Canvas();
        UiScene.Button("Under", canvas.Transform, Middle, ButtonSize, log);
        // Made second, so it covers Under completely; "later sibling" needs no branch below
        // because this is already its arrangement.
        var over = UiScene.Button("Over", canvas.Transform, Middle, ButtonSize, log);
        switch (arrangement)
        {
            case "group lets rays through":
                over.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "group not interactable":
                // Unlike the case above, the group still catches the ray: Over ignores the click
                // and Under never gets it.
                over.Owner.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "masked out":
                // The mask is far away, so the button inside it cannot be hit where it is drawn.
                var mask = UiScene.Box("Mask", canvas.Transform, new Vector2(100, 100), new Vector2(50, 50));
                mask.Owner.AddComponent<Mask>();
                over.Transform.SetParent(mask.Transform);
                break;
            case "child of the later sibling":
                // No log is passed here, so the listener below writes the entry; expecting that
                // entry alone also shows that the parent does not click along with its child.
                var child = UiScene.Button("Child", over.Transform, Vector2.Zero, ButtonSize, null);
                child.Click.AddListener(() => log.Add("Over/Child"));
                child.GetComponent<RectTransform>()!.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
                break;
        }
        host.StepFrames(1);
        host.Tap(UiScene.Pixel(Middle));
        Assert.Equal(expected.Length == 0 ? [] : [expected], log);
    }

    [Fact]
    public void Hovering_without_a_finger_down_presses_nothing()
    {
        using var host = new HeadlessHost();
        var canvas = UiScene.Canvas();
        var button = UiScene.Button("Move", canvas.Transform, Middle, ButtonSize);
        int downs = 0;
        button.Down.AddListener(() => downs++);
        host.StepFrames(1);
        // Only the position of pointer 0 changes and no press is sent, so neither the inside state
        // nor Down may react.
        Qorvane.Engine.Input.GameInput.Raw.MovePointer(0, UiScene.Pixel(Middle));
        host.StepFrames(5);
        Assert.False(button.IsPointerInside);
        Assert.Equal(0, downs);
    }
}
