using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The stage's own shop: the home Shop's panel in a window over the stage, hidden until the merchant or
/// a consumable button opens it, with the offer popup and the purchase popups above it.
/// </summary>
public static class StageShopBuilder
{
    public const string WindowName = "Window", CloseName = "Close";

    public static PackShop Build(EngineRuntime runtime, Transform canvas)
    {
        var holder = Stretch(PackShop.InGameTag, canvas);
        holder.Owner.Tag = PackShop.InGameTag;
        holder.Owner.AddComponent<Canvas>();
        InStageWindow.Raise(holder.Owner);

        var window = Stretch(WindowName, holder.Transform);
        // Opaque, as the home page is: the tab titles and the refresh label read on it whatever the stage shows.
        var backdrop = Paint(window, Palette.NightDeep);
        backdrop.GradientColor = Palette.Dusk;
        var header = Box("Header", window.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        header.SizeDelta = new Vector2(0, 140);
        Paint(header, Palette.Ink);
        var rule = Box("Rule", header.Transform, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        rule.SizeDelta = new Vector2(0, 4);
        Paint(rule, Palette.Lantern.WithAlpha(0.8f), catchesTaps: false);
        var close = PageLayout.MenuButton(Fixed(CloseName, header.Transform, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(100, 100)), "\u2190", ShapeKind.Ellipse, Palette.Dusk, Palette.Mist);
        Write(Fixed("Title", header.Transform, new Vector2(0, 0.5f), new Vector2(520, 0), new Vector2(700, 100)), "<b>SHOP</b>", 64, Palette.Lantern, UiAlignment.MiddleLeft).ShadowColor = Palette.NightDeep;

        var shop = ShopPage.Panel(holder.Owner, window.Transform);
        shop.packShop = window.Owner;
        close.Click.AddListener(shop.HidePackShop);
        window.Owner.AddComponent<FocusScope>().Back = close;
        window.Owner.SetActive(false);

        OfferInfo();
        InStageWindow.EnsurePopupHost(runtime);
        return shop;
    }

    // The home scene's offer popup, over the window: without a page manager it opens and closes itself.
    private static void OfferInfo()
    {
        var info = PackShopInfoPage.Template().Instantiate();
        var canvas = info.GetComponent<Canvas>()!;
        canvas.SortingLayer = InStageWindow.SortingLayer;
        canvas.SortingOrder = InStageWindow.SortingOrder + 1;
        var popup = info.GetComponent<PackShopInfoPopup>()!;
        info.GetComponent<FocusScope>()!.Back = popup.closeButton;
    }
}
