/*
 * Checks that subscribing an AddStatusEffectAsSkillModifier puts its settings into the stage
 * control's passiveAddOnSkill. One test takes an authored passive on a complete stage HUD; the
 * other subscribes first, creates the control later and steps frames between, so the grant has to
 * wait for the control.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The passive that grants the add-on skill: worn into stage 1-1, or subscribed before the stage's input facade exists.</summary>
public sealed class AddStatusEffectAsSkillTests
{
    [Fact]
    public void The_authored_passive_grants_its_skill_and_shows_the_stage_button()
    {
        using var f = new StageHudFixture();
        var passive = (AddStatusEffectAsSkillModifier)Content.Get<PassiveEffectDatabase>(nameof(PassiveEffectDatabase)).GetPassiveEffect("second_wind")!;
        passive.Subscribe(f.Hero.PlayerInfo!);
        var skill = f.Control.passiveAddOnSkill!;
        Assert.Same(passive.effectFactory, skill.effectFactory);
        Assert.Equal(passive.usageCount, skill.usageCount);
        Assert.True(f.Hud.passiveButton!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_hero_waking_before_the_facade_gets_the_skill_once_the_facade_exists()
    {
        using var host = new HeadlessHost();
        CharacterInfo hero;
        using (host.Runtime.BeginBuild()) hero = new SceneObject("Hero").AddComponent<CharacterInfo>();
        var passive = new AddStatusEffectAsSkillModifier { effectFactory = EffectFixtures.Factory<CountingBuffFactory>(5f), usageCount = 2, buttonIcon = "addon" };
        passive.Subscribe(hero);
        // Three frames run while no control has been requested, so the subscription must outlast
        // them without granting anything or failing.
        host.StepFrames(3);

        var control = EffectFixtures.Control();
        // The skill is read only after two more frames, which leaves room for a grant made in a
        // later update and not at once.
        host.StepFrames(2);
        Assert.Equal(2, control.passiveAddOnSkill!.usageCount);
        Assert.Equal("addon", control.passiveAddOnSkill.buttonIcon);
    }
}
