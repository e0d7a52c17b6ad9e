using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The home pages' "rewards received" popup frame: a dimmed full-screen blocker, a panel with a title,
/// a row for reward cells, and Inventory / Close buttons. Each page puts its own popup component on the root.
/// </summary>
public readonly record struct RewardsPopupFrame(RectTransform Root, Transform Cells, Button Inventory, Button Close)
{
    public static RewardsPopupFrame Build(string name, Transform page, string title)
    {
        var root = Stretch(name, page);
        root.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.6f);
        root.Owner.AddComponent<CanvasGroup>();
        var panel = Fixed("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 540));
        Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 32).OutlineColor = Palette.Lantern;
        var p = panel.Transform;
        Write(Fixed("Title", p, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(900, 80)), title, 54, Palette.Lantern, UiAlignment.MiddleCenter);
        var cells = Fixed("Cells", p, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(900, 180));
        var row = cells.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ChildAlignment = UiAlignment.MiddleCenter;
        var inventory = PageLayout.MenuButton(Fixed("Inventory", p, new Vector2(0.5f, 0), new Vector2(-180, 80), new Vector2(320, 84)), "<b>INVENTORY</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        var close = PageLayout.MenuButton(Fixed("Close", p, new Vector2(0.5f, 0), new Vector2(180, 80), new Vector2(320, 84)), "<b>CLOSE</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        // Its own keys while it is up: Enter closes it, as the player has only to take note. Escape stays the
        // page manager's, which the popups register their closing with.
        root.Owner.AddComponent<FocusScope>().Default = close;
        return new RewardsPopupFrame(root, cells.Transform, inventory, close);
    }

    /// <summary>A chapter's completion-rewards popup of kind <typeparamref name="T"/> on a new frame.</summary>
    public static T ChapterRewards<T>(string name, Transform page) where T : CompletionRewardsClaimedPopup, new()
    {
        var frame = Build(name, page, "<b>CHAPTER REWARDS</b>");
        var popup = frame.Root.Owner.AddComponent<T>();
        popup.rewardsContent = frame.Cells;
        popup.cellTemplate = ItemCellTemplates.ItemCell;
        popup.inventoryNavigationButton = frame.Inventory;
        popup.closeButton = frame.Close;
        return popup;
    }
}
