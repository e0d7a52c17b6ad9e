/*
 * Exercises the developer test panel that F4 opens on the stage, through its passive toggles, ore
 * button and skill-layout switch. Each test builds its own StageHudFixture and calls OpenPanel
 * before using the controls. The hook-order test calls a toggle directly with PassiveHookLog
 * effects that share one journal, while the others tap scene paths and read back panel state,
 * inventory or Preferences.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The stage's test panel of developer runs: passive toggles, the ore button and the skill-layout switch.</summary>
public sealed class TestComponentsTests
{
    private static TestEquipmentAbility OpenPanel(StageHudFixture f)
    {
        f.host.Press(Key.F4);
        return f.host.Runtime.FindFirst<TestEquipmentAbility>()!;
    }

    [Fact]
    public void Clicking_a_toggle_applies_and_removes_its_passive_in_turn_rehooking_all_applied_ones_list_first()
    {
        using var f = new StageHudFixture();
        var panel = OpenPanel(f);
        var journal = new List<string>();
        var stack = new PassiveHookLog("stack", stackable: true, journal);
        var plain = new PassiveHookLog("plain", stackable: false, journal);
        // Applied straight through the panel, then wiped from the journal, so that what follows
        // records only the toggle's own hooks.
        panel.ApplyPassiveEffect(plain);
        journal.Clear();
        var toggle = f.host.Runtime.FindFirst<PassiveEffectTestButton>()!;
        // Rebinds one of the panel's existing toggles to the logging passive.
        toggle.Init(stack);

        toggle.Toggle();
        Assert.True(toggle.IsOn);
        Assert.Equal(toggle.onColor, toggle.buttonBackground!.Color);
        // Switching on unhooks every applied passive and then hooks them all again. The new one is
        // unhooked too, although it was never hooked, so Unsubscribe must tolerate that. The
        // stackable passive comes first even though plain was applied earlier.
        Assert.Equal(new[] { "-stack", "-plain", "+stack", "+plain" }, journal);

        journal.Clear();
        toggle.Toggle();
        Assert.False(toggle.IsOn);
        Assert.Equal(toggle.offColor, toggle.buttonBackground.Color);
        // Switching off unhooks just the removed passive; plain stays hooked and is not cycled.
        Assert.Equal(new[] { "-stack" }, journal);
        Assert.Empty(panel.stackablePassives);

        // Puts stack back so that two passives are applied when the panel is destroyed, which must
        // unhook both and hook neither again.
        toggle.Toggle();
        journal.Clear();
        EngineObject.DestroyNow(panel.Owner);
        Assert.Equal(new[] { "-stack", "-plain" }, journal);
    }

    [Fact]
    public void The_panel_offers_each_configured_passive_once_switched_off_and_tapping_one_puts_it_on_the_hero()
    {
        using var f = new StageHudFixture();
        var panel = OpenPanel(f);
        var toggles = new List<PassiveEffectTestButton>();
        f.host.Runtime.FindAll(toggles);
        int offered = panel.weaponPassives.Count + panel.armorPassives.Count + panel.accessoryPassives.Count;
        Assert.Equal(offered, toggles.Count);
        // allPassives is keyed by passive, so one listed in two groups would make this count fall
        // short of the sum.
        Assert.Equal(offered, panel.allPassives.Count);
        Assert.All(panel.allPassives.Values, Assert.False);

        // The path resolves to the weapon group's first toggle, hence weaponPassives[0] below.
        // That passive has to be a non-stackable one for the list check to hold.
        f.host.Tap("/StageView/CheatMenu/TestPanel/Toggles/Weapon/Content/PassiveToggle");

        var first = panel.weaponPassives[0];
        Assert.True(panel.allPassives[first]);
        Assert.Contains(first, panel.nonStackablePassives);
        Assert.Same(f.Hero.PlayerInfo, panel.character);
    }

    [Fact]
    public void The_ore_button_adds_ten_ore_per_click()
    {
        using var f = new StageHudFixture();
        OpenPanel(f);
        var ore = Content.Find<Item>("CurrencyOre")!;
        // Compared as a difference, so the test does not depend on how much ore the stage starts
        // with.
        int before = Inventory.Instance!.ItemCount(ore);

        f.host.Tap("/StageView/CheatMenu/TestPanel/AddOre");
        f.host.Tap("/StageView/CheatMenu/TestPanel/AddOre");

        Assert.Equal(before + 20, Inventory.Instance.ItemCount(ore));
    }

    /// <summary>
    /// From 0 the clicks give 1, 0, 1. The stored 5 is neither layout, and its first click gives 0,
    /// then 1, 0.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 0, 1 })]
    [InlineData(5, new[] { 0, 1, 0 })]
    public void The_skill_layout_switch_alternates_0_and_1_and_shows_the_stored_value(int stored, int[] afterClicks)
    {
        using var f = new StageHudFixture();
        // Stored before the panel opens, because the label must show this value, even 5, without
        // any click.
        Preferences.SetInt(ABTestingModeButton.PreferenceKey, stored);
        OpenPanel(f);
        var mode = f.host.Runtime.FindFirst<ABTestingModeButton>()!;
        Assert.Equal("Zir Skill Mode: " + Invariant.ToText(stored), mode.text!.Text);

        foreach (var expected in afterClicks)
        {
            f.host.Tap("/StageView/CheatMenu/TestPanel/SkillMode");
            Assert.Equal(expected, Preferences.GetInt(ABTestingModeButton.PreferenceKey));
            Assert.Equal("Zir Skill Mode: " + Invariant.ToText(expected), mode.text.Text);
        }
    }
}
