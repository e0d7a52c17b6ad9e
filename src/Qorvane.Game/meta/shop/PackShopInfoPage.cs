/*
 * Builds from code the object tree of the offer info popup and the cell that its content rows
 * repeat. Template wraps Build in a prefab; Build makes the canvas, the panel and its two columns,
 * and hands the parts to the fields of the PackShopInfoPopup on the root. PackageRow and
 * SingleItem make the content boxes, which are returned hidden, and the popup later decides which
 * of them to show. Offer texts such as name and price start empty, since the popup writes them
 * when a request comes in.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>The offer info popup's template: picture and texts on the left, contents and the purchase on the right.</summary>
public static class PackShopInfoPage
{
    public static Prefab Template() => new(PageLayout.ObjectName(PageID.Shop_PackShopInfo), Build);

    /// <summary>The template of one item cell of an offer's contents.</summary>
    public static readonly Prefab PackageItemCell = new("PackShopPackageItem", BuildCell);

    /// <summary>
    /// The popup reaches the parts it fills through its fields and not by name, so a new part needs
    /// its field set here; the popup's null checks would otherwise skip it without an error.
    /// </summary>
    private static SceneObject Build()
    {
        var root = new SceneObject(PageLayout.ObjectName(PageID.Shop_PackShopInfo));
        root.AddComponent<Canvas>().SortingOrder = UIManager.PopupSortOrder;
        var panel = Fixed("Panel", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1400, 820));
        var frame = Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 32);
        frame.OutlineColor = Palette.Lantern;
        frame.OutlineThickness = 3;
        var t = panel.Transform;

        var popup = root.AddComponent<PackShopInfoPopup>();
        popup.pageID = PageID.Shop_PackShopInfo;
        popup.isPopup = true;
        popup.popup = panel.Owner;
        // Null while the content isn't loaded; the popup then writes prices without a currency tag
        // in front of the number.
        popup.itemDatabase = Content.IsLoaded ? Content.Find<ItemDatabase>(nameof(ItemDatabase)) : null;
        // Sits on the same object as the popup because Show looks it up there with GetComponent,
        // to set its alpha to 1 when there is no page manager. Both transitions share this group.
        var group = root.AddComponent<CanvasGroup>();
        popup.transitionIn = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeIn);
        popup.transitionOut = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeOut);

        // Left column: the offer.
        var picture = Fixed("Picture", t, new Vector2(0, 1), new Vector2(260, -240), new Vector2(320, 300));
        Paint(picture, Palette.NightDeep, ShapeKind.RoundedBox, 28, catchesTaps: false);
        popup.packShopIcon = Picture(Fixed("Icon", picture.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 220)));
        // Lies in the same picture box as the plain icon. ShowGeneralPackInfo shows one or the
        // other: this tile with its own smaller icon for a lone piece of equipment, the plain icon
        // otherwise, so the tile starts hidden.
        var equipment = Fixed("EquipmentBackground", picture.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 240));
        Paint(equipment, Palette.Dusk, ShapeKind.RoundedBox, 28, catchesTaps: false).OutlineColor = Palette.Ember;
        popup.packShopIconEquipmentBackground = equipment.Owner;
        popup.packShopIconEquipmentImage = Picture(Fixed("Icon", equipment.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190)));
        equipment.Owner.SetActive(false);
        popup.packShopName = Write(Fixed("Name", t, new Vector2(0, 1), new Vector2(260, -440), new Vector2(460, 70)), "", 44, Palette.Lantern, UiAlignment.MiddleCenter);
        popup.packShopDescription = Write(Fixed("Description", t, new Vector2(0, 1), new Vector2(260, -540), new Vector2(460, 120)), "", 28, Palette.Mist, UiAlignment.UpperCenter);
        popup.packShopDescription.WordWrap = true;
        var owned = Fixed("Owned", t, new Vector2(0, 1), new Vector2(260, -640), new Vector2(400, 50));
        popup.itemOwnedGO = owned.Owner;
        popup.itemOwnedText = Write(owned, "", 30, Palette.Mist, UiAlignment.MiddleCenter);

        // Right column: what it holds, the amount and the purchase.
        var package = Fixed("Package", t, new Vector2(1, 1), new Vector2(-440, -250), new Vector2(800, 300));
        popup.packShopPackageInfo = PackageRow(package);
        // Takes the same place as the package box above, which works because the popup hides one
        // whenever it shows the other.
        var single = Fixed("Single", t, new Vector2(1, 1), new Vector2(-440, -250), new Vector2(800, 340));
        popup.packShopSingleItemInfo = SingleItem(single);
        var bonus = Fixed("Bonus", t, new Vector2(1, 1), new Vector2(-440, -470), new Vector2(800, 130));
        Write(Fixed("Caption", bonus.Transform, new Vector2(0, 1), new Vector2(80, -10), new Vector2(160, 36)), "Bonus", 28, Palette.Lantern, UiAlignment.MiddleLeft);
        // The caption is a child of the box and not of the row's content, so the row doesn't lay
        // it out as a cell, yet it hides and shows together with the box.
        popup.packShopBonusItemInfo = PackageRow(bonus);

        var amount = Fixed("Amount", t, new Vector2(1, 0), new Vector2(-440, 250), new Vector2(420, 90));
        // The popup switches this whole object, so both buttons and the number vanish together for
        // offers paid with real money or by watching ads.
        popup.packAmountObject = amount.Owner;
        popup.decreaseAmountButton = PageLayout.MenuButton(Fixed("Decrease", amount.Transform, new Vector2(0, 0.5f), new Vector2(45, 0), new Vector2(90, 90)), "<b>-</b>", ShapeKind.Ellipse, Palette.Lantern, Palette.Ink);
        popup.increaseAmountButton = PageLayout.MenuButton(Fixed("Increase", amount.Transform, new Vector2(1, 0.5f), new Vector2(-45, 0), new Vector2(90, 90)), "<b>+</b>", ShapeKind.Ellipse, Palette.Lantern, Palette.Ink);
        popup.packShopAmount = Write(Fixed("Value", amount.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80)), "1", 52, Palette.Mist, UiAlignment.MiddleCenter);

        popup.warningText = Write(Fixed("Warning", t, new Vector2(1, 0), new Vector2(-440, 180), new Vector2(760, 44)), "", 30, Palette.Ember, UiAlignment.MiddleCenter);
        var buy = Fixed("Buy", t, new Vector2(1, 0), new Vector2(-440, 100), new Vector2(380, 96));
        popup.purchaseButton = PageLayout.MenuButton(buy, "", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        popup.purchaseButtonImage = buy.Owner.GetComponent<Image>();
        // MenuButton is relied on to make a child named Text; without it this line throws. Its
        // caption is passed empty because UpdatePurchaseButton writes the price there.
        popup.packShopPrice = buy.Transform.Find("Text")!.Owner.GetComponent<Label>();
        popup.packShopPrice!.FontSize = 40;
        var close = Fixed("Close", t, new Vector2(0, 0), new Vector2(260, 100), new Vector2(300, 90));
        popup.closeButton = PageLayout.MenuButton(close, "<b>CLOSE</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        // Enter buys, as the buy button does (its price and the purse checked the same way); Escape is the page manager's.
        root.AddComponent<FocusScope>().Default = popup.purchaseButton;
        return root;
    }

    /// <summary>
    /// The info component goes on the box itself, so switching its owner hides the content too. The
    /// box is returned hidden and the popup shows it when an offer needs it.
    /// </summary>
    private static PackShopPackageInfo PackageRow(RectTransform box)
    {
        var info = box.Owner.AddComponent<PackShopPackageInfo>();
        var content = Stretch("Content", box.Transform, new Vector2(0, 0), new Vector2(0, 40));
        var row = content.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ChildAlignment = UiAlignment.MiddleCenter;
        info.content = content.Transform;
        info.packageItemPrefab = PackageItemCell;
        box.Owner.SetActive(false);
        return info;
    }

    private static SceneObject BuildCell()
    {
        var root = RectTransform.Create("Cell");
        // At this width and the row's spacing of 20, four cells need 4 * 180 + 3 * 20 = 780 of the
        // 800 wide box, and a fifth would bring that to 980.
        root.SizeDelta = new Vector2(180, 220);
        var face = Paint(root, Palette.Night, ShapeKind.RoundedBox, 22, catchesTaps: false);
        face.OutlineColor = Palette.Steel;
        var cell = root.Owner.AddComponent<PackShopPackageItem>();
        var t = root.Transform;
        cell.itemIcon = Picture(Fixed("Icon", t, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(100, 100)));
        cell.amountText = Write(Fixed("Amount", t, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(170, 44)), "", 36, Palette.Lantern, UiAlignment.MiddleCenter);
        cell.itemName = Write(Fixed("Name", t, new Vector2(0.5f, 0), new Vector2(0, 32), new Vector2(170, 44)), "", 30, Palette.Mist, UiAlignment.MiddleCenter);
        var tag = Fixed("BonusTag", t, new Vector2(1, 1), new Vector2(-40, -18), new Vector2(80, 32));
        Paint(tag, Palette.Ember, ShapeKind.RoundedBox, 12, catchesTaps: false);
        Write(Stretch("Text", tag.Transform), "<b>BONUS</b>", 20, Palette.Ink, UiAlignment.MiddleCenter);
        cell.bonusTag = tag.Owner;
        tag.Owner.SetActive(false);
        return root.Owner;
    }

    private static PackShopSingleItemInfo SingleItem(RectTransform box)
    {
        var info = box.Owner.AddComponent<PackShopSingleItemInfo>();
        var t = box.Transform;
        info.itemDescriptionText = Write(Fixed("Description", t, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(760, 100)), "", 32, Palette.Mist, UiAlignment.MiddleCenter);
        info.itemDescriptionText.WordWrap = true;
        info.itemStatsText = Write(Fixed("Stats", t, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(760, 160)), "", 30, Palette.Mist, UiAlignment.UpperLeft);
        var panel = Fixed("Abilities", t, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(760, 110));
        info.abilityInfoPanel = panel.Owner;
        // The three arrays run in parallel: index i in each belongs to the same holder, so they
        // must keep one length.
        const int holders = 3;
        info.abilityHolders = new SceneObject?[holders];
        info.abilityIconImages = new Image?[holders];
        info.abilityNameTexts = new Label?[holders];
        for (int i = 0; i < holders; i++)
        {
            // Centred on the panel: i = 0, 1, 2 gives x = -250, 0, 250. Holders 240 wide thus
            // leave gaps of 10 and span 740 of the panel's 760.
            var holder = Fixed("Ability" + i, panel.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 250, 0), new Vector2(240, 100));
            Paint(holder, Palette.Night, ShapeKind.RoundedBox, 20, catchesTaps: false);
            info.abilityIconImages[i] = Picture(Fixed("Icon", holder.Transform, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(64, 64)));
            info.abilityNameTexts[i] = Write(Fixed("Name", holder.Transform, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(150, 90)), "", 24, Palette.Mist, UiAlignment.MiddleLeft);
            info.abilityNameTexts[i]!.WordWrap = true;
            info.abilityHolders[i] = holder.Owner;
        }
        // Hidden on its own as well as with the box, so showing the box alone doesn't bring up the
        // ability holders.
        panel.Owner.SetActive(false);
        box.Owner.SetActive(false);
        return info;
    }

    private static Image Picture(RectTransform box)
    {
        // White leaves the picture's own colours untinted, and the kept aspect stops an icon that
        // isn't square from being stretched to its box.
        var image = Paint(box, Color.White, catchesTaps: false);
        image.PreserveAspect = true;
        return image;
    }
}
