/*
 * The skill buttons are tested in a stage loaded with a chosen skill level, the shuriken button in
 * a plain one. WithLevel writes the level into the shared SkillData, loads the stage again, runs
 * the test body and puts the authored level back. The bodies then press buttons or call the
 * cooldown methods directly, step the host and compare fill, Interactable and stored preferences.
 * Frames must be stepped between a change of mana or stock and the check, since the buttons catch
 * up while the host runs.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The HUD's action buttons in stage 1-1: locks, cooldowns, the mana check and the shuriken stock.</summary>
public sealed class StageActionButtonTests
{
    // Skill slot, its key, and the skill's authored data.
    public static TheoryData<int, Key, string> Slots => new()
    {
        { 0, Key.W, "SkillDash" },
        { 1, Key.E, "SkillGoukaMekkyaku" },
        { 2, Key.R, "SkillInvisible" },
    };

    private static Vector2Screen Centre(Button button)
    {
        button.GetComponent<RectTransform>()!.TryGetScreenCenter(out var at);
        return new Vector2Screen(at);
    }

    private readonly record struct Vector2Screen(System.Numerics.Vector2 At);

    // Opens the stage with one skill's level set for the run, restoring the authored level afterwards.
    private static StageHudFixture WithLevel(string skillData, int level, Action<StageHudFixture> test)
    {
        // These are declared outside the try so that the finally block can see how far the setup
        // came; data is still null if the fixture itself failed to open.
        StageHudFixture? f = null;
        var data = (SkillData?)null;
        int authored = 0;
        try
        {
            f = new StageHudFixture(pastIntro: false);
            data = Content.Get<SkillData>(skillData);
            authored = data.skillLevel;
            // The level is set before the stage is loaded again below, so the buttons of the new
            // scene start with it. That second load is also why the fixture is told not to wait
            // for the intro.
            data.skillLevel = level;
            f.host.Runtime.Scenes.LoadNow(f.host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 0)));
            f.host.StepFrames(2);
            StoryShortcuts.PassOpening(f.host);
            f.host.RunUntil(() => f.Buttons.ActiveSelf, 10f, "the stage intro to bring in the HUD buttons");
            test(f);
            // The finally block disposes the fixture before the caller receives it, so every check
            // belongs inside the test action.
            return f;
        }
        finally
        {
            // The authored level goes back even when a check throws; otherwise the changed level
            // could reach later tests through the shared data.
            if (data != null) data.skillLevel = authored;
            f?.Dispose();
        }
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_locked_skill_button_refuses_touch_and_key_alike_and_an_unlocked_one_takes_both(int slot, Key key, string skillData)
    {
        // Each slot gets four separate stages: locked and unlocked, each by touch and by key.
        foreach (var level in new[] { 0, 1 })
            foreach (var byKey in new[] { false, true })
                WithLevel(skillData, level, f =>
                {
                    // Adding the slot relies on the skill keys having consecutive enum values:
                    // slot 2 gives Skill0 + 2.
                    var button = f.KeyButton(PlayerControlKey.Skill0 + slot);
                    int presses = 0;
                    button.Down.AddListener(() => presses++);

                    if (byKey) f.host.Press(key);
                    else f.host.Tap(Centre(button).At);

                    var lockIcon = button.GetComponent<DisableSkillButton>()!.lockIcon!;
                    // The level doubles as the expected number of presses: level 0 expects (0,
                    // true), no press and a visible lock, and level 1 expects (1, false).
                    Assert.Equal((level, level == 0), (presses, lockIcon.Owner.ActiveSelf));
                    if (level == 0) Assert.Equal(DisableSkillButton.LockedColor, button.GetComponent<Image>()!.Color);
                });
    }

    [Fact]
    public void A_cooldown_covers_the_button_for_the_skill_time_times_the_multiplier_counted_in_physics_steps()
    {
        WithLevel("SkillDash", 1, f =>
        {
            var button = f.KeyButton(PlayerControlKey.Skill0);
            var cooldown = button.GetComponent<DisableSkillButton>()!;
            // Plenty of mana keeps the mana check from covering the button, so only the cooldown
            // can.
            f.Hero.playerInfo!.currentMP = 1000f;
            cooldown.skill!.cooldownTime = 3f;
            Time.TimeScale = 1f;

            // The cooldown lasts 3 × 0.8 = 2.4 seconds. At 1.2 the fill is about half, at 2.3 the
            // button is still refused, and at 2.5 it is free again.
            cooldown.BaseSkill_OnCooldownStart(0.8f);
            Assert.False(button.Interactable);
            f.host.RunFor(1.2f);
            Assert.InRange(cooldown.image!.FillAmount, 0.45f, 0.55f);
            Assert.False(button.Interactable);
            f.host.RunFor(1.1f);
            Assert.False(button.Interactable);
            f.host.RunFor(0.2f);
            Assert.Equal((0f, true), (cooldown.image.FillAmount, button.Interactable));
        });
    }

    [Fact]
    public void Without_enough_mana_a_free_skill_button_stays_covered_and_refuses_presses_until_the_mana_is_back()
    {
        WithLevel("SkillDash", 1, f =>
        {
            var button = f.KeyButton(PlayerControlKey.Skill0);
            var cooldown = button.GetComponent<DisableSkillButton>()!;
            // A cost of 30 against 10 mana covers the button fully although no cooldown was
            // started; 100 mana frees it.
            cooldown.skill!.manaCost = 30f;
            f.Hero.playerInfo!.currentMP = 10f;
            f.host.StepFrames(3);
            Assert.Equal((1f, false), (cooldown.image!.FillAmount, button.Interactable));

            f.Hero.playerInfo.currentMP = 100f;
            f.host.StepFrames(3);
            Assert.Equal((0f, true), (cooldown.image.FillAmount, button.Interactable));
        });
    }

    [Fact]
    public void The_shuriken_stock_arrives_after_start_each_throw_takes_one_and_a_pickup_refills_it_with_its_preferences()
    {
        using var f = new StageHudFixture();
        var button = f.KeyButton(PlayerControlKey.Skill3);
        var stock = DisableStackableSkillButton.Instance!;
        int full = stock.shurikenSkill3D!.maxCount;
        Assert.True(full > 0);
        Assert.Equal(full, stock.currentCount);

        // One throw more than the stock holds checks that the count stops at 0 and does not go to
        // -1.
        for (int i = 0; i < full + 1; i++) stock.BaseSkill_OnCooldownStart(1f);
        f.host.StepFrames(2);

        Assert.Equal(0, stock.currentCount);
        Assert.False(button.Interactable);
        Assert.Equal(DisableStackableSkillButton.GreyAlpha, stock.image!.Color.A);
        // Running out stores a flag of 1, the hero's local X cut to a whole number, and 0
        // remaining.
        Assert.Equal((1, (int)f.Hero.Transform.LocalPosition.X, 0),
            (Preferences.GetInt(DisableStackableSkillButton.KeyOutOfShuriken), Preferences.GetInt(DisableStackableSkillButton.KeyOutLocation), Preferences.GetInt(DisableStackableSkillButton.KeyRemaining)));

        stock.AddShurikenAmount(3);

        Assert.Equal(3, stock.currentCount);
        Assert.True(button.Interactable);
        // The refill clears the flag, sets the location back to -1 and stores the new count.
        Assert.Equal((0, -1, 3),
            (Preferences.GetInt(DisableStackableSkillButton.KeyOutOfShuriken), Preferences.GetInt(DisableStackableSkillButton.KeyOutLocation), Preferences.GetInt(DisableStackableSkillButton.KeyRemaining)));
    }

    [Fact]
    public void A_second_shuriken_button_removes_only_itself()
    {
        using var f = new StageHudFixture();
        var first = DisableStackableSkillButton.Instance!;
        SceneObject other;
        using (f.host.Runtime.BeginBuild())
        {
            other = new SceneObject("Another");
            other.AddComponent<DisableStackableSkillButton>();
        }
        f.host.StepFrames(1);

        Assert.Same(first, DisableStackableSkillButton.Instance);
        // Only the duplicate component goes; the object that carries it must survive, as it may
        // hold other components.
        Assert.False(other.IsDestroyed);
        Assert.Null(other.GetComponent<DisableStackableSkillButton>());
    }

    [Fact]
    public void The_frame_rate_label_stays_hidden_in_a_stage_and_only_its_target_of_60_takes_effect()
    {
        // Starting from 30 shows that the later value was set by opening the stage and was not
        // there before.
        AppInfo.TargetFrameRate = 30;
        using var f = new StageHudFixture();
        var label = f.host.Runtime.FindFirst<ShowFpsGame>(includeInactive: true)!;

        Assert.False(label.Owner.ActiveSelf);
        Assert.Equal(ShowFpsGame.TargetFrameRate, AppInfo.TargetFrameRate);
    }
}
