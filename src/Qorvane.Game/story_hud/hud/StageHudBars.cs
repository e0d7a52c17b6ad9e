/*
 * Assembles the stage HUD in code: it creates the UI objects, adds the components that run them
 * and hands those their images, labels and colours. Build makes the hero's part and BossBar a
 * boss's; the two do not depend on each other and share Meter for bars and IconTemplate for effect
 * icons. No state is kept here, as the components do the updating once built. Siblings are drawn
 * in the order they are created, so the order of calls decides what covers what. Positions are
 * offsets from an anchor with y growing upward, so places below the top edge are negative.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// Builds the stage HUD's meters: the rage ring with health and mana bars beside it (top left), the
/// hero's effect icons under them, the debuff screen edges, the hero info popup, and a boss's bar.
/// </summary>
public static class StageHudBars
{
    public const string SettingsName = nameof(StageHudBarSettings);
    public const string BarsName = "HudBars";
    /// <summary>
    /// Shared by the hero's and the boss's icons. The rows around them add 24 to it: 22 for the
    /// timer under the icon and 2 to spare.
    /// </summary>
    private const float IconSize = 52f;
    private static readonly Vector2 TopLeft = new(0f, 1f), Centre = new(0.5f);

    /// <summary>The hero's meters, effect row, edges and popup under <paramref name="canvas"/>; null without the settings.</summary>
    public static SceneObject? Build(Transform canvas)
    {
        var settings = Content.Find<StageHudBarSettings>(SettingsName);
        if (settings == null)
        {
            Log.Error($"The stage has no health bars: the content asset '{SettingsName}' is missing");
            return null;
        }
        // The edges come first so that the meters and the popup, created later, lie over them.
        Edges(canvas, settings);
        var bars = Stretch(BarsName, canvas).Owner;
        var t = bars.Transform;
        Ring(t, settings);
        Health(t, settings);
        Mana(t, settings);
        ReviveIcon(t, settings);
        // Needed before the effect row below, which is handed the popup. It hangs on the canvas,
        // not on the bars, and so is a separate sibling over them.
        var popup = Popup(canvas, settings);
        // The x is written as the left edge, 180, plus half the width: 180 + 300 for 600. The
        // health and mana bars use the same form, so the three line up; change a width and its
        // half must follow.
        var row = Fixed("EffectRow", t, TopLeft, new Vector2(180 + 300, -166), new Vector2(600, IconSize + 24));
        var layout = row.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildAlignment = UiAlignment.MiddleLeft;
        var effects = row.Owner.AddComponent<CharacterStatusEffectUI>();
        effects.contentTransform = row.Transform;
        effects.playerInfoPopup = popup;
        effects.buffTemplate = IconTemplate("BuffIcon", Palette.Moss, tappable: true);
        effects.debuffTemplate = IconTemplate("DebuffIcon", Palette.Blood, tappable: true);
        return bars;
    }

    private static void Ring(Transform t, StageHudBarSettings s)
    {
        // The box is 10 wider than the spark's circle on each side. With a radius of 55 it is 130
        // across, the fills reach 61 from the centre and the hole 51, which leaves a band with the
        // spark's path at 55 inside it.
        var ring = Fixed("RageRing", t, TopLeft, new Vector2(95, -100), new Vector2(2 * s.radius + 20, 2 * s.radius + 20));
        // The full-rage look sits behind the ring and its dark centre, so it reads as a halo and the label stays legible.
        var full = Stretch("FullGlow", ring.Transform, new Vector2(-6), new Vector2(-6));
        var glow = Paint(full, Palette.Lantern.WithAlpha(0.35f), ShapeKind.Ellipse, catchesTaps: false);
        glow.OutlineColor = Palette.Lantern;
        // The full-rage parts start switched off and are handed to the skill bar; nothing in this
        // class turns them on.
        full.Owner.SetActive(false);
        Paint(Stretch("Back", ring.Transform), Palette.NightDeep, ShapeKind.Ellipse, catchesTaps: false);
        var bar = ring.Owner.AddComponent<CharacterSpecialSkillBar>();
        bar.radius = s.radius;
        bar.fullSkeleton = full.Owner;
        bar.fillImage = Radial(ring.Transform, "Fill", Palette.Ember);
        bar.fillFullImage = Radial(ring.Transform, "FillFull", Palette.Lantern);
        bar.fillFullImage.Owner.SetActive(false);
        bar.fullEffect = RingParticles(s.fullEffect, "FullEffect", ring.Transform);
        bar.fullGlowEffect = RingParticles(s.fullGlowEffect, "FullGlowEffect", ring.Transform);
        // Painted after the fills to cover their middle; without it they would show as discs
        // instead of a ring.
        Paint(Stretch("Hole", ring.Transform, new Vector2(14), new Vector2(14)), Palette.Ink, ShapeKind.Ellipse, catchesTaps: false);
        var mark = Fixed("RageMark", ring.Transform, Centre, Vector2.Zero, new Vector2(2 * s.radius - 12, 40));
        Write(mark, "<b>RAGE</b>", StageHudScale.SmallestText, Palette.Lantern, UiAlignment.MiddleCenter);
        var spark = Fixed("ChargeSpark", ring.Transform, Centre, new Vector2(0, s.radius), new Vector2(16, 16));
        Paint(spark, Palette.Lantern, ShapeKind.Ellipse, catchesTaps: false);
        bar.chargeEffectRectTransform = spark;
    }

    /// <summary>The revive item's icon and count right of the health bar, when the stage has a revive item.</summary>
    private static void ReviveIcon(Transform t, StageHudBarSettings s)
    {
        // A missing settings asset counts as having no revive item, and both leave the icon out
        // without a log line.
        var item = Content.Find<StageHudSettings>(StageHudBuilder.SettingsName) is { } hud ? hud.reviveItem : null;
        if (item == null) return;
        var box = Fixed("ReviveItem", t, TopLeft, new Vector2(180 + 440, -78), new Vector2(64, 64));
        Paint(Stretch("Back", box.Transform), Palette.NightDeep.WithAlpha(0.7f), ShapeKind.Ellipse, catchesTaps: false).OutlineColor = Palette.Stone;
        var icon = Stretch("Icon", box.Transform).Owner.AddComponent<SkeletonGraphic>();
        icon.Rig = RigLibrary.Get(s.reviveIconRig);
        // A missing rig is reported but does not stop the build, which is why State is reached
        // through a null check next.
        if (icon.Rig == null) Log.Error($"The revive item icon's rig '{s.reviveIconRig}' is missing");
        icon.State?.SetAnimation(0, CharacterIconReviveUI.IdleAnimation, true);
        var ui = box.Owner.AddComponent<CharacterIconReviveUI>();
        ui.icon = icon;
        ui.itemPhoenix = item;
        ui.textIcon = Write(Fixed("Count", box.Transform, new Vector2(1f, 0f), new Vector2(16, 6), new Vector2(60, 38)), "", StageHudScale.SmallestText, Palette.Mist, UiAlignment.MiddleLeft);
        ui.textIcon.ShadowColor = Palette.NightDeep;
    }

    private static ParticleSystem? RingParticles(ParticleEffectData? data, string name, Transform ring)
    {
        if (data == null) return null;
        var system = data.Create(name, ring, Vector3.Zero);
        ParticleGraphic.Host(system);
        return system;
    }

    private static Image Radial(Transform parent, string name, Color color)
    {
        var image = Paint(Stretch(name, parent, new Vector2(4), new Vector2(4)), color, ShapeKind.Ellipse, catchesTaps: false);
        image.FillMethod = ImageFill.Radial;
        image.FillAmount = 0f;
        return image;
    }

    private static void Health(Transform t, StageHudBarSettings s)
    {
        var box = Fixed("HealthBar", t, TopLeft, new Vector2(180 + 200, -60), new Vector2(400, 40));
        var bar = box.Owner.AddComponent<HealthBarUI>();
        (bar.grayHealthUI, bar.healthUI) = Meter(box.Transform, s.Gray, s.HighHP);
        bar.useGrayHealth = true;
        // HealthBarUI applies the bands only on damage or healing, so the high colour passed to
        // Meter serves until then. After that 40 of 100 health gives 0.4, under the 0.41 of
        // HighBand, and the medium colour.
        bar.changeColor = true;
        (bar.highHPColor, bar.medHPColor, bar.lowHPColor) = (s.HighHP, s.MedHP, s.LowHP);
        // The label is built either way; with the flag off HealthBarUI never writes to it and it
        // stays empty.
        bar.showNumber = s.showHealthNumber;
        // The bar colours are deep enough that the light numbers read on them, on the drained trail and on the empty frame alike.
        bar.healthText = Write(Stretch("Number", box.Transform, new Vector2(12, 0)), "", StageHudScale.SmallestText, Palette.Mist, UiAlignment.MiddleLeft);
        bar.showPercentage = s.showHealthPercentage;
        bar.healthPercentText = Write(Stretch("Percent", box.Transform, Vector2.Zero, new Vector2(12, 0)), "", StageHudScale.SmallestText, Palette.Mist, UiAlignment.MiddleRight);
        bar.healthPercentText.ShadowColor = Palette.NightDeep;
    }

    private static void Mana(Transform t, StageHudBarSettings s)
    {
        var box = Fixed("ManaBar", t, TopLeft, new Vector2(180 + 160, -106), new Vector2(320, 38));
        var bar = box.Owner.AddComponent<ManaBarUI>();
        (bar.grayManaUI, bar.manaUI) = Meter(box.Transform, s.Gray, s.Mana);
        bar.useGrayMana = true;
        bar.showNumber = s.showManaNumber;
        bar.manaText = Write(Stretch("Number", box.Transform, new Vector2(12, 0)), "", StageHudScale.SmallestText, Palette.Mist, UiAlignment.MiddleLeft);
    }

    /// <summary>A framed bar: the grey trail under the main fill.</summary>
    private static (Image Gray, Image Main) Meter(Transform box, Color gray, Color main)
    {
        var frame = Paint(Stretch("Frame", box), Palette.NightDeep, ShapeKind.RoundedBox, catchesTaps: false);
        frame.CornerRadius = 8f;
        frame.OutlineColor = Palette.Stone;
        // The trail must be made before the fill, or it would hide it. Both have the same inset,
        // so at equal fill amounts they end at the same place and the trail disappears behind the
        // fill.
        var trail = Paint(Stretch("Trail", box, new Vector2(4), new Vector2(4)), gray, catchesTaps: false);
        trail.FillMethod = ImageFill.Horizontal;
        var fill = Paint(Stretch("Fill", box, new Vector2(4), new Vector2(4)), main, catchesTaps: false);
        fill.FillMethod = ImageFill.Horizontal;
        return (trail, fill);
    }

    /// <summary>
    /// The prefab gets a builder, so a call here only fixes name, rim and taps; the objects are
    /// made when the prefab runs the lambda. The lambda must create fresh objects on each run,
    /// since icons would otherwise share one picture and timer.
    /// </summary>
    private static Prefab IconTemplate(string name, Color rim, bool tappable) => new(name, () =>
    {
        var o = new SceneObject(name);
        var box = o.AddComponent<RectTransform>();
        // The extra 22 holds the timer under the picture. The layout element repeats the same size
        // for the row's layout group.
        box.SizeDelta = new Vector2(IconSize, IconSize + 22);
        var element = o.AddComponent<LayoutElement>();
        element.PreferredWidth = IconSize;
        element.PreferredHeight = IconSize + 22;
        var icon = o.AddComponent<EffectUI>();
        var back = Fixed("Back", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -IconSize / 2), new Vector2(IconSize));
        // The picture on top never takes taps, so they reach this frame when tappable is true.
        // With false the button below still exists and is still handed to EffectUI, but the frame
        // lets taps through.
        var frame = Paint(back, Palette.NightDeep, ShapeKind.RoundedBox, catchesTaps: tappable);
        frame.OutlineColor = rim;
        frame.OutlineThickness = 3f;
        var picture = Paint(Stretch("Icon", back.Transform, new Vector2(4), new Vector2(4)), Palette.Mist, catchesTaps: false);
        picture.Color = Color.White;
        icon.currentEffectIcon = picture;
        var timer = Fixed("Timer", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, 11), new Vector2(IconSize + 10, 24));
        icon.currentEffectTimer = Write(timer, "", 20, Palette.Mist, UiAlignment.MiddleCenter);
        icon.currentEffectTimer.ShadowColor = Palette.NightDeep;
        var button = back.Owner.AddComponent<Button>();
        button.Click.AddListener(icon.OnShowPopupEffectInfo);
        icon.button = button;
        return o;
    });

    private static void Edges(Transform canvas, StageHudBarSettings s)
    {
        var holder = Stretch("DebuffEdges", canvas);
        // Sits on the canvas and not on the holder, so switching the holder off does not switch
        // this component off with it.
        var hud = canvas.Owner.AddComponent<CharacterStatusEffectHUD>();
        hud.canvasHUD = holder.Owner;
        hud.effectColor = s.EffectColor;
        var top = Box("Top", holder.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        // The anchors span the whole width, so a width of 0 here means as wide as the canvas, and
        // only the height of 36 is added.
        top.SizeDelta = new Vector2(0, 36);
        hud.topHUD = Paint(top, CharacterStatusEffectHUD.Idle, catchesTaps: false);
        hud.topHUD.GradientColor = CharacterStatusEffectHUD.Idle.WithAlpha(0f);
        var bottom = Box("Bottom", holder.Transform, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        bottom.SizeDelta = new Vector2(0, 36);
        hud.bottomHUD = Paint(bottom, CharacterStatusEffectHUD.Idle, catchesTaps: false);
    }

    private static PlayerInfoPopupUI Popup(Transform canvas, StageHudBarSettings s)
    {
        // The component lives on a host of its own, not on the panel, which starts inactive and is
        // switched on and off; on the panel it would be switched off together with it.
        var popup = Stretch("PlayerInfoPopupHost", canvas).Owner.AddComponent<PlayerInfoPopupUI>();
        var panel = Fixed("PlayerInfoPopup", canvas, Centre, Vector2.Zero, new Vector2(560, 440));
        var back = Paint(panel, Palette.Night, ShapeKind.RoundedBox);
        back.OutlineColor = Palette.Lantern;
        popup.playerInfoPopup = panel.Owner;
        popup.modIncreaseColor = s.ModIncrease;
        popup.modDecreaseColor = s.ModDecrease;
        popup.defaultEquipmentBackground = Palette.Dusk;
        // The index gives both the row and the field: the assignments after the loop read 0 to 3
        // in this order, so a stat moved here must move there too.
        string[] names = ["HP", "ATK", "DEF", "LUCK"];
        var values = new Label[4];
        var mods = new Label[4];
        for (int i = 0; i < 4; i++)
        {
            float y = -50 - i * 40;
            Write(Fixed(names[i], panel.Transform, TopLeft, new Vector2(90, y), new Vector2(120, 36)), "<b>" + names[i] + "</b>", 26, Palette.Lantern, UiAlignment.MiddleLeft);
            values[i] = Write(Fixed(names[i] + "Base", panel.Transform, TopLeft, new Vector2(250, y), new Vector2(180, 36)), "", 26, Palette.Mist, UiAlignment.MiddleLeft);
            mods[i] = Write(Fixed(names[i] + "Mod", panel.Transform, TopLeft, new Vector2(420, y), new Vector2(140, 36)), "", 26, Palette.Mist, UiAlignment.MiddleLeft);
        }
        (popup.hpBase, popup.atkBase, popup.defBase, popup.luckBase) = (values[0], values[1], values[2], values[3]);
        (popup.hpMod, popup.atkMod, popup.defMod, popup.luckMod) = (mods[0], mods[1], mods[2], mods[3]);
        var list = Fixed("Effects", panel.Transform, TopLeft, new Vector2(280, -290), new Vector2(520, 150));
        var layout = list.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        layout.ChildAlignment = UiAlignment.UpperLeft;
        popup.statusEffectContent = list.Transform;
        popup.effectTemplate = InfoRowTemplate();
        var close = Fixed("Close", panel.Transform, new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(56, 56));
        // Closing goes through ShowPlayerInfoPopup because hiding the panel alone would leave the
        // time scale at zero and the end of the pause unsignalled.
        PageLayout.MenuButton(close, "<b>X</b>", ShapeKind.RoundedBox, Palette.Ember, Palette.Ink).Click.AddListener(() => popup.ShowPlayerInfoPopup(false));
        panel.Owner.SetActive(false);
        return popup;
    }

    private static Prefab InfoRowTemplate() => new("EffectInfoRow", () =>
    {
        var o = new SceneObject("EffectInfoRow");
        var box = o.AddComponent<RectTransform>();
        box.SizeDelta = new Vector2(520, 46);
        var element = o.AddComponent<LayoutElement>();
        element.PreferredWidth = 520;
        element.PreferredHeight = 46;
        var row = o.AddComponent<StatusEffectInfoUI>();
        // Across the 520 the icon takes 2 to 42, the description 45 to 335 and the time 340 to
        // 520, so widening one means moving its neighbour.
        var icon = Paint(Fixed("Icon", box.Transform, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(40, 40)), Color.White, catchesTaps: false);
        row.effectIcon = icon;
        row.effectDescription = Write(Fixed("Description", box.Transform, new Vector2(0f, 0.5f), new Vector2(190, 0), new Vector2(290, 44)), "", 20, Palette.Mist, UiAlignment.MiddleLeft);
        row.effectRemainingTime = Write(Fixed("Remaining", box.Transform, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(180, 44)), "", 18, Palette.Lantern, UiAlignment.MiddleRight);
        return o;
    });

    // Debuffs to the left under the hearts, buffs to the right; a boss's icons cannot be tapped.
    private static void BossEffects(Transform bar, CharacterInfo boss)
    {
        var row = Fixed("BossEffects", bar, new Vector2(0.5f, 0f), new Vector2(0, -100), new Vector2(520, IconSize + 24));
        var effects = row.Owner.AddComponent<BossStatusEffectUI>();
        effects.characterInfo = boss;
        // Each holder is 250 wide and 135 off the middle, leaving a gap of 20. The alignments pull
        // icons towards that gap, so both groups grow outward.
        effects.contentDebuff = IconHolder("Debuffs", row.Transform, -135, UiAlignment.MiddleRight);
        effects.contentBuff = IconHolder("Buffs", row.Transform, 135, UiAlignment.MiddleLeft);
        effects.debuffTemplate = IconTemplate("BossDebuffIcon", Palette.Blood, tappable: false);
        effects.buffTemplate = IconTemplate("BossBuffIcon", Palette.Moss, tappable: false);
    }

    private static Transform IconHolder(string name, Transform row, float x, UiAlignment alignment)
    {
        var holder = Fixed(name, row, Centre, new Vector2(x, 0), new Vector2(250, IconSize + 24));
        var layout = holder.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildAlignment = alignment;
        return holder.Transform;
    }

    /// <summary>The bar of <paramref name="boss"/> at the top centre, with its heart row.</summary>
    public static BossHealthBarUI? BossBar(Transform canvas, CharacterInfo boss)
    {
        var settings = Content.Find<StageHudBarSettings>(SettingsName);
        // No log line here, unlike Build; the caller has to cope with null.
        if (settings == null) return null;
        var box = Fixed("BossHealthBar", canvas, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(520, 30));
        var bar = box.Owner.AddComponent<BossHealthBarUI>();
        // At least 1, as the settings refuse less on loading. Meter's trail is painted in the
        // frame's own colour below and its image dropped, so this bar shows no trail.
        bar.maxHeart = settings.maxHeart;
        (bar.redHealth, bar.orangeHealth, bar.greenHealth) = (settings.RedHealth, settings.OrangeHealth, settings.GreenHealth);
        (_, bar.healthUI) = Meter(box.Transform, Palette.NightDeep, settings.GreenHealth);
        // Lies exactly over the fill, with the same inset and direction, and is invisible as built
        // because its alpha is 0.
        var flash = Paint(Stretch("Flash", box.Transform, new Vector2(4), new Vector2(4)), Color.White with { A = 0f }, catchesTaps: false);
        flash.FillMethod = ImageFill.Horizontal;
        bar.healthUIEffect = flash;
        // The width allows 50 per heart: 5 hearts give 250, centred under the 520 wide bar.
        var hearts = Fixed("Hearts", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, -32), new Vector2(settings.maxHeart * 50, 48));
        bar.heartTranform = hearts.Transform;
        bar.heart = RigLibrary.Get(settings.heartRig);
        if (bar.heart == null) Log.Error($"The boss bar's heart rig '{settings.heartRig}' is missing");
        bar.bossInfo = boss;
        BossEffects(box.Transform, boss);
        return bar;
    }
}
