/*
 * Checks when toggles notify, alone and in a group. MakeToggle hooks each one to a shared log of
 * name=state entries, so the tests can assert both how often listeners ran and in what order.
 * State is changed from code and by simulated taps, which must end in the same notifications.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Engine.Tests.UI;

public class ToggleTests
{
    private static Toggle MakeToggle(Transform parent, string name, float x, List<string> log, ToggleGroup? group = null)
    {
        var image = UiScene.Image(name, parent, new Vector2(x, 540), new Vector2(120, 120));
        var t = image.Owner.AddComponent<Toggle>();
        t.Group = group;
        t.ValueChanged.AddListener(on => log.Add($"{name}={on}"));
        return t;
    }

    [Fact]
    public void A_state_set_from_code_fires_the_listeners_once_per_change()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiScene.Canvas();
        var toggle = MakeToggle(canvas.Transform, "Sound", 960, log);
        var check = UiScene.Image("Check", toggle.Transform, Vector2.Zero, new Vector2(60, 60));
        toggle.Checkmark = check;
        // Assigning the checkmark applies the current off state to it straight away.
        Assert.False(check.Enabled);

        toggle.IsOn = true;
        toggle.IsOn = true;
        // The second assignment above changes nothing and stays silent. This one resets the state
        // unheard, so the next assignment is a real change and the log ends with two entries, not
        // three.
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = true;
        Assert.Equal(["Sound=True", "Sound=True"], log);
        Assert.True(check.Enabled);

        host.StepFrames(1);
        host.Tap("/Canvas/Sound");
        Assert.Equal(["Sound=True", "Sound=True", "Sound=False"], log);
        Assert.False(check.Enabled);
    }

    [Fact]
    public void A_group_keeps_one_toggle_on_and_tells_the_one_turned_off()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiScene.Canvas();
        var group = canvas.Owner.AddComponent<ToggleGroup>();
        var all = MakeToggle(canvas.Transform, "All", 700, log, group);
        var weapons = MakeToggle(canvas.Transform, "Weapons", 960, log, group);
        all.IsOn = true;
        host.StepFrames(1);

        host.Tap("/Canvas/Weapons");
        // The tap turns the old toggle off first and then reports the new one, and listeners see
        // that order.
        Assert.Equal(["All=True", "All=False", "Weapons=True"], log);
        host.Tap("/Canvas/Weapons"); // without switch-off, the one that is on stays on
        Assert.True(weapons.IsOn);
        Assert.Same(weapons, group.ActiveToggle);
    }
}
