/*
 * Builds the merchant in two stages. BuildMerchant, run through the prefab registry, makes the
 * body, trigger area, warning marker and the table of offers. Wire then finds the placed merchants
 * and has Build give each one a speech bubble, a shop window and the two card templates.
 * NpcWanderer.OnStart draws the offers and fills bubble and window from these templates, so Build
 * has to run before it. The shop cards of one window share a single info popup.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The wandering merchant a stage layout places by name, and its speech bubble and shop window, built
/// on the stage's canvas once the HUD exists.
/// </summary>
public static class WandererBuilder
{
    /// <summary>
    /// The constant Prefab is the registry name; where Prefab stands as a return type below, it
    /// means the engine's class.
    /// </summary>
    public const string Prefab = "NpcWanderer", TableName = "WandererShop";
    public const string BubbleName = "WandererBubble", WindowName = "WandererShop", InfoName = "WandererInfo";
    public const string Greeting = "Wares for the road, friend? Have a look.";
    public const string Browsing = "Take your time. The road can wait.";
    /// <summary>
    /// Used for the card template and for the height of the window's card row, so both change
    /// together.
    /// </summary>
    public static readonly Vector2 CardSize = new(440, 560);

    public static void Register() => PrefabRegistry.Register(Prefab, BuildMerchant);

    /// <summary>
    /// Leaves canvas, popup and the templates null, since they need the HUD; Wire supplies them.
    /// </summary>
    private static SceneObject BuildMerchant()
    {
        var o = new SceneObject(Prefab) { Layer = WorldLayers.StageTrigger };
        var area = o.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(4f, 3f);
        // With a height of 3 this offset puts the area's bottom at the object's origin, and its
        // width reaches 2 units to each side.
        area.Offset = new Vector2(0f, 1.5f);
        area.IsTrigger = true;
        var body = new SceneObject("Body", o.Transform).AddComponent<SkeletonAnimation>();
        body.Rig = StageNpcLook.Merchant();
        body.SortingOrder = 5;
        // He faces the road the hero comes from.
        body.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        body.State.SetAnimation(0, StageNpcLook.IdleAnimation, true);
        var merchant = o.AddComponent<NpcWanderer>();
        var marker = ShapeRenderer.Create("IconWarning", Vector2.Zero, new Vector2(0.32f, 0.32f), Palette.Lantern, 6);
        // Parented without keeping the world position; the local position set next places it 2.4
        // units above the merchant's origin.
        marker.Transform.SetParent(o.Transform, false);
        marker.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // NpcWanderer hides this marker when something enters the trigger area and shows it again
        // on exit.
        merchant.iconWarning = marker.Owner;
        var table = Content.Find<WandererShopTable>(TableName);
        // Without the table the merchant keeps an amount of 0 and no rows, so ChooseOffers returns
        // an empty list and no cards are made.
        if (table == null) Log.Error($"The merchant has nothing to sell: the content asset '{TableName}' is missing");
        else
        {
            merchant.randomPackAmount = table.randomPackAmount;
            merchant.itemWandererShops = table.Rows();
        }
        return o;
    }

    /// <summary>Gives every placed merchant its bubble and window on <paramref name="canvas"/>.</summary>
    public static void Wire(EngineRuntime runtime, Transform canvas)
    {
        var merchants = new List<NpcWanderer>();
        // Inactive merchants are included, so one that is switched on later already has its bubble
        // and window.
        runtime.FindAll(merchants, includeInactive: true);
        if (merchants.Count == 0) return;
        InStageWindow.EnsurePopupHost(runtime);
        // Looked up once for all merchants. It may be null, which the templates accept by leaving
        // their special items null.
        var table = Content.Find<WandererShopTable>(TableName);
        foreach (var merchant in merchants) Build(merchant, canvas, table);
    }

    /// <summary>
    /// Stores each part on the merchant as it is made. NpcWanderer.OnStart passes the offers to
    /// popup and fills content only if they exist at that moment.
    /// </summary>
    public static void Build(NpcWanderer merchant, Transform canvas, WandererShopTable? table)
    {
        var bubble = Fixed(BubbleName, canvas, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(1160, 220));
        var face = Paint(bubble, Palette.Ink.WithAlpha(0.94f), ShapeKind.RoundedBox, 26f);
        face.OutlineColor = Palette.Lantern;
        face.OutlineThickness = 3f;
        Write(Fixed("Name", bubble.Transform, new Vector2(0f, 1f), new Vector2(150, -34), new Vector2(260, 50)), "<b>Merchant</b>", 34, Palette.Lantern, UiAlignment.MiddleLeft);
        merchant.text1 = Write(Fixed("Text1", bubble.Transform, new Vector2(0f, 1f), new Vector2(440, -92), new Vector2(840, 70)), Greeting, 38, Palette.Mist, UiAlignment.MiddleLeft);
        // Shares its place with text1, so only one of them may be visible. Entering the area shows
        // the greeting, and EnableShop swaps to this line, which a successful purchase rewrites as
        // thanks.
        merchant.text2 = Write(Fixed("Text2", bubble.Transform, new Vector2(0f, 1f), new Vector2(440, -92), new Vector2(840, 70)), Browsing, 38, Palette.Mist, UiAlignment.MiddleLeft);
        merchant.text2.Owner.SetActive(false);
        var goods = Fixed("Goods", bubble.Transform, new Vector2(0f, 0f), new Vector2(320, 58), new Vector2(600, 90));
        var row = goods.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14f;
        row.ChildAlignment = UiAlignment.MiddleLeft;
        // OnStart places one small icon per offer here. With 84 wide icons and gaps of 14, six
        // take 574 of the 600 units and a seventh would need 672.
        merchant.content = goods.Transform;
        merchant.itemShopSmall = SmallTemplate(table);
        var tradeBox = Fixed("BtnTrade", bubble.Transform, new Vector2(1f, 0f), new Vector2(-170, 60), new Vector2(280, 84));
        var trade = PageLayout.MenuButton(tradeBox, "<b>TRADE</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        // The button calls the same EnableShop that NpcWanderer.OnUpdate calls for the Enter key
        // named in the hint.
        trade.Click.AddListener(merchant.EnableShop);
        Write(Fixed("Hint", bubble.Transform, new Vector2(1f, 0f), new Vector2(-170, 124), new Vector2(280, 40)), "Enter", 26, Palette.Steel, UiAlignment.MiddleCenter);
        // Hidden until the trigger is entered; its active flag is also what lets the Enter key
        // open the shop.
        bubble.Owner.SetActive(false);
        merchant.canvas = bubble.Owner;
        merchant.popup = Window(canvas, merchant, table);
    }

    /// <summary>
    /// Returns the shop component with its content and card template set, both of which
    /// NpcWandererShop.InitUI requires before it builds any card.
    /// </summary>
    private static NpcWandererShop Window(Transform canvas, NpcWanderer merchant, WandererShopTable? table)
    {
        var root = Stretch(WindowName, canvas);
        root.Owner.AddComponent<Canvas>();
        InStageWindow.Raise(root.Owner);
        Paint(root, Palette.NightDeep.WithAlpha(0.82f));
        var panel = Fixed("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600, 860));
        var face = Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 28f);
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 4f;
        Write(Fixed("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1200, 90)), "<b>Wandering Merchant</b>", 64, Palette.Lantern, UiAlignment.MiddleCenter);
        // Three cards of 440 with two gaps of 40 take 1400 of the 1480 units; a fourth would need
        // 1880, so a larger offer count needs a new layout.
        var cards = Fixed("Content", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1480, CardSize.Y));
        var row = cards.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40f;
        row.ChildAlignment = UiAlignment.MiddleCenter;
        var closeBox = Fixed("BtnClose", panel.Transform, new Vector2(1f, 1f), new Vector2(-90, -70), new Vector2(110, 90));
        var close = PageLayout.MenuButton(closeBox, "<b>X</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        // DisableShop hides the window and resumes the stage, which EnableShop had stopped by
        // setting the time scale to 0.
        close.Click.AddListener(merchant.DisableShop);
        var scope = root.Owner.AddComponent<FocusScope>();
        scope.Back = close;
        var shop = root.Owner.AddComponent<NpcWandererShop>();
        shop.content = cards.Transform;
        // Made before the card template because that template's lambda captures it.
        var info = Info(root.Transform);
        shop.packShopItem = CardTemplate(info, table);
        // Hidden only after everything is attached. IsShopOpen reads this flag, and EnableShop
        // does nothing while it is set.
        root.Owner.SetActive(false);
        return shop;
    }

    /// <summary>
    /// The lambda builds a new object tree when it runs, so changes to one icon's parts do not
    /// reach another's.
    /// </summary>
    private static Prefab SmallTemplate(WandererShopTable? table) => new("ItemShopSmall", () =>
    {
        // Created without a parent; NpcWanderer passes the bubble's row to Instantiate.
        var box = RectTransform.Create("ItemShopSmall", null);
        box.SizeDelta = new Vector2(84, 84);
        // Gives the horizontal layout group the width to reserve for this icon.
        box.Owner.AddComponent<LayoutElement>().PreferredWidth = 84;
        Paint(Stretch("Back", box.Transform), Palette.Night, ShapeKind.RoundedBox, 14f, catchesTaps: false).OutlineColor = Palette.Steel;
        var small = box.Owner.AddComponent<ItemWandererShopSmall>();
        small.iconItem = Paint(Stretch("Icon", box.Transform, new Vector2(8), new Vector2(8)), Color.White, catchesTaps: false);
        small.item1 = table?.itemCeles;
        small.item2 = table?.itemBloodStone;
        return box.Owner;
    });

    /// <summary>
    /// Creates the parts and stores them on the card with empty texts. Nothing here depends on an
    /// offer; ItemWandererShopUI.InitUI writes the values and connects the buttons.
    /// </summary>
    private static Prefab CardTemplate(ItemWandererShopInfo info, WandererShopTable? table) => new("ItemWandererShopUI", () =>
    {
        var box = RectTransform.Create("ItemWandererShopUI", null);
        box.SizeDelta = CardSize;
        var layout = box.Owner.AddComponent<LayoutElement>();
        layout.PreferredWidth = CardSize.X;
        layout.PreferredHeight = CardSize.Y;
        var face = Paint(Stretch("Face", box.Transform), Palette.Night, ShapeKind.RoundedBox, 22f, catchesTaps: false);
        face.OutlineColor = Palette.Stone;
        face.OutlineThickness = 3f;
        var card = box.Owner.AddComponent<ItemWandererShopUI>();
        // InitUI compares the offered item with this one to pick the named-amount line. When it is
        // null no item matches, and the item is treated as ordinary material.
        card.itemCeles = table?.itemCeles;
        card.itemBloodStone = table?.itemBloodStone;
        card.textTitle = Write(Fixed("Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(400, 60)), "", 36, Palette.Lantern, UiAlignment.MiddleCenter);
        var iconBox = Fixed("Icon", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(170, 170));
        card.iconItem = Paint(iconBox, Color.White, catchesTaps: false);
        card.textAmount = Write(Fixed("Amount", box.Transform, new Vector2(0.5f, 1f), new Vector2(110, -250), new Vector2(120, 50)), "", 34, Palette.Mist, UiAlignment.MiddleRight);
        card.textRarirty = Write(Fixed("Rarity", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -310), new Vector2(400, 50)), "", 30, Palette.Mist, UiAlignment.MiddleCenter);
        card.textPrice = Write(Fixed("Price", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(400, 56)), "", 36, Palette.Mist, UiAlignment.MiddleCenter);
        var buyBox = Fixed("BtnBuy", box.Transform, new Vector2(0.5f, 0f), new Vector2(-50, 80), new Vector2(260, 84));
        card.btnBuy = PageLayout.MenuButton(buyBox, "<b>BUY</b>", ShapeKind.RoundedBox, Palette.Ember, Palette.Ink);
        var infoBox = Fixed("BtnInfo", box.Transform, new Vector2(0.5f, 0f), new Vector2(140, 80), new Vector2(84, 84));
        card.btnInfo = PageLayout.MenuButton(infoBox, "<b>i</b>", ShapeKind.Ellipse, Palette.Mist, Palette.Ink);
        var tag = Fixed("TagSale", box.Transform, new Vector2(0f, 1f), new Vector2(90, -30), new Vector2(150, 48));
        Paint(tag, Palette.Blood, ShapeKind.RoundedBox, 12f, catchesTaps: false);
        card.tagSale = tag.Owner;
        card.textTagSale = Write(Fixed("Text", tag.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 48)), "", 28, Palette.Mist, UiAlignment.MiddleCenter);
        // Starts hidden; InitUI shows it only for a pack that is on sale.
        tag.Owner.SetActive(false);
        // Placed at the buy button's height because it takes that button's place after a
        // successful purchase.
        var sold = Fixed("SoldOut", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(360, 84));
        card.soldOut = Paint(sold, Palette.Stone, ShapeKind.RoundedBox, 20f, catchesTaps: false);
        Write(Fixed("Text", sold.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 84)), "<b>SOLD OUT</b>", 38, Palette.Ink, UiAlignment.MiddleCenter);
        sold.Owner.SetActive(false);
        // The captured popup, not a new one, so opening the info of another card reuses the same
        // panel.
        card.popupInfo = info;
        return box.Owner;
    });

    /// <summary>
    /// Builds the popup as a child of the shop window, so hiding the window hides it too. It holds
    /// one page for equipment and one for materials, both stretched over the same panel.
    /// </summary>
    private static ItemWandererShopInfo Info(Transform window)
    {
        var root = Stretch(InfoName, window);
        Paint(root, Palette.NightDeep.WithAlpha(0.6f));
        var info = root.Owner.AddComponent<ItemWandererShopInfo>();
        var panel = Fixed("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980, 700));
        var face = Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 26f);
        face.OutlineColor = Palette.Lantern;
        face.OutlineThickness = 3f;
        var closeBox = Fixed("BtnClose", panel.Transform, new Vector2(1f, 1f), new Vector2(-70, -60), new Vector2(90, 80));
        var close = PageLayout.MenuButton(closeBox, "<b>X</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        close.Click.AddListener(info.Close);
        // The popup has its own focus scope, so its back action is its own close button and not
        // the shop's.
        root.Owner.AddComponent<FocusScope>().Back = close;

        var equip = Stretch("PopupInfoEquip", panel.Transform);
        info.popupInfoEquip = equip.Owner;
        info.equipmentName = Write(Fixed("Name", equip.Transform, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(700, 70)), "", 44, Palette.Lantern, UiAlignment.MiddleCenter);
        var cell = Fixed("ItemUI", equip.Transform, new Vector2(0f, 1f), new Vector2(170, -230), new Vector2(200, 200));
        var itemUI = cell.Owner.AddComponent<ItemUI>();
        itemUI.itemBackground = Paint(Stretch("Background", cell.Transform), Palette.Night, ShapeKind.RoundedBox, 18f, catchesTaps: false);
        itemUI.itemIcon = Paint(Stretch("Icon", cell.Transform, new Vector2(20), new Vector2(20)), Color.White, catchesTaps: false);
        itemUI.itemAmount = Write(Fixed("Amount", cell.Transform, new Vector2(1f, 0f), new Vector2(-40, 24), new Vector2(80, 40)), "", 28, Palette.Mist, UiAlignment.MiddleRight);
        info.itemUI = itemUI;
        // Eight stat lines run downward 46 units apart, from -150 for the first to -472 for the
        // last. They are added in that order, so list index and screen order agree.
        for (int i = 0; i < 8; i++)
        {
            var line = Fixed("Stat" + i, equip.Transform, new Vector2(0f, 1f), new Vector2(560, -150 - i * 46), new Vector2(440, 44));
            info.statsTexts.Add(Write(line, "", 30, Palette.Mist, UiAlignment.MiddleLeft));
        }
        for (int i = 0; i < 3; i++)
        {
            // The three ability rows sit at 190, 134 and 78 above the bottom edge. The list
            // receives the label, while the painted bar behind it is the label's parent.
            var holder = Fixed("Ability" + i, equip.Transform, new Vector2(0.5f, 0f), new Vector2(0, 190 - i * 56), new Vector2(860, 50));
            Paint(holder, Palette.Night, ShapeKind.RoundedBox, 12f, catchesTaps: false);
            info.abilityTexts.Add(Write(Fixed("Text", holder.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 50)), "", 28, Palette.Lantern, UiAlignment.MiddleLeft));
        }
        var material = Stretch("PopupInfoMaterial", panel.Transform);
        info.popupInfoMaterial = material.Owner;
        info.iconItem = Paint(Fixed("Icon", material.Transform, new Vector2(0.5f, 1f), new Vector2(0, -220), new Vector2(200, 200)), Color.White, catchesTaps: false);
        info.infoItem = Write(Fixed("Info", material.Transform, new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(820, 200)), "", 36, Palette.Mist, UiAlignment.MiddleCenter);
        // Stays hidden until a card's ShowInfo activates it and passes in its pack.
        root.Owner.SetActive(false);
        return info;
    }
}
