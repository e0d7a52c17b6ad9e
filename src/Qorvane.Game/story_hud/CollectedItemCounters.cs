/*
 * Builds in code the interface pieces that show collected items. BuildHud makes the list and gives
 * its handler the HudCounter prefab to fill it with; RewardRow is the larger cell with its own
 * pop-in animation. Both prefabs wrap a build method that assembles the boxes, icons and text and
 * then stores them in the fields of a GameplayCollectedItemUI, so that component can update them
 * without searching by name.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>The counters of the loot lists: the HUD's small row, and the result screens' reward cell that pops in.</summary>
public static class CollectedItemCounters
{
    /// <summary>
    /// The prefab holds a function, not a finished object; the counter is built by BuildHudCounter
    /// when that function is called.
    /// </summary>
    public static readonly Prefab HudCounter = new("CollectedItemCounter", () => BuildHudCounter().Owner);
    public static readonly Prefab RewardRow = new("CollectedItemRewardRow", () => BuildRewardRow().Owner);

    /// <summary>The HUD's list of collected items, under <paramref name="canvas"/> on the left below the missions, clear of the action buttons.</summary>
    public static GameplayCollectedItemUIHandler BuildHud(Transform canvas, ItemDropGlowColorConfig? colors)
    {
        var list = Fixed("CollectedItems", canvas, new Vector2(0f, 1f), new Vector2(125, -270), new Vector2(200, 440));
        // With the pivot at the top centre, the list's position marks its top edge, so its height
        // extends downwards from there.
        list.Pivot = new Vector2(0.5f, 1f);
        var layout = list.Owner.AddComponent<VerticalLayoutGroup>();
        // Eight counters of height 48 with these gaps take 8 * 48 + 7 * 6 = 426 of the list's 440
        // units; a ninth would need 480.
        layout.Spacing = 6f;
        layout.ChildAlignment = UiAlignment.UpperCenter;
        var handler = list.Owner.AddComponent<GameplayCollectedItemUIHandler>();
        handler.content = list.Transform;
        handler.itemCollectedTemplate = HudCounter;
        handler.verticalLayout = true;
        handler.itemDropGlowColorConfig = colors;
        return handler;
    }

    private static GameplayCollectedItemUI BuildHudCounter()
    {
        var box = Box("Counter", null!, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f));
        box.SizeDelta = new Vector2(190, 48);
        // The size is given twice: SizeDelta sets the box itself, and the layout element tells a
        // surrounding layout group how much room to reserve. Keep the two equal.
        Size(box, 190, 48);
        // The counters are for display, so they let taps through to whatever lies beneath.
        Paint(box, Palette.NightDeep.WithAlpha(0.7f), ShapeKind.RoundedBox, 24, catchesTaps: false);
        var counter = box.Owner.AddComponent<GameplayCollectedItemUI>();
        Fill(counter, box.Transform, 40, 18, 28);
        return counter;
    }

    private static GameplayCollectedItemUI BuildRewardRow()
    {
        var box = Box("Reward", null!, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f));
        box.SizeDelta = new Vector2(124, 170);
        Size(box, 124, 170);
        // Created before the icons so that they are drawn over it. The icon shares its centre, and
        // 116 against 90 leaves a rim of 13 units on each side.
        var background = Paint(Fixed("Background", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(116, 116)), Palette.Ink, ShapeKind.RoundedBox, 20, catchesTaps: false);
        background.OutlineColor = Palette.Lantern;
        var counter = box.Owner.AddComponent<GameplayCollectedItemUI>();
        var icon = Paint(Fixed("Icon", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(90, 90)), Color.White, catchesTaps: false);
        var sub = Paint(Fixed("SubIcon", box.Transform, new Vector2(0.5f, 1f), new Vector2(32, -92), new Vector2(44, 44)), Color.White, catchesTaps: false);
        var amount = Write(Fixed("Amount", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(124, 40)), "x0", 32, Palette.Mist, UiAlignment.MiddleCenter);
        counter.image = icon;
        counter.subImage = sub;
        counter.amountText = amount;
        var pop = box.Owner.AddComponent<GameplayCollectedItemRewardsAnimation>();
        // The animation receives the very elements the counter holds, so the content set through
        // the counter is what pops in. This cell gets no collectItemFX, unlike the HUD counter.
        pop.itemIconBackground = background;
        pop.itemIcon = icon;
        pop.itemSubIcon = sub;
        pop.itemAmount = amount;
        return counter;
    }

    private static void Size(RectTransform box, float width, float height)
    {
        var element = box.Owner.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = height;
    }

    /// <summary>
    /// Adds the icon, the smaller icon overlapping it, the amount and the pickup burst to a HUD
    /// counter. The smaller icon comes second so that it is drawn on top.
    /// </summary>
    private static void Fill(GameplayCollectedItemUI counter, Transform box, float iconSide, float subSide, float fontSize)
    {
        counter.image = Paint(Fixed("Icon", box, new Vector2(0f, 0.5f), new Vector2(32, 0), new Vector2(iconSide, iconSide)), Color.White, catchesTaps: false);
        counter.subImage = Paint(Fixed("SubIcon", box, new Vector2(0f, 0.5f), new Vector2(46, -10), new Vector2(subSide, subSide)), Color.White, catchesTaps: false);
        counter.amountText = Write(Fixed("Amount", box, new Vector2(1f, 0.5f), new Vector2(-65, 0), new Vector2(115, 44)), "x0", fontSize, Palette.Mist, UiAlignment.MiddleLeft);
        var fx = new SceneObject("CollectFX", box).AddComponent<ParticleSystem>();
        fx.Duration = 0.4f;
        // The burst stays idle when the counter appears and has to be played explicitly; it then
        // throws 8 particles at time 0.
        fx.PlayOnEnable = false;
        fx.Bursts.Add(new ParticleBurst(0f, 8));
        fx.Speed = new FloatRange(60f, 140f);
        fx.Size = new FloatRange(4f, 8f);
        // Real time keeps the burst moving while game time is paused or slowed.
        fx.UseRealTime = true;
        // Painted by the HUD's canvas in canvas units, not left in the world.
        ParticleGraphic.Host(fx);
        counter.collectItemFX = fx;
    }
}
