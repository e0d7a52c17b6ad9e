/*
 * Builds the consumable row and the gift overlay as UI objects and wires their components together
 * from one settings asset. No button exists when Build returns: it hands the bar the Button method
 * as a factory, and the bar calls it for each allowed item when it starts and again when an item
 * is added with a button. The gift effect gets a reference to the same bar, through which it finds
 * the button to fly to.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>Builds the stage HUD's consumable row (bottom centre, between the move and action buttons) and the gift flight over it.</summary>
public static class ConsumableBarBuilder
{
    public const string SettingsName = nameof(ConsumableBarSettings);
    public const string BarName = "ConsumableBar";
    private const float Size = 120f, Gap = 24f;

    /// <summary>
    /// Returns null, with nothing created, when the settings asset is missing. The bar's packShop
    /// isn't set here; while it is null, tapping an item that has run out only logs a warning.
    /// </summary>
    public static GameplayConsumableUI? Build(Transform parent)
    {
        var settings = Content.Find<ConsumableBarSettings>(SettingsName);
        if (settings == null)
        {
            Log.Error($"The stage has no consumable buttons: the content asset '{SettingsName}' is missing");
            return null;
        }
        // The width holds a full row of nine: 9 * 144 = 1296, against 9 * 120 + 8 * 24 = 1272 for
        // the buttons and the gaps between them.
        var row = Fixed(BarName, parent, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(9 * (Size + Gap), Size + 40));
        var layout = row.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = Gap;
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        var bar = row.Owner.AddComponent<GameplayConsumableUI>();
        bar.contentUI = row.Transform;
        // Copied rather than shared, because AddSupportItem appends to the bar's list and would
        // otherwise change the loaded asset.
        bar.consumablesOrder.AddRange(settings.consumablesOrder);
        bar.healingItem = settings.healingItem;
        bar.remedyItem = settings.remedyItem;
        bar.cooldownTime = settings.cooldownTime;
        bar.gameplayConsumableButton = Button;

        // Last under the parent, so the flying icon crosses over the buttons.
        var gift = Stretch("GiftEffect", parent);
        var effect = gift.Owner.AddComponent<GameplayEffectAddItemSupport>();
        var icon = Fixed("Icon", gift.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(220, 220));
        // Glow and picture are both children of the icon, so moving and scaling that one transform
        // carries them together.
        Paint(Fixed("Glow", icon.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(260, 260)), Palette.Lantern.WithAlpha(0.35f), ShapeKind.Ellipse, catchesTaps: false);
        effect.iconImage = Paint(Stretch("Picture", icon.Transform), Color.White, catchesTaps: false);
        effect.iconObject = icon.Transform;
        effect.effectObject = gift.Owner;
        effect.gameplayConsumableUI = bar;
        effect.duration = settings.giftDuration;
        return bar;
    }

    /// <summary>
    /// The index is zero-based and also picks the key label: index 0 is named "Consumable0" and
    /// shows key 1. The item is bound later, by the bar's call to Init.
    /// </summary>
    private static GameplayConsumableButtonUI Button(Transform row, int index)
    {
        var box = Box("Consumable" + Invariant.ToText(index), row, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f));
        box.SizeDelta = new Vector2(Size, Size);
        var face = Paint(box, Palette.Dusk, ShapeKind.Ellipse);
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 4f;
        var button = box.Owner.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        box.Owner.AddComponent<ButtonClickEffect>();
        var ui = box.Owner.AddComponent<GameplayConsumableButtonUI>();
        ui.button = button;
        ui.buttonSkeleton = box.Transform;
        ui.itemImage = Paint(Fixed("Icon", box.Transform, new Vector2(0.5f), new Vector2(0, 8), new Vector2(Size * 0.6f, Size * 0.6f)), Color.White, catchesTaps: false);
        // A shadowed count at the foot, as the other HUD counters, so it reads over any icon.
        ui.amountText = Write(Fixed("Amount", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(90, 40)), "x0", 32, Palette.Mist, UiAlignment.MiddleCenter);
        ui.amountText.ShadowColor = Palette.NightDeep;
        var key = Fixed("Key", box.Transform, new Vector2(0f, 1f), new Vector2(12, -12), new Vector2(46, 46));
        Paint(key, Palette.NightDeep, ShapeKind.Ellipse, catchesTaps: false);
        Write(Stretch("Text", key.Transform), "<b>" + GameplayConsumableUI.KeyName(index) + "</b>", StageHudScale.SmallestText, Palette.Lantern, UiAlignment.MiddleCenter);
        var buy = Fixed("Buy", box.Transform, new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        ui.buyImage = Paint(buy, Palette.Lantern, ShapeKind.Ellipse, catchesTaps: false);
        Write(Stretch("Text", buy.Transform), "<b>+</b>", 34, Palette.Ink, UiAlignment.MiddleCenter);
        // Created active and covering the face. UseConsumableOnClick refuses while it is active,
        // so Init has to hide it before the button can work.
        var cooldown = Paint(Stretch("Cooldown", box.Transform), Palette.NightDeep.WithAlpha(0.75f), ShapeKind.Ellipse, catchesTaps: false);
        ui.cooldownImg = cooldown;
        button.Click.AddListener(ui.UseConsumableOnClick);
        return ui;
    }
}
