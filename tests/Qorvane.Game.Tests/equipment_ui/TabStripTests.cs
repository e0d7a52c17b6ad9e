/*
 * Drives TabGroup over tabs and contents built in code, and checks the order in which it reports a
 * selection and shows or hides contents. Strip sends the tab events and the enable and disable
 * calls of ContentProbe into one log, so comparing the whole log checks order as well as
 * occurrence. The log is cleared between steps to see each step alone. A further test checks that
 * a page change applies started strips again. The last one uses no strip: it checks which popup a
 * worn equipment slot opens, and with what props.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

public class TabStripTests
{
    /// <summary>Notes when a content is shown or hidden, into the strip's shared log.</summary>
    private sealed class ContentProbe : Component
    {
        /// <summary>
        /// Null until Strip assigns it after AddComponent, so the enabling that comes with adding
        /// the probe is not logged.
        /// </summary>
        public List<string>? log;
        public int index;

        protected override void OnEnable() => log?.Add("on " + index);
        protected override void OnDisable() => log?.Add("off " + index);
    }

    /// <summary>Three plain tabs over three contents inside one scroll view; every event lands in one log.</summary>
    private sealed class Strip
    {
        public readonly TabGroup Group;
        public readonly ScrollRect Scroll;
        public readonly List<string> Log = new();
        public readonly List<RectTransform> Contents = new();

        public Strip(Transform parent)
        {
            var row = RectTransform.Create("Tabs", parent);
            Group = row.Owner.AddComponent<TabGroup>();
            var view = RectTransform.Create("View", parent);
            view.SizeDelta = new Vector2(600, 400);
            Scroll = view.Owner.AddComponent<ScrollRect>();
            // With these two set, a tab change hands the chosen content to the scroll view and
            // returns it to the top.
            Group.scrollable = true;
            Group.scrollRectContent = Scroll;
            for (int i = 0; i < 3; i++)
            {
                // A copy for each pass, because the handler below runs after the loop, when i
                // itself is 3.
                int index = i;
                var tab = RectTransform.Create("Tab" + i, row.Transform);
                // The tabs stand at x -300, 0 and 300. At 260 wide they leave gaps of 40, so a tap
                // on one misses its neighbours.
                tab.AnchoredPosition = new Vector2(-300 + i * 300, 300);
                tab.SizeDelta = new Vector2(260, 90);
                tab.Owner.AddComponent<Image>();
                tab.Owner.AddComponent<Button>();
                var button = tab.Owner.AddComponent<TabButton>();
                button.OnSelected += _ => Log.Add("selected " + index);
                // Tabs and contents are paired by index, so both lists are filled in the same
                // pass.
                Group.tabButtonList.Add(button);
                var content = RectTransform.Create("Content" + i, view.Transform);
                // Larger than the 600 by 400 view, so there is a distance to scroll.
                content.SizeDelta = new Vector2(1200, 1200);
                var probe = content.Owner.AddComponent<ContentProbe>();
                probe.log = Log;
                probe.index = i;
                Group.tabContentList.Add(content.Owner);
                Contents.Add(content);
            }
            Group.OnChangeTab += i => Log.Add("change " + i);
        }
    }

    [Fact]
    public void The_selected_tab_is_reported_before_the_later_tabs_are_hidden()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var strip = new Strip(canvas.Transform);
        host.StepFrames(1);
        // The first frame selects tab 0 and hides the two after it only once its listeners ran.
        Assert.Equal(["selected 0", "change 0", "off 1", "off 2"], strip.Log);

        strip.Log.Clear();
        host.Tap("/Canvas/Tabs/Tab2");
        // The log matches a walk through the tabs in list order: content 0 is hidden on the way,
        // then content 2 is shown and reported. Content 1 was hidden before and logs nothing.
        Assert.Equal(["off 0", "on 2", "selected 2", "change 2"], strip.Log);
        Assert.Same(strip.Contents[2], strip.Scroll.Content);

        strip.Log.Clear();
        // Moved off the top, so the position of 1 checked below has to come from the tab change.
        strip.Scroll.VerticalNormalizedPosition = 0.3f;
        strip.Group.ChangeTab(0);
        // Going back, tab 0 comes first in the walk, so the listeners run while both contents are
        // active and content 2 is hidden after them.
        Assert.Equal(["on 0", "selected 0", "change 0", "off 2"], strip.Log);
        Assert.Same(strip.Contents[0], strip.Scroll.Content);
        Assert.Equal(1f, strip.Scroll.VerticalNormalizedPosition, 3);

        // The selected tab again: reported again.
        strip.Log.Clear();
        strip.Group.ChangeTab(0);
        // The content is already active, so no "on" is logged, but the listeners hear the
        // selection again.
        Assert.Equal(["selected 0", "change 0"], strip.Log);
    }

    [Fact]
    public void Every_page_change_reapplies_each_started_strip_even_on_hidden_pages()
    {
        var (host, manager) = PageFixtures.ProbeHome();
        using var _ = host;
        var canvas = new SceneObject("TabCanvas");
        canvas.AddComponent<Canvas>();
        var shown = new Strip(canvas.Transform);
        var hidden = new Strip(canvas.Transform);
        // This frame starts both strips. The hidden one is switched off only afterwards, whereas
        // the late one is switched off before it gets a frame.
        host.StepFrames(1);
        shown.Group.ChangeTab(1);
        hidden.Group.Owner.SetActive(false);
        var late = new Strip(canvas.Transform);
        late.Group.Owner.SetActive(false);
        host.StepFrames(1);
        // Cleared so that the entries found below come from ShowPage. The late log is left as it
        // is, since it must not hold "change 0" from any moment.
        shown.Log.Clear();
        hidden.Log.Clear();

        manager.ShowPage(PageID.Adventure);

        // Each strip applies its own tab again: 1 was picked above, and the hidden strip is still
        // on its first.
        Assert.Contains("change 1", shown.Log);
        Assert.Contains("change 0", hidden.Log);
        // A strip that never had its first frame does not follow the pages.
        Assert.DoesNotContain("change 0", late.Log);
    }

    [Fact]
    public void A_worn_slot_opens_the_choose_popup_when_empty_and_the_detail_popup_when_filled()
    {
        // The slot navigates through the page manager, so both popups it can open are set up
        // beside the home page.
        var (host, manager) = PageFixtures.ProbeHomeOf(
            PageFixtures.Probe(PageID.HomeScreen),
            PageFixtures.Probe(PageID.Equip_ChooseEquipment, popup: true),
            PageFixtures.Probe(PageID.Equip_EquipmentDetail, popup: true));
        using var _ = host;
        var hub = new ScriptableSignalHub { name = "EquipHub" };
        var empty = ItemCellTemplates.CharacterEquipmentItemCell.Instantiate().GetComponent<CharacterEquipmentItemUI>()!;
        empty.EquipmentType = EquipmentType.Armor;
        empty.InitSignalHub(hub);
        empty.SetItemUI(null);
        Assert.True(empty.moreIcon!.ActiveSelf);
        Assert.Same(InlineIcons.FindDrawer(ItemIcons.CellEmpty), empty.itemBackground!.Icon);

        empty.OnSelected();
        Assert.Equal(PageID.Equip_ChooseEquipment, manager.CurrentPageID);
        var choose = Assert.IsType<ChangeEquipmentPopupScreenProps>(manager.CurrentScreenProps);
        Assert.Equal(EquipmentType.Armor, choose.equipmentType);
        // An empty slot passes on its equipment type, but no piece to be replaced.
        Assert.Null(choose.equippingEquipment);
        manager.BackAction();
        host.StepFrames(2);

        var piece = (Equipment)Qorvane.Engine.Content.Content.Get<Equipment>("EquipmentShadeMantle").GetCopy();
        var slot = new ItemSlot(piece, 1);
        empty.SetItemUI(slot);
        Assert.False(empty.moreIcon.ActiveSelf);
        empty.OnSelected();
        Assert.Equal(PageID.Equip_EquipmentDetail, manager.CurrentPageID);
        var detail = Assert.IsType<EquipmentDetailPopupScreenProps>(manager.CurrentScreenProps);
        Assert.Same(slot, detail.itemSlot);
        Assert.True(detail.showUpgradeButtons && detail.showUtilityButton);
        Assert.Equal(0, detail.level);
        // Worn slots are never highlighted.
        hub.Get<ItemUISelectedSignal>().Dispatch(slot);
        // The dispatched slot is the very one this cell holds, which would light an ordinary cell.
        Assert.False(empty.selectedEffect!.Owner.ActiveSelf);
    }
}
