/*
 * Builds the login-bonus page in code, object by object. Template wraps Build, which creates the
 * screen, adds a DailyBonus component and hands it the reward tables, the day row, the buttons,
 * the info panel and the popup it works with. DayWidget, InfoPanel and GrantedPopup build the
 * larger pieces and wire their components' fields. Sibling order matters throughout: what is built
 * later lies over what was built earlier. The panels and overlays that wait for an event are built
 * inactive.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>The Rewards page's template: seven day widgets of the login bonus, their info panel and the granted-rewards popup.</summary>
public static class RewardsPage
{
    /// <summary>
    /// ShowDailyBonus compares the saved day index with this count to decide when its dot stops,
    /// and DayWidget uses it to pick out the last day.
    /// </summary>
    public const int DayCount = 7;
    public const string RewardTable = "DayDailyBonusReward";
    public const string RewardTable2 = "DayDailyBonusReward2";

    public static Prefab Template() => new(PageLayout.ObjectName(PageID.Rewards), Build);

    private static SceneObject Build()
    {
        var root = PageLayout.Build(PageID.Rewards, "DAILY REWARDS", "", popup: false);
        var screen = root.AddComponent<UIEmptyScreen>();
        screen.pageID = PageID.Rewards;
        // Both transitions fade this one CanvasGroup, so the whole page changes opacity together.
        var group = root.AddComponent<CanvasGroup>();
        screen.transitionIn = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeIn);
        screen.transitionOut = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeOut);
        var t = root.Transform;
        Write(Fixed("Hint", t, new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(1400, 70)),
            "Log in each day for the next reward", 40, Palette.Mist, UiAlignment.MiddleCenter);

        var bonus = root.AddComponent<DailyBonus>();
        // Without loaded content the page is still built: the reward tables stay null here, and so
        // do the sound assets in DayWidget.
        var content = Content.IsLoaded ? Content.Database : null;
        bonus.dayRewards = content?.Find<DayDailyBonusReward>(RewardTable);
        bonus.dayRewards2 = content?.Find<DayDailyBonusReward>(RewardTable2);

        // Seven widgets of 230 with six gaps of 20 take 1610 + 120 = 1730, which fits the width of
        // 1780. A wider widget or another day needs this box enlarged.
        var days = Fixed("Days", t, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1780, 320));
        var row = days.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ChildAlignment = UiAlignment.MiddleCenter;
        bonus.contentDayReward = days.Transform;
        // Widgets are added in day order, so a child's place in the row matches its day index.
        for (int i = 0; i < DayCount; i++) DayWidget(days.Transform, i, content);

        var ok = Fixed("Ok", t, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(340, 96));
        bonus.btnOk = PageLayout.MenuButton(ok, "<b>OK</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        // Enter on the page is its OK, once the day's gift is in.
        root.AddComponent<FocusScope>().Default = bonus.btnOk;

        bonus.info = InfoPanel(t);
        bonus.popupChestReward = GrantedPopup(t);
        // A fully transparent sheet, larger than the rest of the page's boxes. It is built last so
        // that it covers them, the popup included, and unlike the decorations it does not turn
        // catchesTaps off. It starts inactive because an active one would lie over the page's
        // buttons.
        var blocker = Fixed("Blocker", t, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3840, 2160));
        Paint(blocker, Palette.NightDeep.WithAlpha(0f));
        bonus.btnDisable = blocker.Owner.AddComponent<Button>();
        blocker.Owner.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds one day card from back to front: highlight, face, shine, icon, amount, claimed
    /// overlay and info button. The index counts from 0, while the object name counts from 1. Texts
    /// start empty and are not filled here.
    /// </summary>
    private static void DayWidget(Transform parent, int index, ContentDatabase? content)
    {
        // The position is left at zero because the row's HorizontalLayoutGroup places the widget.
        var box = Fixed("Day" + (index + 1), parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 300));
        var day = box.Owner.AddComponent<DailyBonusItemDay>();
        // The highlight is 20 larger than the 230 by 300 card and is built before the face, so
        // only a rim of 10 shows around it.
        var glow = Fixed("Highlight", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 320));
        var highlight = Paint(glow, Palette.Lantern.WithAlpha(0.25f), ShapeKind.RoundedBox, 30, catchesTaps: false);
        highlight.OutlineColor = Palette.Lantern;
        highlight.OutlineThickness = 5;
        day.imgHightLight = highlight;
        glow.Owner.SetActive(false);
        // The last day, index 6, gets its own face colour to stand out.
        var face = Paint(Stretch("Face", box.Transform), index == DayCount - 1 ? Palette.Dusk : Palette.Ink, ShapeKind.RoundedBox, 24, catchesTaps: false);
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 3;
        day.txtDay = Write(Fixed("Day", box.Transform, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(210, 60)), "", 38, Palette.Lantern, UiAlignment.MiddleCenter);
        var shine = Fixed("Shine", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(150, 150));
        Paint(shine, Palette.Lantern.WithAlpha(0.14f), ShapeKind.Ellipse, catchesTaps: false);
        // The shine starts active, unlike the highlight and the overlay; SetEffects switches it
        // through this list.
        day.effects.Add(shine.Owner);
        day.imgIcon = Paint(Fixed("Icon", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(120, 120)), Color.White, catchesTaps: false);
        day.txtAmount = Write(Fixed("Amount", box.Transform, new Vector2(0.5f, 0), new Vector2(0, 45), new Vector2(210, 56)), "", 36, Palette.Mist, UiAlignment.MiddleCenter);
        // The overlay comes after the icon and amount so that it dims them. It takes no taps.
        var collected = Paint(Stretch("Collected", box.Transform), Palette.NightDeep.WithAlpha(DailyBonusItemDay.CollectedAlpha), ShapeKind.RoundedBox, 24, catchesTaps: false);
        day.imgCollected = collected;
        // The stamp is a child of the overlay, so showing or hiding the overlay carries the stamp
        // along, while its scale can still be animated separately.
        var stamp = Fixed("Stamp", collected.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        day.iconCollect = Paint(stamp, Palette.Moss, ShapeKind.Ellipse, catchesTaps: false);
        day.iconCollect.Icon = TickIcon.Draw;
        collected.Owner.SetActive(false);
        // Built after the overlay, so the button stays on top of it even on a claimed day.
        var infoBox = Fixed("Info", box.Transform, new Vector2(1, 1), new Vector2(-34, -34), new Vector2(60, 60));
        day.btnInfo = PageLayout.MenuButton(infoBox, "<b>i</b>", ShapeKind.Ellipse, Palette.Mist, Palette.Ink);
        // These may be null; EffectClaim plays no sound when the hub is missing.
        day.audioSignalHub = content?.Find<AudioScriptableSignalHub>(AudioContent.SfxHub);
        day.audioConfiguration = content?.Find<AudioConfigurationSO>(AudioContent.UIConfiguration);
        day.collectCue = content?.Find<AudioCueSO>(AudioContent.PickupCue);
    }

    /// <summary>
    /// Builds the panel hidden, with empty labels that DailyBonusItemInfo.ShowInfo fills.
    /// </summary>
    private static DailyBonusItemInfo InfoPanel(Transform page)
    {
        var root = Stretch("InfoPanel", page);
        // The blocker stretches over the page, dims it and keeps input on the panel.
        root.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.6f);
        var info = root.Owner.AddComponent<DailyBonusItemInfo>();
        var panel = Fixed("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 520));
        Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 32).OutlineColor = Palette.Lantern;
        var p = panel.Transform;
        info.txtTitle = Write(Fixed("Title", p, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(700, 80)), "", 54, Palette.Lantern, UiAlignment.MiddleCenter);
        info.itemUI = Paint(Fixed("Icon", p, new Vector2(0, 0.5f), new Vector2(170, 20), new Vector2(200, 200)), Color.White, catchesTaps: false);
        info.txtName = Write(Fixed("Name", p, new Vector2(0, 0.5f), new Vector2(540, 110), new Vector2(480, 60)), "", 42, Palette.Mist, UiAlignment.MiddleLeft);
        info.txtAmount = Write(Fixed("Amount", p, new Vector2(0, 0.5f), new Vector2(540, 50), new Vector2(480, 50)), "", 36, Palette.Lantern, UiAlignment.MiddleLeft);
        info.txtOwned = Write(Fixed("Owned", p, new Vector2(0, 0.5f), new Vector2(540, -5), new Vector2(480, 50)), "", 34, Palette.Mist, UiAlignment.MiddleLeft);
        var text = Write(Fixed("Text", p, new Vector2(0, 0.5f), new Vector2(540, -90), new Vector2(480, 110)), "", 30, Palette.Mist, UiAlignment.UpperLeft);
        text.WordWrap = true;
        info.txtInfo = text;
        // Closing goes through the UI manager's back action instead of hiding the panel directly,
        // so the button and the back action share one path. The manager is looked up at the time
        // of the click, and without one the click does nothing.
        PageLayout.MenuButton(Fixed("Close", p, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(300, 80)), "<b>CLOSE</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist)
            .Click.AddListener(static () =>
            {
                var manager = UIManager.Instance;
                if (manager != null) manager.BackAction();
            });
        root.Owner.SetActive(false);
        return info;
    }

    /// <summary>
    /// The frame supplies the layout; this only connects its cell container and two buttons to the
    /// popup component, plus the template for item cells.
    /// </summary>
    private static ChestRewardsDailyBonusPopup GrantedPopup(Transform page)
    {
        var frame = RewardsPopupFrame.Build("RewardsPopup", page, "<b>REWARDS RECEIVED</b>");
        var popup = frame.Root.Owner.AddComponent<ChestRewardsDailyBonusPopup>();
        popup.rewardsContent = frame.Cells;
        popup.itemCellTemplate = ItemCellTemplates.ItemCell;
        popup.inventoryNavigationButton = frame.Inventory;
        popup.closeButton = frame.Close;
        return popup;
    }
}
