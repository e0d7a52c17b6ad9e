/*
 * Puts the HUD's meters into a headless host, changes health or rage, and compares what they show
 * with numbers worked out by hand. Most tests build a small scene inside BeginBuild and step a
 * frame before reading it; the others load a whole stage, directly or through StageHudBarsFixture.
 * Character makes a target whose health is known exactly and Hit takes an exact amount from it, so
 * expected fills, bands and heart counts follow from plain arithmetic. Popup placement is checked
 * twice, as a bare rectangle calculation and through a real icon in a loaded stage.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The health bar's fill and bands, the boss's hearts, the rage ring and the popup's placement.</summary>
public sealed class HudMeterTests
{
    private static readonly Color High = Palette.Moss, Med = Palette.Lantern, Low = Palette.Blood;

    /// <summary>A character with <paramref name="hp"/> maximum health, unarmoured.</summary>
    private static CharacterInfo Character(string name, float hp)
    {
        // Base stats are switched off and both maximum and current health are set by hand, so
        // expected fractions divide by exactly hp.
        var info = new SceneObject(name).AddComponent<CharacterInfo>();
        info.useBaseStats = false;
        info.hp = new CharacterStat(hp);
        info.currentHP = hp;
        return info;
    }

    /// <summary>
    /// Ignores the whole of the target's defence, so health drops by exactly the damage given; the
    /// sums in the tests, such as 1000 - 399 = 601, depend on it.
    /// </summary>
    private static void Hit(CharacterInfo info, float damage) =>
        info.TakeDamage(new DamageInfo.Builder().WithDamage(damage).WithPercentIgnoreDEF(1f).Build());

    /// <summary>
    /// The rows sit on both sides of each band edge. With 1000 health, 410 left is still high and
    /// 409 is medium; 110 is still medium and 109 is low.
    /// </summary>
    public static TheoryData<float, string> Fractions => new()
    {
        { 0.9f, "high" }, { 0.41f, "high" }, { 0.409f, "med" }, { 0.11f, "med" }, { 0.109f, "low" }, { 0f, "low" },
    };

    [Theory]
    [MemberData(nameof(Fractions))]
    public void The_health_bar_fills_to_the_fraction_left_in_its_band(float fraction, string band)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        HealthBarUI bar;
        CharacterInfo info;
        using (host.Runtime.BeginBuild())
        {
            info = Character("Fighter", 1000f);
            var o = new SceneObject("Bar");
            o.AddComponent<RectTransform>();
            bar = o.AddComponent<HealthBarUI>();
            bar.characterInfo = info;
            bar.healthUI = UiBuild.Paint(UiBuild.Stretch("Fill", o.Transform), Palette.Mist);
            bar.grayHealthUI = UiBuild.Paint(UiBuild.Stretch("Trail", o.Transform), Palette.Steel);
            bar.useGrayHealth = bar.changeColor = bar.showNumber = bar.showPercentage = true;
            bar.healthText = UiBuild.Write(UiBuild.Stretch("Number", o.Transform), "", 20, Palette.Mist, UiAlignment.MiddleLeft);
            bar.healthPercentText = UiBuild.Write(UiBuild.Stretch("Percent", o.Transform), "", 20, Palette.Mist, UiAlignment.MiddleLeft);
            (bar.highHPColor, bar.medHPColor, bar.lowHPColor) = (High, Med, Low);
        }
        host.StepFrames(1);
        Assert.Equal("1000 HP", bar.healthText!.Text);

        // The damage is the part to be lost: for 0.41 it is 1000 - 410 = 590, and for 0 it is the
        // full 1000.
        Hit(info, 1000f - fraction * 1000f);
        Time.TimeScale = 0f; // the bars run in real time: a paused game still shows the hit
        host.RunFor(0.3f);
        Assert.Equal(fraction, bar.healthUI!.FillAmount, 3);
        Assert.Equal(1f, bar.grayHealthUI!.FillAmount); // the trail waits half a second
        host.RunFor(0.5f);
        Assert.Equal(fraction, bar.grayHealthUI.FillAmount, 3);
        Assert.Equal(band switch { "high" => High, "med" => Med, _ => Low }, bar.healthUI.Color);
        // The expected number goes through the bar's own Whole, so it follows the bar's rounding
        // of a float product such as 0.409f * 1000f.
        Assert.Equal(HealthBarUI.Whole(fraction * 1000f) + " HP", bar.healthText.Text);
    }

    [Fact]
    public void A_boss_breaks_its_hearts_as_it_loses_health_and_mends_them_when_healed()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var settings = Engine.Content.Content.Get<StageHudBarSettings>(StageHudBars.SettingsName);
        BossHealthBarUI bar;
        CharacterInfo boss;
        using (host.Runtime.BeginBuild())
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            boss = Character("Boss", 1000f);
            bar = StageHudBars.BossBar(canvas.Transform, boss)!;
        }
        host.StepFrames(1);
        Assert.Equal(5, bar.hearts.Count);
        // Health per heart: 1000 shared among five hearts.
        Assert.Equal(200f, bar.healthRatio);

        // Names the animation on track 0 of each heart in list order. The lists expected below
        // show that hearts are lost from the end.
        string[] Tracks() => bar.hearts.ConvertAll(h => h.State!.GetCurrent(0)!.AnimationName).ToArray();

        Hit(boss, 399f); // 601 left: four whole hearts
        host.RunFor(0.2f);
        // 601 is three hearts of 200 plus 1, so the fourth still counts and the bar shows 1/200 of
        // it.
        Assert.Equal(4, bar.max);
        Assert.Equal(settings.OrangeHealth, bar.healthUI!.Color);
        // At 0.2 seconds the fifth heart is still playing its break; it reads idle2 once that has
        // finished.
        Assert.Equal(["idle", "idle", "idle", "idle", "heart_lost"], Tracks());
        Assert.Equal(1f / 200f, bar.healthUI.FillAmount, 3);

        Hit(boss, 201f); // 400 left: two
        host.RunFor(0.2f);
        Assert.Equal(2, bar.max);
        Assert.Equal(settings.RedHealth, bar.healthUI.Color);
        // 400 is an exact multiple of 200, so the second heart reads as full, not the third as
        // empty.
        Assert.Equal(1f, bar.healthUI.FillAmount);
        host.RunFor(0.5f);
        Assert.Equal(["idle", "idle", "idle2", "idle2", "idle2"], Tracks());

        boss.Heal(201f); // 601 again: the hearts come back, no further than the five made
        host.StepFrames(1);
        Assert.Equal(4, bar.max);
        // One frame is enough for the third and fourth hearts to return to idle, while the fifth
        // stays lost because 601 does not reach it.
        Assert.Equal(["idle", "idle", "idle", "idle", "idle2"], Tracks());

        // Far more damage than the 601 left: the heart count and the fill must end at zero, not
        // below.
        Hit(boss, 5000f);
        host.RunFor(0.2f);
        Assert.Equal(0, bar.max);
        Assert.Equal(0f, bar.healthUI.FillAmount);
    }

    [Fact]
    public void The_boss_bar_stays_invisible_until_the_boss_warning_ends()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        BossHealthBarUI bar;
        BossWarningTrigger warning;
        using (host.Runtime.BeginBuild())
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            bar = StageHudBars.BossBar(canvas.Transform, Character("Boss", 1000f))!;
            warning = new SceneObject("Warning").AddComponent<BossWarningTrigger>();
            // Set while the scene is still being built, so the bar has its warning by the first
            // frame.
            bar.bossWarningTrigger = warning;
        }
        host.StepFrames(1);
        // Invisible here means a scale of zero. Ending the warning must restore it within the same
        // call, as no frame is stepped before the next check.
        Assert.Equal(Vector3.Zero, bar.Transform.LocalScale);
        warning.UnActiveWarning();
        Assert.Equal(Vector3.One, bar.Transform.LocalScale);
    }

    [Fact]
    public void The_lord_stage_hides_the_boss_bar_until_its_warning_has_shown_the_lord()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(LordArena.ChapterIndex, 0)));
        host.StepFrames(3);
        var bar = host.Runtime.FindFirst<BossHealthBarUI>(includeInactive: true)!;
        var warning = host.Runtime.FindFirst<BossWarningTrigger>(includeInactive: true)!;
        Assert.Same(warning, bar.bossWarningTrigger);
        Assert.Equal(Vector3.Zero, bar.Transform.LocalScale);
        // On this stage the reveal is driven through UnActiveCameraBoss, not UnActiveWarning as in
        // the test above; both have to bring the bar back.
        warning.UnActiveCameraBoss();
        Assert.Equal(Vector3.One, bar.Transform.LocalScale);
    }

    [Fact]
    public void A_boss_shows_its_debuffs_and_buffs_apart_under_its_bar_and_they_cannot_be_tapped()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        BossHealthBarUI bar;
        CharacterInfo boss;
        using (host.Runtime.BeginBuild())
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            boss = Character("Boss", 1000f);
            bar = StageHudBars.BossBar(canvas.Transform, boss)!;
        }
        host.StepFrames(1);
        var row = bar.Owner.GetComponentInChildren<BossStatusEffectUI>()!;
        // ApplyEffect reports whether the effect was laid, so a failed application shows up here
        // and not as a missing icon further down.
        Assert.True(Engine.Content.Content.Get<EffectFactory>("EffectBurn").GetEffect(boss).ApplyEffect());
        Assert.True(Engine.Content.Content.Get<EffectFactory>("EffectRegen").GetEffect(boss).ApplyEffect());
        host.StepFrames(1);
        // Single fails on none as well as on two, so it also proves that neither effect appears on
        // both sides.
        var debuff = Assert.Single(row.contentDebuff!.Owner.GetComponentsInChildren<EffectUI>());
        var buff = Assert.Single(row.contentBuff!.Owner.GetComponentsInChildren<EffectUI>());
        Assert.True(debuff.currentEffect!.IsDebuff() && !buff.currentEffect!.IsDebuff());
        Assert.False(debuff.button!.Interactable || buff.button!.Interactable);
    }

    /// <summary>
    /// Rage from 0 to 100 is one clockwise turn on a circle of radius 55. A rage of 25 is a quarter
    /// turn, which puts the spark at the right, (55, 0), and 50 puts it at the bottom, (0, -55).
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 55f)]
    [InlineData(25, 55f, 0f)]
    [InlineData(50, 0f, -55f)]
    [InlineData(75, -55f, 0f)]
    public void The_charge_spark_runs_clockwise_from_the_top_of_the_rage_ring(int rage, float x, float y)
    {
        using var stage = new StageHudBarsFixture();
        var ring = stage.host.Runtime.FindFirst<CharacterSpecialSkillBar>()!;
        // AddAngry takes a change, not a target, so the rage already held is subtracted: holding
        // 10 and wanting 25 adds 15.
        stage.Hero.AddAngry(rage - stage.Hero.IndexAngry);
        stage.host.StepFrames(1);
        var at = ring.chargeEffectRectTransform!.AnchoredPosition;
        // The hero gains rage every second; one frame adds none.
        Assert.Equal(x, at.X, 1);
        Assert.Equal(y, at.Y, 1);

        // Enough to fill the ring from any of the rows. At full rage the spark gives way to the
        // full skeleton and its particles.
        stage.Hero.AddAngry(100);
        stage.host.StepFrames(1);
        Assert.True(ring.fullEffectPlaying);
        Assert.True(ring.fullSkeleton!.ActiveSelf);
        Assert.False(ring.chargeEffectRectTransform.Owner.ActiveSelf);
        Assert.True(ring.fullEffect!.IsPlaying && ring.fullGlowEffect!.IsPlaying, "the full-rage particles play");
        ring.StopFullEffect();
        Assert.False(ring.fullEffect.IsPlaying || ring.fullGlowEffect.IsPlaying);
    }

    /// <summary>
    /// Each row is a name, the wanted box and the kept box on a screen of 1000 by 600. A box at x
    /// 900 and 200 wide ends at 1100, so it moves back to 800. One 800 high cannot fit: its top is
    /// held at 600, which puts y at -200 and lets the bottom run off.
    /// </summary>
    public static TheoryData<string, Rect, Rect> Edges => new()
    {
        { "inside", new Rect(100, 100, 200, 100), new Rect(100, 100, 200, 100) },
        { "past the left", new Rect(-50, 100, 200, 100), new Rect(0, 100, 200, 100) },
        { "past the right", new Rect(900, 100, 200, 100), new Rect(800, 100, 200, 100) },
        { "past the bottom", new Rect(100, -30, 200, 100), new Rect(100, 0, 200, 100) },
        { "past the top", new Rect(100, 550, 200, 100), new Rect(100, 500, 200, 100) },
        { "past a corner", new Rect(950, -80, 200, 100), new Rect(800, 0, 200, 100) },
        { "taller than the screen", new Rect(100, 100, 200, 800), new Rect(100, -200, 200, 800) },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void The_info_popup_is_kept_inside_the_screen(string where, Rect wanted, Rect kept)
    {
        Assert.True(kept == PlayerInfoPopupUI.KeepInside(wanted, new Rect(0, 0, 1000, 600)), where);
    }

    [Fact]
    public void The_popup_opened_from_an_icon_in_the_corner_stays_on_screen()
    {
        using var stage = new StageHudBarsFixture();
        stage.Apply("EffectRegen");
        stage.host.StepFrames(1);
        var icon = Assert.Single(stage.Icons());
        icon.OnShowPopupEffectInfo();
        stage.host.StepFrames(1);
        var panel = stage.Popup.playerInfoPopup!.GetComponent<RectTransform>()!;
        var area = panel.ParentRect!.Rect;
        var box = panel.Rect;
        // Rebuilds the panel's box in its parent's coordinates, taking the anchored position as an
        // offset from the parent's centre to the panel's centre. The sum holds for a panel
        // anchored and pivoted at the centre.
        var centre = panel.AnchoredPosition + area.Center;
        var placed = Rect.FromCenter(centre, box.Size);
        Assert.True(placed.X >= area.X - 0.5f && placed.XMax <= area.XMax + 0.5f && placed.Y >= area.Y - 0.5f && placed.YMax <= area.YMax + 0.5f,
            $"the popup at {placed} leaves the screen {area}");
        Assert.True(stage.Popup.playerInfoPopup.ActiveSelf);
    }
}
