/*
 * Checks the chooser in a headless scene: a collider entering it freezes time and opens three
 * buttons, and a click hands the matching capacity to the boss, closes the panel and lets time run
 * again. The objects are wired by hand inside one build scope, a frame is stepped, and then the
 * trigger method is called directly, so no physics contact is needed.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The test-scene chooser of a Zozo Du Dodo boss's attack budget.</summary>
public sealed class BossAttackChooserTests : IDisposable
{
    private readonly HeadlessHost host = new(GameBoot.Configure);

    public void Dispose()
    {
        // Time scale is static and the chooser sets it to 0, so a failure before the click would
        // otherwise leave later tests frozen.
        Time.TimeScale = 1f;
        host.Dispose();
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 6)]
    [InlineData(2, 9)]
    public void Entering_pauses_and_shows_the_choices_and_a_choice_sets_its_budget_and_resumes(int choice, int budget)
    {
        BossGTHLevelTest chooser;
        GateToHellStageRulesTests.TunedBoss boss;
        Button[] buttons = new Button[3];
        Collider2D visitor;
        using (host.Runtime.BeginBuild())
        {
            boss = new SceneObject("Boss").AddComponent<GateToHellStageRulesTests.TunedBoss>();
            chooser = new SceneObject("Chooser").AddComponent<BossGTHLevelTest>();
            chooser.bossBattleAxeNew = boss;
            chooser.bossAttackCapacities = new() { 3, 6, 9 };
            chooser.canvas = new SceneObject("Choices");
            // Button i belongs to capacity i, so choice 1 presses Level2 and must give 6.
            for (int i = 0; i < 3; i++) buttons[i] = new SceneObject("Level" + (i + 1), chooser.canvas.Transform).AddComponent<Button>();
            (chooser.level1button, chooser.level2button, chooser.level3button) = (buttons[0], buttons[1], buttons[2]);
            chooser.canvas.SetActive(false);
            visitor = new SceneObject("Hero").AddComponent<BoxCollider2D>();
        }
        host.StepFrames(1);

        chooser.OnTriggerEnter(visitor);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(chooser.canvas.ActiveSelf);

        buttons[choice].Click.Invoke();

        Assert.Equal(budget, boss.TotalAttackCapacity);
        Assert.False(chooser.canvas.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
