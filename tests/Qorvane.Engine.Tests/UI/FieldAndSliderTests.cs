/*
 * Types into an InputField and presses a Slider through simulated input, then compares both the
 * final state and every change event on the way. Field assembles a text field from its parts,
 * while the slider test builds its own track and fill. Positions are given in canvas units, and
 * UiScene.Pixel turns them into the screen position that a tap needs.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.UI;

namespace Qorvane.Engine.Tests.UI;

public class FieldAndSliderTests
{
    /// <summary>
    /// The box takes the input, and its two stretched children show the typed text and the hint;
    /// both labels are handed to the field here. The name Search is part of the path the tests type
    /// into. With the default limit of 0 the text is not cut.
    /// </summary>
    private static InputField Field(Transform canvas, int limit = 0)
    {
        var box = UiScene.Image("Search", canvas, new Vector2(960, 540), new Vector2(500, 80));
        var field = box.Owner.AddComponent<InputField>();
        var text = RectTransform.Create("Text", box.Transform);
        text.Stretch();
        field.TextComponent = text.Owner.AddComponent<Label>();
        var hint = RectTransform.Create("Hint", box.Transform);
        hint.Stretch();
        var hintLabel = hint.Owner.AddComponent<Label>();
        hintLabel.Text = "Search...";
        field.Placeholder = hintLabel;
        field.CharacterLimit = limit;
        return field;
    }

    [Fact]
    public void Typing_into_a_field_changes_its_text_and_enter_ends_the_edit()
    {
        using var host = new HeadlessHost();
        var canvas = UiScene.Canvas();
        var field = Field(canvas.Transform);
        var changes = new List<string>();
        var ends = new List<string>();
        field.ValueChanged.AddListener(changes.Add);
        field.EndEdit.AddListener(ends.Add);
        host.StepFrames(1);
        // An empty field shows its hint, and the first typed text must hide it.
        Assert.True(field.Placeholder!.Enabled);

        // The text looks like a markup tag on purpose: it has to be kept and shown as plain
        // characters. Without submit the field keeps its focus for the next keys.
        host.TypeInto("/Canvas/Search", "<b>", submit: false);
        Assert.True(field.IsFocused);
        Assert.False(field.Placeholder.Enabled);
        host.Press(Key.Backspace);
        // Typing again adds to the text already there, and the default submit then ends the edit.
        host.TypeInto("/Canvas/Search", "ow");
        Assert.Equal("<bow", field.Text);
        // One event for each keystroke: three letters, one backspace and two more letters make
        // six.
        Assert.Equal(["<", "<b", "<b>", "<b", "<bo", "<bow"], changes);
        Assert.Equal(["<bow"], ends);
        Assert.False(field.IsFocused);
        Assert.Equal("<bow", field.TextComponent!.Text); // shown as typed, caret gone
    }

    [Fact]
    public void A_tap_elsewhere_ends_the_edit_and_the_limit_holds()
    {
        using var host = new HeadlessHost();
        var canvas = UiScene.Canvas();
        var field = Field(canvas.Transform, limit: 3);
        var ends = new List<string>();
        field.EndEdit.AddListener(ends.Add);
        host.StepFrames(1);
        host.TypeInto("/Canvas/Search", "katana", submit: false);
        // This point is outside the 500 by 80 box centred on (960, 540), so the tap takes the
        // focus away and ends the edit without Enter.
        host.Tap(UiScene.Pixel(new Vector2(200, 200)));
        Assert.Equal("kat", field.Text);
        Assert.Equal(["kat"], ends);
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// The track is 400 wide around 960, so it runs from 760 to 1160. A press at 1060 is 300 along
    /// it, or 0.75; counted from the right it is 0.25. On a whole-number range up to 10, 7.5
    /// becomes 8.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, false, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, true, 8f)]
    public void Pressing_a_slider_sets_its_value_from_where_the_finger_is(SliderDirection direction, bool whole, float expected)
    {
        using var host = new HeadlessHost();
        var canvas = UiScene.Canvas();
        var track = UiScene.Image("Volume", canvas.Transform, new Vector2(960, 540), new Vector2(400, 40));
        var fill = RectTransform.Create("Fill", track.Transform);
        fill.Stretch();
        fill.Owner.AddComponent<Image>();
        var slider = track.Owner.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Direction = direction;
        if (whole)
        {
            slider.MaxValue = 10;
            slider.WholeNumbers = true;
        }
        var values = new List<float>();
        slider.ValueChanged.AddListener(values.Add);
        host.StepFrames(1);
        host.Tap(UiScene.Pixel(new Vector2(960 + 100, 540)));
        Assert.Equal(expected, slider.Value, 3);
        // Pressing sets the value once, and lifting at the same spot must not report it again.
        Assert.Equal([slider.Value], values);
        // The fill covers the value's share of the track, from the end the value grows from.
        Assert.Equal(400 * slider.NormalizedValue, fill.Width, 2);
        // From right to left, a value of 0.25 puts the left edge of the fill at 0.75 of the track.
        Assert.Equal(direction == SliderDirection.RightToLeft ? 1 - slider.NormalizedValue : 0f, fill.AnchorMin.X, 3);
    }
}
