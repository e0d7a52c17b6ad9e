/*
 * Exercises the tab group and the components that react when a tab is selected or undone: colours,
 * size, icon position, sibling order, inventory count, banner timer, rotating item display and
 * stage requirement. Strip builds a three-tab canvas and checks all of its tabs together, while
 * the later tests build only the object they need. Where a component reads its fields on
 * activation, the test fills them while the object is inactive and then switches it on. Time moves
 * only through the headless host's steps, and the banner test also sets the game clock by hand.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

public class TabButtonTests
{
    private static readonly Color Idle = Palette.Ink, Lit = Palette.Ember, TextIdle = Palette.Mist, TextLit = Palette.NightDeep;

    /// <summary>Three tabs side by side, each tinting itself and its label, growing and raising its icon when selected.</summary>
    private sealed class Strip
    {
        public readonly TabGroup Group;
        public readonly List<SceneObject> Tabs = new(), Contents = new();
        /// <summary>
        /// Holds each index reported by OnChangeTab, in order, including repeats.
        /// </summary>
        public readonly List<int> Changes = new();

        /// <summary>
        /// Builds the tabs in the layout AssertSelected relies on: under each tab the icon is child
        /// 0 and the label child 1. Creating them in another order would make the checks look at
        /// the wrong object.
        /// </summary>
        public Strip()
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var row = RectTransform.Create("Tabs", canvas.Transform);
            Group = row.Owner.AddComponent<TabGroup>();
            for (int i = 0; i < 3; i++)
            {
                var tab = RectTransform.Create("Tab" + i, row.Transform);
                // The tabs stand 300 apart at -300, 0 and 300 and are 260 wide, which leaves a gap
                // of 40. Even grown to 280 a tab does not reach its neighbour, so a tap hits one
                // tab only.
                tab.AnchoredPosition = new Vector2(-300 + i * 300, 0);
                tab.SizeDelta = new Vector2(260, 90);
                tab.Owner.AddComponent<Image>().Color = Idle;
                tab.Owner.AddComponent<Button>();
                var icon = RectTransform.Create("Icon", tab.Transform);
                var label = RectTransform.Create("Label", tab.Transform).Owner.AddComponent<Label>();
                label.Text = "Tab " + i;
                label.Color = TextIdle;
                tab.Owner.AddComponent<TabButtonChangeColorBehavior>().selectedColor = Lit;
                var text = tab.Owner.AddComponent<TabButtonChangeTextColorBehavior>();
                text.text = label;
                text.selectedColor = TextLit;
                text.unselectedColor = TextIdle;
                // This offset ends up in the size: a selected tab is expected to measure 260 + 20
                // by 90 + 10. The child offset on the next line moves the icon instead.
                tab.Owner.AddComponent<TabButtonChangePositionBehavior>().offset = new Vector2(20, 10);
                tab.Owner.AddComponent<TabButtonChangeChildPositionBehavior>().offset = new Vector2(0, 12);
                // Buttons and contents are paired by index, so both lists must be filled in the
                // same order.
                Group.tabButtonList.Add(tab.Owner.AddComponent<TabButton>());
                var content = new SceneObject("Content" + i, canvas.Transform);
                Group.tabContentList.Add(content);
                Tabs.Add(tab.Owner);
                Contents.Add(content);
                _ = icon;
            }
            // Subscribed before the first frame, so the group's own initial selection of tab 0 is
            // recorded too.
            Group.OnChangeTab += Changes.Add;
        }

        /// <summary>
        /// Checks all tabs, not just the selected one, so a decoration left behind on the previous
        /// tab fails the test as well.
        /// </summary>
        public void AssertSelected(int selected)
        {
            for (int i = 0; i < Tabs.Count; i++)
            {
                bool on = i == selected;
                var tab = Tabs[i];
                Assert.Equal(on ? Lit : Idle, tab.GetComponent<Image>()!.Color);
                Assert.Equal(on ? TextLit : TextIdle, tab.Transform.GetChild(1).Owner.GetComponent<Label>()!.Color);
                Assert.Equal(on ? new Vector2(280, 100) : new Vector2(260, 90), tab.GetComponent<RectTransform>()!.Size);
                Assert.Equal(on ? new Vector2(0, 12) : Vector2.Zero, tab.Transform.GetChild(0).Owner.GetComponent<RectTransform>()!.AnchoredPosition);
                Assert.Equal(on, Contents[i].ActiveSelf);
            }
        }
    }

    [Fact]
    public void Selecting_a_tab_applies_its_decorations_and_undoes_the_others()
    {
        using var host = new HeadlessHost();
        var strip = new Strip();
        // The group selects tab 0 by itself during the first frame, which gives the leading 0 in
        // the expected changes.
        host.StepFrames(1);
        strip.AssertSelected(0);

        host.Tap("/Canvas/Tabs/Tab2");
        strip.AssertSelected(2);
        strip.Group.ChangeTab(1);
        strip.AssertSelected(1);
        // Every re-application is reported, also of the tab already selected.
        strip.Group.ChangeTab(1);
        strip.AssertSelected(1);
        Assert.Equal([0, 2, 1, 1], strip.Changes);
    }

    [Fact]
    public void A_size_or_child_nudge_applied_twice_moves_only_once()
    {
        using var host = new HeadlessHost();
        var strip = new Strip();
        host.StepFrames(1);
        var tab = strip.Group.tabButtonList[0];
        // Tab 0 is already selected by the first frame, so these are the second and third
        // applications in a row. If each one added its offset, the width would reach 260 + 3 * 20
        // = 320 instead of 280.
        tab.Selected();
        tab.Selected();
        strip.AssertSelected(0);
        tab.Undo();
        // A second Undo must not subtract again, which would give a width of 240 and an icon below
        // its place.
        tab.Undo();
        Assert.Equal(new Vector2(260, 90), strip.Tabs[0].GetComponent<RectTransform>()!.Size);
        Assert.Equal(Vector2.Zero, strip.Tabs[0].Transform.GetChild(0).Owner.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void The_sibling_decoration_draws_the_selected_tab_last_and_puts_it_back()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Row");
        var tabs = new List<TabButton>();
        for (int i = 0; i < 3; i++)
        {
            var o = new SceneObject("Tab" + i, parent.Transform);
            o.AddComponent<TabButtonSetSiblingBehavior>();
            tabs.Add(o.AddComponent<TabButton>());
        }
        host.StepFrames(1);
        tabs[0].Selected();
        // Index 2 is the last of three siblings, and later siblings are drawn over earlier ones.
        // Undo has to remember the starting index 0, because moving the tab to the end loses it.
        Assert.Equal(2, tabs[0].Transform.GetSiblingIndex());
        tabs[0].Undo();
        Assert.Equal(0, tabs[0].Transform.GetSiblingIndex());
    }

    [Fact]
    public void The_inventory_tab_counts_its_category_while_selected_and_on_every_expansion()
    {
        using var f = new InventoryFixture();
        f.Spawn();
        // The gems do not count towards the Equipment category: the first label below still reads
        // 0/10.
        f.Inventory.AddItem(f.Gem, 1000);
        Label label;
        TabButtonInventoryLimitBehavior limit;
        using (f.Host.Runtime.BeginBuild())
        {
            label = RectTransform.Create("Tab").Owner.AddComponent<Label>();
            // This caption is the part that survives: the count is appended after it while the tab
            // is selected, and undoing brings the bare caption back.
            label.Text = "Equipment";
            limit = label.Owner.AddComponent<TabButtonInventoryLimitBehavior>();
            limit.tabText = label;
            limit.categoryType = new SerializableType(typeof(Equipment));
        }
        f.Host.StepFrames(1);

        limit.ApplyBehavior();
        Assert.Equal("Equipment\n<color=\"orange\"><pos=25%>0/10", label.Text);
        // The label follows the inventory at once; no frame is stepped between adding the blade
        // and reading 1/10.
        f.Inventory.AddItem(f.Blade, 1);
        Assert.Equal("Equipment\n<color=\"orange\"><pos=25%>1/10", label.Text);

        limit.UndoBehavior();
        Assert.Equal("Equipment", label.Text);
        // After the undo an added blade changes the inventory but not the label, which keeps the
        // bare caption.
        f.Inventory.AddItem(f.Blade, 1);
        Assert.Equal("Equipment", label.Text);
        // An expansion writes the count even though the tab is not selected. It shows both blades,
        // including the one added unseen, and the capacity raised from 10 to 20.
        f.Inventory.ExpandInventoryCategory(typeof(Equipment));
        Assert.Equal("Equipment\n<color=\"orange\"><pos=25%>2/20", label.Text);
    }

    /// <summary>
    /// Each row gives the days, hours and minutes left and the text for them. The test adds 10
    /// seconds to the end date, which the text must drop rather than round up.
    /// </summary>
    public static TheoryData<int, int, int, string> Remaining => new()
    {
        { 2, 5, 9, "02d:05:09" },
        { 0, 0, 1, "00d:00:01" },
        { 31, 23, 59, "31d:23:59" },
    };

    [Theory]
    [MemberData(nameof(Remaining))]
    public void The_banner_timer_counts_down_days_hours_and_minutes_against_the_game_clock(int days, int hours, int minutes, string expected)
    {
        using var host = new HeadlessHost();
        var now = new DateTime(2026, 3, 1, 12, 0, 30);
        var clock = new SceneObject("Clock").AddComponent<DateTimeManager>();
        clock.autoUpdate = false;
        clock.currentTime = now;
        var text = RectTransform.Create("Timer").Owner.AddComponent<Label>();
        var tab = new SceneObject("Tab");
        // Kept inactive until the label and the config are set, because switching it on writes the
        // first text immediately.
        tab.SetActive(false);
        var timer = tab.AddComponent<TabButtonBannerTimeBehaviour>();
        timer.bannerTimeText = text;
        timer.summonRateConfig = new SummonRateConfig { hasLimitedTime = true, bannerEndDate = now + new TimeSpan(days, hours, minutes, 10) };
        tab.SetActive(true);
        Assert.Equal(expected, text.Text);

        // Each tick shows the time read at the tick before: once the end has passed the text clears.
        clock.currentTime = now + new TimeSpan(days, hours, minutes - 1, 10);
        // Just over one second lets one tick pass, with 0.05 to spare. That tick still shows the
        // old reading; the next one shows the single minute.
        host.RunFor(1.05f);
        Assert.Equal(expected, text.Text);
        host.RunFor(1f);
        Assert.Equal(TabButtonBannerTimeBehaviour.FormatRemaining(TimeSpan.FromMinutes(1)), text.Text);
        // The clock is now one second past the end. Two ticks are needed, one for the reading
        // already taken and one that clears the text.
        clock.currentTime = now + new TimeSpan(days, hours, minutes, 11);
        host.RunFor(2f);
        Assert.Equal("", text.Text);
    }

    [Fact]
    public void A_single_display_item_shows_without_rotating_and_several_take_turns()
    {
        using var host = new HeadlessHost();
        var pieces = new List<Item>
        {
            new Equipment { itemName = "Dusk Blade", equipmentType = EquipmentType.Weapon },
            new Equipment { itemName = "Shade Mantle", equipmentType = EquipmentType.Armor },
        };
        var tab = new SceneObject("Tab");
        tab.SetActive(false);
        var display = tab.AddComponent<TabButtonRotatingSummonItemDisplay>();
        display.itemName = RectTransform.Create("Name", tab.Transform).Owner.AddComponent<Label>();
        display.itemType = RectTransform.Create("Type", tab.Transform).Owner.AddComponent<Label>();
        display.summonRateConfig = new SummonRateConfig { displayItems = [pieces[0]] };
        tab.SetActive(true);
        // Two seconds is longer than the 1.5 second turn, so a lone item that rotated or blanked
        // would show up here.
        host.RunFor(2f);
        Assert.Equal("Dusk Blade", display.itemName.Text);
        Assert.Equal("Weapon", display.itemType.Text);

        // The list is swapped while the tab is off, and switching it on again starts from the
        // first item without waiting for a frame.
        tab.SetActive(false);
        display.summonRateConfig.displayItems = pieces;
        tab.SetActive(true);
        Assert.Equal("Dusk Blade", display.itemName.Text);
        // The second item is due within 0.1 + 1.5 seconds, and the last 0.05 is margin. One more
        // turn of 1.5 seconds then wraps round to the first item.
        host.RunFor(0.1f + 1.5f + 0.05f);
        Assert.Equal("Shade Mantle", display.itemName.Text);
        Assert.Equal("Armor", display.itemType.Text);
        host.RunFor(1.5f);
        Assert.Equal("Dusk Blade", display.itemName.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_adventure_tab_is_greyed_out_until_its_stage_is_cleared(bool cleared)
    {
        using var host = new HeadlessHost();
        var chapter = new AdventureChapter { stageList = [new Stage(), new Stage { stageCompleted = cleared }] };
        var tab = RectTransform.Create("Tab");
        tab.Owner.SetActive(false);
        var image = tab.Owner.AddComponent<Image>();
        var button = tab.Owner.AddComponent<Button>();
        var label = RectTransform.Create("Label", tab.Transform).Owner.AddComponent<Label>();
        var requirement = tab.Owner.AddComponent<TabButtonAdventureRequirement>();
        requirement.adventureChapterDatabase = new AdventureChapterDatabase { adventureChapterDatabase = [chapter] };
        // The index counts from zero and so points at the second stage, the only one that differs
        // between the two cases.
        requirement.requiredLevelIndex = 1;
        requirement.button = button;
        requirement.grayscaleMaterial = UiMaterial.Grey;
        requirement.buttonImage = [image];
        requirement.buttonText = [label];
        requirement.grayscaleImageColor = Palette.Stone;
        requirement.grayscaleColor = Palette.Steel;
        // All fields must be in place by now: the requirement is applied on activation, and the
        // checks below read the result without stepping a frame.
        tab.Owner.SetActive(true);

        Assert.Equal(cleared, button.Interactable);
        // A cleared stage leaves the image without a special material and both colours white;
        // otherwise image and label each get their own grey tint.
        Assert.Equal(cleared ? null : UiMaterial.Grey, image.Material);
        Assert.Equal(cleared ? Color.White : Palette.Stone, image.Color);
        Assert.Equal(cleared ? Color.White : Palette.Steel, label.Color);
    }
}
