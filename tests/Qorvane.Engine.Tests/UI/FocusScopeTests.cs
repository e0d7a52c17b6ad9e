/*
 * Sends keys to a page of buttons and reads the outcome from the scope's Focused button or from a
 * log of clicks. Page builds the canvas, its FocusScope and four buttons that log their names, and
 * Keys sends one key at a time with frames between. A button pressed by key writes to the same log
 * as one that is tapped, so the names show which button was pressed and how often. Each test
 * disposes the host it gets from Page.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.UI;

namespace Qorvane.Engine.Tests.UI;

/// <summary>Keyboard focus over a row of buttons: arrows, Enter/Space, Escape, covering popups and locks.</summary>
public class FocusScopeTests
{
    // A page of three buttons in a row over one below the middle: A B C / D.
    private static (HeadlessHost Host, FocusScope Scope, Button[] Buttons, List<string> Log) Page()
    {
        // Y grows upwards, so D at 300 lies below B at 600. B and D share the same X, which gives
        // Down from B and Up from D one clear answer.
        var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiScene.Canvas();
        var scope = canvas.Owner.AddComponent<FocusScope>();
        var buttons = new[]
        {
            UiScene.Button("A", canvas.Transform, new Vector2(500, 600), new Vector2(200, 100), log),
            UiScene.Button("B", canvas.Transform, new Vector2(960, 600), new Vector2(200, 100), log),
            UiScene.Button("C", canvas.Transform, new Vector2(1420, 600), new Vector2(200, 100), log),
            UiScene.Button("D", canvas.Transform, new Vector2(960, 300), new Vector2(200, 100), log),
        };
        host.StepFrames(1);
        return (host, scope, buttons, log);
    }

    private static void Keys(HeadlessHost host, params Key[] keys)
    {
        // Two frames after each key let it be handled before the next one, so Right twice counts
        // as two moves.
        foreach (var key in keys)
        {
            host.Input.Press(key);
            host.StepFrames(2);
        }
    }

    /// <summary>
    /// With nothing focused, the first arrow only puts the focus on A; the second moves it to B. A
    /// fourth Right stays on C, so the row does not wrap around.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, "A")]
    [InlineData(new[] { Key.Right, Key.Right }, "B")]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right, Key.Right }, "C")]
    [InlineData(new[] { Key.Right, Key.Right, Key.Down }, "D")]
    [InlineData(new[] { Key.Right, Key.Right, Key.Down, Key.Up }, "B")]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right, Key.Left }, "B")]
    public void Arrows_move_the_focus_to_the_nearest_button_that_way(Key[] keys, string focused)
    {
        var (host, scope, _, _) = Page();
        using var _h = host;
        Keys(host, keys);
        Assert.Equal(focused, scope.Focused!.Owner.Name);
    }

    /// <summary>
    /// The key is followed by two frames, yet the button must be pressed only once.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_the_focused_button_once(Key key)
    {
        var (host, _, _, log) = Page();
        using var _h = host;
        Keys(host, Key.Right, Key.Right, key);
        Assert.Equal(["B"], log);
    }

    [Fact]
    public void Enter_with_nothing_focused_presses_the_default_and_escape_presses_back()
    {
        var (host, scope, buttons, log) = Page();
        using var _h = host;
        // With no focus, no Default and no Back, both keys have nothing to press and must do
        // nothing.
        Keys(host, Key.Enter, Key.Escape);
        Assert.Empty(log);
        scope.Default = buttons[2];
        scope.Back = buttons[3];
        Keys(host, Key.Enter, Key.Escape);
        Assert.Equal(["C", "D"], log);
    }

    [Fact]
    public void A_locked_or_covered_button_is_skipped_and_never_pressed_by_a_key()
    {
        var (host, scope, buttons, log) = Page();
        using var _h = host;
        // With B off, the second Right has to pass over it from A to C.
        buttons[1].Interactable = false;
        Keys(host, Key.Right, Key.Right);
        Assert.Equal("C", scope.Focused!.Owner.Name);
        // A veil over C (an input blocker during a transition) takes the press, as it would a tap.
        var veil = UiScene.Image("Veil", buttons[2].Transform.Parent!, new Vector2(1420, 600), new Vector2(400, 300));
        // The veil is 400 by 300 over a button of 200 by 100, so it covers C completely. The frame
        // puts it in place before the key is sent.
        host.StepFrames(1);
        Keys(host, Key.Enter);
        Assert.Empty(log);
        // No arrow is pressed after this, so C must have kept its focus while it was covered.
        veil.Owner.SetActive(false);
        Keys(host, Key.Enter);
        Assert.Equal(["C"], log);
    }

    [Fact]
    public void A_popup_scope_takes_the_keys_and_gives_them_back_when_it_closes()
    {
        var (host, scope, _, log) = Page();
        using var _h = host;
        // Leaves the focus on A, so the page would have a button to press if the popup did not
        // take the key.
        Keys(host, Key.Right);
        var popupCanvas = UiScene.Canvas("Popup", order: 10);
        var popup = popupCanvas.Owner.AddComponent<FocusScope>();
        // Nothing in the popup is focused, so Enter has to fall to its Default.
        popup.Default = UiScene.Button("Ok", popupCanvas.Transform, new Vector2(960, 800), new Vector2(200, 100), log);
        host.StepFrames(1);
        Keys(host, Key.Enter);
        Assert.Equal(["Ok"], log);
        // Once the popup is inactive, Enter reaches A, which shows that the page kept its focus in
        // the meantime.
        popupCanvas.Owner.SetActive(false);
        Keys(host, Key.Enter);
        Assert.Equal(["Ok", "A"], log);
    }

    [Fact]
    public void The_ring_is_drawn_only_while_a_button_has_the_focus()
    {
        var (host, _, _, _) = Page();
        using var _h = host;
        host.StepFrames(1);
        // The count of a frame without focus is the baseline, so the test does not depend on how
        // many calls the page itself needs.
        int idle = host.Renderer.CallsLastFrame;
        Keys(host, Key.Right);
        // The ring may cost one draw call, and only while it is shown.
        Assert.Equal(idle + 1, host.Renderer.CallsLastFrame);
    }
}
