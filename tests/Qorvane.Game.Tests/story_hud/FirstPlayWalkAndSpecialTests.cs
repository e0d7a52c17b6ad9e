/*
 * Exercises the scripted parts of the first stage together with smaller HUD components that can be
 * driven alone. The stage tests place a component ahead of the hero with Place, or find an
 * authored lesson, then move the hero or let him walk and read the result from his state or the
 * analytics log. The HUD tests change buttons directly and compare opacity, stock or position.
 * Several of them depend on order, such as finishing the fire sword's lesson before the special's,
 * because the earlier step sets up state that the later one must leave alone.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>Stage 1-1's walk-in, its progress markers and its special-skill lesson; the HUD's opacity reset, recharging shuriken and test layouts.</summary>
public sealed class FirstPlayWalkAndSpecialTests
{
    private static string AnalyticsLog() =>
        File.Exists(DataFolder.File(LocalAnalyticsService.FileName)) ? File.ReadAllText(DataFolder.File(LocalAnalyticsService.FileName)) : "";

    private static TutorialGame Lesson(StageHudFixture f, string name)
    {
        var lessons = new List<TutorialGame>();
        f.host.Runtime.FindAll(lessons, includeInactive: true);
        return lessons.Single(l => l.Owner.Name == name);
    }

    /// <summary>
    /// The object stays inactive while the component is added, configured and moved, and is
    /// switched on last. Whatever the component does on activation therefore sees its final fields
    /// and position; activating earlier could let a marker start with the wrong index or at the
    /// origin.
    /// </summary>
    private static T Place<T>(StageHudFixture f, float x, Action<T>? set = null) where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name) { };
        o.SetActive(false);
        var c = o.AddComponent<T>();
        set?.Invoke(c);
        o.Transform.Position = new Vector3(x, 0f, 0f);
        o.SetActive(true);
        return c;
    }

    [Fact]
    public void The_walk_in_runs_the_hero_with_input_off_until_the_view_reaches_it_then_hands_back_the_input()
    {
        using var f = new StageHudFixture();
        var hero = f.Hero;
        // Five units ahead leaves the hero a real distance to cover, so the walk is still running
        // when its state is checked two frames later.
        var walk = Place<PlayerTutorial>(f, hero.Transform.Position.X + 5f);
        f.host.StepFrames(2);
        Assert.True(walk.IsWalking);
        Assert.False(f.Control.Enabled);
        Assert.Equal(1, hero.MoveDirection);
        float from = hero.Transform.Position.X;

        f.host.RunUntil(() => !walk.IsWalking, 10f, "the camera to reach the walk's end");
        Assert.True(hero.Transform.Position.X > from + 1f, "the hero did not walk");
        Assert.Equal(0, hero.MoveDirection);
        Assert.True(f.Control.Enabled, "the input facade stayed off after the walk");
        f.host.StepFrames(1);
        // The walk's helper object under the main camera must be gone one frame after the walk
        // ends, or it would stay attached to the view.
        Assert.Null(f.host.Runtime.FindByPath("/" + AdventureStageWorld.MainCameraName + "/WalkMarker"));
        // The player has the hero again: a key walks it.
        f.host.Input.KeyDown(Key.Right);
        f.host.RunFor(0.3f);
        f.host.Input.KeyUp(Key.Right);
        Assert.True(hero.Transform.Position.X > from + 1.5f);
    }

    [Fact]
    public void A_progress_marker_reports_the_hero_passing_only_while_the_stage_was_never_won()
    {
        using var f = new StageHudFixture();
        // The marker starts three units ahead and gets a frame before the hero is moved onto it,
        // so the report comes from him arriving and not from the marker being created on top of
        // him.
        var marker = Place<ProcessPlayGameEvent>(f, f.Hero.Transform.Position.X + 3f, m => m.indexEvent = 7);
        f.host.StepFrames(1);
        f.Hero.Transform.Position = new Vector3(marker.Transform.Position.X, f.Hero.Transform.Position.Y, 0f);
        f.host.StepFrames(3);
        Assert.Contains("process_map_1_1=7", AnalyticsLog());

        // A replay of a won stage says nothing about a newcomer.
        var rules = (AdventureStageManagerConfig)f.Hub.config!;
        // A stage record is created only when the rules hold none, so the completed flag always
        // has somewhere to go.
        rules.currentStage ??= new Stage();
        rules.currentStage.stageCompleted = true;
        // A different index is needed because the log still contains the 7 from the first marker;
        // with 7 again the absence check could not tell the two apart.
        var again = Place<ProcessPlayGameEvent>(f, f.Hero.Transform.Position.X + 3f, m => m.indexEvent = 8);
        f.host.StepFrames(1);
        f.Hero.Transform.Position = new Vector3(again.Transform.Position.X, f.Hero.Transform.Position.Y, 0f);
        f.host.StepFrames(3);
        Assert.DoesNotContain("process_map_1_1=8", AnalyticsLog());
    }

    [Fact]
    public void The_special_lesson_fills_the_rage_its_key_unleashes_the_special_and_the_fire_sword_keeps_its_ground_rule()
    {
        using var f = new StageHudFixture(lessons: true);
        // The jump and attack lessons are removed first so that they cannot hold buttons while the
        // hero is moved straight to the later lessons.
        foreach (var other in new[] { "Jump Lesson", "Attack Lesson" }) f.host.Runtime.DestroyNow(Lesson(f, other).Owner);
        var fire = Lesson(f, "Fire Sword Lesson");
        // Kept as a reference so that the two identity checks below can show the control holds
        // this same button, first after the fire sword's lesson and again after the special's.
        var gouka = f.KeyButton(PlayerControlKey.Skill1).GetComponent<DisableSkillButton>();
        f.Hero.Transform.Position = new Vector3(fire.Transform.Position.X, f.Hero.Transform.Position.Y, 0f);
        f.host.RunUntil(() => fire.isActive, 5f, "the fire sword's lesson");
        f.host.Press(Key.E);
        f.host.StepFrames(2);
        Assert.Same(gouka, f.Control.btnGouka);

        var special = Lesson(f, "Special Lesson");
        Assert.Contains("<b>Y</b>", special.HintText());
        Assert.False(f.KeyButton(PlayerControlKey.SpecialSkill).Interactable);
        f.Hero.Transform.Position = new Vector3(special.Transform.Position.X, f.Hero.Transform.Position.Y, 0f);
        f.host.RunUntil(() => special.isActive, 5f, "the hero to land in the special's lesson");
        // Entering the lesson must fill the rage completely, which is what lets the key press
        // below unleash the special at once.
        Assert.Equal(APlayerController.MaxRage, f.Hero.IndexAngry);
        Assert.Contains("process_map_1_1=9", AnalyticsLog());
        f.host.Press(Key.Y);
        f.host.StepFrames(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(special == null, "the special's lesson stayed after its key");
        Assert.True(f.Hero.IsSpecialSkill, "the key did not unleash the special");
        // A lesson whose first button is no skill button leaves the ground-only rule its button.
        Assert.Same(gouka, f.Control.btnGouka);
    }

    [Fact]
    public void Hiding_the_hud_buttons_dims_their_faces_and_showing_them_restores_full_opacity_except_a_locked_skill()
    {
        using var f = new StageHudFixture();
        var attack = f.KeyButton(PlayerControlKey.Attack).GetComponent<Image>()!;
        var locked = f.KeyButton(PlayerControlKey.Skill3).GetComponent<Image>()!;
        // The third skill stands for a locked one: its button is disabled and its face set to 0.3,
        // a value that must survive both hiding and showing.
        locked.GetComponent<GameplayButtonUI>()!.Enabled = false;
        locked.Color = locked.Color.WithAlpha(0.3f);
        // Without this precondition the opacity checks would say nothing, since only listed images
        // are handled by the reset.
        Assert.Contains(attack, f.Buttons.GetComponent<ResetOpacityButton>()!.images);

        f.Buttons.SetActive(false);
        Assert.Equal(ResetOpacityButton.DimmedAlpha, attack.Color.A, 3);
        Assert.Equal(0.3f, locked.Color.A, 3);
        f.Buttons.SetActive(true);
        Assert.Equal(1f, attack.Color.A, 3);
        Assert.Equal(0.3f, locked.Color.A, 3);
    }

    /// <summary>
    /// Trace with a stock of 2 and a recharge of 1 second: three uses leave 0, after 0.5 seconds
    /// the fill is about half, after 1.05 the stock is 1, and by 2.25 it is back to 2. Two further
    /// seconds must not push it past its starting count.
    /// </summary>
    [Fact]
    public void The_recharging_shuriken_button_spends_its_stock_shuts_at_zero_and_refills_one_per_recharge()
    {
        using var f = new StageHudFixture();
        var host = f.host;
        var o = new SceneObject("Shuriken");
        var button = o.AddComponent<Button>();
        var fill = o.AddComponent<Image>();
        var text = new SceneObject("Count", o.Transform).AddComponent<Label>();
        var shuriken = o.AddComponent<InfoBtnShuriken>();
        (shuriken.btnShuriken, shuriken.imageShuriken, shuriken.text, shuriken.count, shuriken.timeReset) = (button, fill, text, 2, 1f);
        host.StepFrames(1);
        Assert.Equal("2", text.Text);
        shuriken.UseShuriken();
        shuriken.UseShuriken();
        // The third use meets an empty stock and must be ignored, leaving 0 and not -1.
        shuriken.UseShuriken();
        Assert.Equal(0, shuriken.currentCount);
        Assert.False(button.Enabled);
        host.RunFor(0.5f);
        Assert.InRange(fill.FillAmount, 0.4f, 0.6f);
        host.RunFor(0.55f);
        Assert.Equal(1, shuriken.currentCount);
        Assert.True(button.Enabled);
        Assert.Equal("1", text.Text);
        host.RunFor(1.2f);
        Assert.Equal(2, shuriken.currentCount);
        host.RunFor(2f);
        Assert.Equal(2, shuriken.currentCount);
        Assert.Equal(0f, fill.FillAmount);
    }

    [Fact]
    public void The_developer_layout_switch_puts_the_skill_buttons_at_their_first_layout_and_an_unknown_layout_moves_nothing()
    {
        using var f = new StageHudFixture();
        var layouts = f.Buttons.GetComponent<TestModeSkillButtons>()!;
        var box = f.Buttons.GetComponent<RectTransform>()!;
        var home = box.AnchoredPosition;
        // The extra layout is given relative to the current position, so the test does not depend
        // on where the box was authored. It becomes layout 1, and 5 lies outside the list and must
        // move nothing.
        layouts.posButton.Add(home + new Vector2(-120f, 40f));
        layouts.SetPosition(1);
        Assert.Equal(home + new Vector2(-120f, 40f), box.AnchoredPosition);
        layouts.SetPosition(5);
        Assert.Equal(home + new Vector2(-120f, 40f), box.AnchoredPosition);
        // Adding the switch is enough to apply the first layout; no frame is stepped before the
        // position is read.
        new SceneObject("Switch").AddComponent<AbTestingModeControl>();
        Assert.Equal(home, box.AnchoredPosition);
    }
}
