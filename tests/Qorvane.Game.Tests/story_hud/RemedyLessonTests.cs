/*
 * The poison lesson is driven by applying the real poison effect to the hero and then running the
 * clock to points between its steps. It moves from the walk to the stop, then the tonic gift, then
 * the freeze, and using the tonic ends it. The tests share the static TutorialUseRemedy.Instance,
 * which is null once the lesson is done, and the stored preference that keeps later stages from
 * running it.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The poison lesson: the first poisoning of an adventure stage walks, stops, gives a tonic and points at it.</summary>
public sealed class RemedyLessonTests
{
    /// <summary>
    /// With lessons on, the fixture marks neither lesson done, so the first-play one is marked here
    /// and only the poison lesson is left. The before action runs after that but still ahead of the
    /// first scene load, in time for the lesson to read its preference.
    /// </summary>
    private static StageHudFixture Stage(Action? before = null) => new(boot: true, lessons: true, configure: () =>
    {
        Preferences.SetString(TutorialGame.PrefKey, "true");
        before?.Invoke();
    });

    private static void Poison(StageHudFixture f) =>
        Content.Get<EffectFactory>("EffectPoison").GetEffect(f.Hero.PlayerInfo!).ApplyEffect();

    private static SupportItem Tonic => Content.Get<SupportItem>("SupportPurifyingTonic");

    [Fact]
    public void The_first_poison_runs_the_lesson_and_the_tonic_key_ends_it_for_good()
    {
        using var f = Stage();
        var lesson = TutorialUseRemedy.Instance!;
        Assert.NotNull(lesson);
        var inventory = Inventory.Instance!;
        // Emptying the stock first makes the later count of exactly 1 proof of the gift.
        inventory.RemoveItem(Tonic, inventory.ItemCount(Tonic));
        var bar = f.host.Runtime.FindFirst<GameplayConsumableUI>()!;
        int buttonsBefore = bar.Buttons.Count;

        Poison(f);
        Assert.True(lesson.IsRunning);
        Assert.False(f.KeyButton(PlayerControlKey.Jump).Owner.ActiveSelf);
        Assert.False(f.KeyButton(PlayerControlKey.MoveLeft).Owner.ActiveSelf);
        // A second poisoning only refreshes the effect.
        Poison(f);

        // The checks fall at 2.1, 4.1 and 4.7 seconds after the poison: hero stopped, tonic given,
        // time frozen. Changing a step's length in the lesson moves these points.
        f.host.RunFor(2.1f);
        Assert.False(f.Hero.Enabled);
        Assert.True(lesson.virtualCamera!.Owner.ActiveSelf);
        f.host.RunFor(2f);
        Assert.True(lesson.background!.ActiveSelf);
        Assert.Equal(1, inventory.ItemCount(Tonic));
        Assert.Equal(buttonsBefore + 1, bar.Buttons.Count);
        Assert.False(bar.Buttons[^1].amountText!.Owner.ActiveSelf);
        f.host.RunFor(0.6f);
        Assert.Equal(0f, Time.TimeScale);
        // The earlier tonic button of the row is the one pointed at, and the hint names its key.
        var pointed = lesson.PointedButton!;
        Assert.Same(bar.ButtonOf(Tonic), pointed);
        Assert.True(lesson.handAnimation!.Owner.ActiveSelf);
        Assert.Contains("<b>" + GameplayConsumableUI.KeyName(bar.Buttons.ToList().IndexOf(pointed)) + "</b>", lesson.keyHint!.Text);

        // The number keys follow the row: a button at index 2 is pressed with Alpha1 + 2, which is
        // Alpha3.
        f.host.Press(Key.Alpha1 + bar.Buttons.ToList().IndexOf(pointed));
        f.host.StepFrames(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(TutorialUseRemedy.Instance);
        Assert.False(f.Hero.PlayerInfo!.HasDebuff());
        Assert.Equal(0, inventory.ItemCount(Tonic));
        Assert.Equal("true", Preferences.GetString(TutorialUseRemedy.PrefKey, ""));
        Assert.True(f.KeyButton(PlayerControlKey.Jump).Owner.ActiveSelf);
        Assert.True(f.Hero.Enabled);
        Assert.False(lesson.virtualCamera.Owner.ActiveSelf);
        Assert.False(lesson.background.ActiveSelf);
        Assert.True(pointed.amountText!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_tonic_used_before_the_freeze_ends_the_lesson_and_no_freeze_follows()
    {
        using var f = Stage();
        var lesson = TutorialUseRemedy.Instance!;
        Poison(f);
        // 4.15 seconds falls after the gift, seen by 4.1 in the test above, and before the freeze,
        // seen by 4.7. The further second runs past the moment of the freeze, so a leftover timer
        // would show.
        f.host.RunFor(4.15f);
        var bar = f.host.Runtime.FindFirst<GameplayConsumableUI>()!;
        bar.ButtonOf(Tonic)!.UseConsumableOnClick();
        f.host.RunFor(1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(lesson.IsRunning);
        Assert.False(lesson.handAnimation!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_stage_after_the_lesson_skips_it_and_poison_teaches_nothing()
    {
        using var f = Stage(() => Preferences.SetString(TutorialUseRemedy.PrefKey, "true"));
        Assert.Null(TutorialUseRemedy.Instance);
        Poison(f);
        // A running lesson has disabled the hero by 2.1 seconds, so 2.5 is long enough to see that
        // none started.
        f.host.RunFor(2.5f);
        Assert.True(f.Hero.Enabled);
        Assert.True(f.KeyButton(PlayerControlKey.Jump).Owner.ActiveSelf);
        Assert.NotNull(f.host.Runtime.FindFirst<GameplayConsumableUI>()!.ButtonOf(Tonic));
    }
}
