/*
 * Checks passive triggers on a live stage that PassiveStageFixture builds anew for each test. The
 * main theory joins two tables: Case pairs a trigger with a RecordingBehaviour and the name of its
 * event, and Events holds the code that raises that event. It fires the trigger's own event, then
 * the others, then its own again after unsubscribing, reading the behaviour's running count after
 * each step. The remaining tests subscribe passives by hand and check HP, mana, loot or skill
 * uses. Events of one test share a stage, so each must leave it fit for the next.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

/// <summary>Each trigger on a small stage: it runs its behaviour on its own event, on no other, and not after unsubscribing.</summary>
public sealed class PassiveTriggerTests
{
    private static Item Gold => Content.Get<Item>("CurrencyGold");

    /// <summary>The stage events the triggers listen to, by name.</summary>
    private static readonly Dictionary<string, Action<PassiveStageFixture>> Events = new()
    {
        ["damage"] = f => f.HitHero(5f),
        ["heal"] = f => f.Info.Heal(1f),
        ["loot"] = f => f.loot.AddItem(Gold, 1),
        ["sword"] = f => f.SwordHit(f.Enemy(-6f, counted: false)),
        ["start"] = f => f.probe.Start(),
        ["end"] = f => f.probe.End(),
        ["load"] = f => f.probe.Load(),
        ["effect"] = f =>
        {
            // The shield is applied and taken off at once, so that no buff stays on the hero while
            // later events deal damage.
            var buff = new ShieldBuff(f.Info, 0f);
            buff.ApplyEffect();
            buff.RemoveEffectFromCharacter();
        },
        ["kill"] = f =>
        {
            foreach (var e in f.enemies.Transform.Owner.GetComponentsInChildren<EnemyAI>())
            {
                // Enemies killed by an earlier run may still be found under the container;
                // skipping them makes every run a new kill.
                if (e.CurrentHealth <= 0f) continue;
                e.TakeDamage(PassiveStageFixture.Hit(1e6f, f.Info));
                // The lethal hit alone does not stand for the death here: the test raises the
                // destroyed callback itself, then returns so that one run means one kill.
                e.OnIDamageableDestroyed();
                return;
            }
        },
        ["knockdown"] = f => f.Hero.TakeDamage(new DamageInfo.Builder().WithDamage(1f).WithImpactForce(new Vector2(3f, 0f)).Build()),
        ["normal"] = f =>
        {
            // Uncounted and at x = -6, this enemy stays out of the container that the kill event
            // searches.
            var enemy = f.Enemy(-6f, counted: false);
            f.Box.Damage = 5f;
            // The trigger callback is called directly, so the hit does not depend on the physics
            // step bringing box and body together.
            f.Box.OnTriggerEnter(enemy.GetComponent<CapsuleCollider2D>()!);
        },
        ["shuriken"] = f =>
        {
            // The throw hands out its shuriken through OnShurikenSpawn, so a listener is attached
            // just for this call and removed again. The hit hook is then called by hand, without
            // waiting for a flight. If nothing was thrown the event does nothing, and the count of
            // 1 expected by the shuriken row would fail.
            var skill = f.Hero.GetComponent<ShurikenSkill3D>()!;
            ShurikenRotate? thrown = null;
            Action<ShurikenRotate> seen = s => thrown = s;
            skill.OnShurikenSpawn += seen;
            skill.SpawnShuriken(1f, 0f);
            skill.OnShurikenSpawn -= seen;
            if (thrown == null) return;
            if (thrown.OnShurikenHitDamageable is { } hook) hook(PassiveStageFixture.Hit(5f, f.Info));
            // Out of the way before it can fly into the enemies of the other events.
            Qorvane.Engine.Core.EngineObject.DestroyNow(thrown.Owner);
        },
        ["attack_4"] = f =>
        {
            // The step after Play lets the animator enter the state before the hit is judged.
            // Going back to idle matters as much: the row for this event fires the plain sword hit
            // afterwards, which must not pass for attack_4.
            f.world.animator.Play("attack_4", 0);
            f.world.Steps(1);
            f.SwordHit(f.Enemy(-6f, counted: false));
            f.world.animator.Play("idle", 0);
            f.world.Steps(1);
        },
    };

    /// <summary>
    /// One theory case. Executed takes the base type PassiveEffect, which hides the argument type T
    /// so that rows of different triggers fit one record.
    /// </summary>
    private sealed record Row(Func<CompositePassiveEffect> Make, string Event, Func<PassiveEffect, int> Executed);

    /// <summary>
    /// Puts a fresh recorder into the trigger and returns a row that can read its count back. T is
    /// inferred from the trigger's base class, so the casts in the lambda match the recorder
    /// created here. Make returns this same trigger on every call, not a new one.
    /// </summary>
    private static Row R<T>(CompositePassiveEffect<T> trigger, string evt) where T : PassiveEffectEventArgs
    {
        trigger.behaviour = new RecordingBehaviour<T>();
        return new Row(() => trigger, evt, p => ((RecordingBehaviour<T>)((CompositePassiveEffect<T>)p).behaviour!).executed);
    }

    /// <summary>
    /// Matches the SkillProbe that the fixture adds to the hero; the skill triggers are pointed at
    /// it so that the start, end and load events reach them.
    /// </summary>
    private static readonly SerializableType Probe = new(typeof(SkillProbe));

    /// <summary>
    /// The names come from nameof in the InlineData rows, so a new trigger needs both a row there
    /// and an arm here; a name without an arm throws.
    /// </summary>
    private static Row Case(string name) => name switch
    {
        nameof(OnAddEffectModifier) => R(new OnAddEffectModifier(), "effect"),
        nameof(OnAddItemInGameplayModifier) => R(new OnAddItemInGameplayModifier(), "loot"),
        nameof(OnAttackHitModifier) => R(new OnAttackHitModifier(), "sword"),
        nameof(OnDamageCalculationModifier) => R(new OnDamageCalculationModifier(), "damage"),
        nameof(OnStartSkillModifier) => R(new OnStartSkillModifier { skillType = Probe }, "start"),
        nameof(OnEndSkillModifier) => R(new OnEndSkillModifier { skillType = Probe }, "end"),
        nameof(SkillStatsModifier) => R(new SkillStatsModifier { abTestingSkillType = Probe }, "load"),
        nameof(OnHealModifier) => R(new OnHealModifier(), "heal"),
        nameof(OnKillEnemyModifier) => R(new OnKillEnemyModifier(), "kill"),
        nameof(OnKnockDownModifier) => R(new OnKnockDownModifier(), "knockdown"),
        nameof(OnNormalAttackHitModifier) => R(new OnNormalAttackHitModifier(), "normal"),
        nameof(OnShurikenHitModifier) => R(new OnShurikenHitModifier(), "shuriken"),
        nameof(OnSpecificAttackIndexModifier) => R(new OnSpecificAttackIndexModifier { attackAnimationName = "attack_4" }, "attack_4"),
        _ => throw new ArgumentException(name),
    };

    // The hit events also run the broader hit hook, so they are not "other" events for it.
    private static bool Overlaps(string own, string other) =>
        own == "sword" && other is "normal" or "attack_4" || own == "damage" && other == "knockdown";

    [Theory]
    [InlineData(nameof(OnAddEffectModifier))]
    [InlineData(nameof(OnAddItemInGameplayModifier))]
    [InlineData(nameof(OnAttackHitModifier))]
    [InlineData(nameof(OnDamageCalculationModifier))]
    [InlineData(nameof(OnStartSkillModifier))]
    [InlineData(nameof(OnEndSkillModifier))]
    [InlineData(nameof(SkillStatsModifier))]
    [InlineData(nameof(OnHealModifier))]
    [InlineData(nameof(OnKillEnemyModifier))]
    [InlineData(nameof(OnKnockDownModifier))]
    [InlineData(nameof(OnNormalAttackHitModifier))]
    [InlineData(nameof(OnShurikenHitModifier))]
    [InlineData(nameof(OnSpecificAttackIndexModifier))]
    public void A_trigger_runs_on_its_own_event_only_and_stops_when_unsubscribed(string name)
    {
        using var f = new PassiveStageFixture();
        // Counted enemies alive at subscription: the kill trigger listens to these.
        f.Enemy(2f);
        // Two are needed for the kill row: the first dies when the event is fired while
        // subscribed, the second when it is fired after unsubscribing. With one enemy the last
        // check would pass for lack of a kill.
        f.Enemy(3f);
        var row = Case(name);
        var passive = row.Make();
        passive.Subscribe(f.Info);

        // The trigger's own event goes first, which proves that it works before the loop checks
        // that it stays silent.
        Events[row.Event](f);
        Assert.Equal(1, row.Executed(passive));

        // The count is not reset between events, so a wrong run anywhere keeps it above 1 and the
        // message names the event that caused it.
        foreach (var (evt, fire) in Events)
        {
            // The overlap goes one way: the sword row skips "normal" and "attack_4", but the rows
            // of those two still fire "sword" and must not react to it.
            if (evt == row.Event || Overlaps(row.Event, evt)) continue;
            fire(f);
            Assert.True(row.Executed(passive) == 1, $"{name} also ran on '{evt}'");
        }

        passive.Unsubscribe(f.Info);
        // The same event as at the start, now without a subscription: the count has to stay at 1.
        Events[row.Event](f);
        Assert.Equal(1, row.Executed(passive));
    }

    [Fact]
    public void A_hook_trigger_hands_the_behaviours_rewrite_to_the_caller()
    {
        using var f = new PassiveStageFixture();
        var enemy = f.Enemy();
        // Each rewrite replaces the arguments with new ones, so the numbers below can come about
        // only if the caller uses what the behaviour returned.
        var onHit = new OnAttackHitModifier { behaviour = new RecordingBehaviour<OnAttackHitPassiveEffectEventArgs> { rewrite = a => new(PassiveStageFixture.Hit(77f)) } };
        var onHeal = new OnHealModifier { behaviour = new RecordingBehaviour<OnHealPassiveEffectEventArgs> { rewrite = a => new(a.healAmount * 2f) } };
        var onDamage = new OnDamageCalculationModifier { behaviour = new RecordingBehaviour<DamageCalculationPassiveEffectEventArgs> { rewrite = a => new(PassiveStageFixture.Hit(0f)) } };
        onHit.Subscribe(f.Info);
        onHeal.Subscribe(f.Info);
        onDamage.Subscribe(f.Info);

        Assert.Equal(77f, f.SwordHit(enemy).Damage);
        // The 50 damage is rewritten to 0, so HP stays at 100.
        f.HitHero(50f);
        Assert.Equal(100f, f.Info.currentHP);
        // HP is written directly because a hit would still be rewritten to nothing. The heal of 10
        // is then doubled: 50 + 20 = 70.
        f.Info.currentHP = 50f;
        f.Info.Heal(10f);
        Assert.Equal(70f, f.Info.currentHP);
    }

    [Fact]
    public void The_stat_trigger_runs_once_as_it_subscribes_and_reverts_on_unsubscribe()
    {
        using var f = new PassiveStageFixture();
        var behaviour = new RecordingBehaviour<CharacterPassiveEffectEventArgs>();
        var passive = new CharacterStatsModifier { behaviour = behaviour };
        passive.Subscribe(f.Info);
        // None of the stage events may run it again. No counted enemy was placed, so the kill
        // event finds nobody and passes without effect.
        foreach (var fire in Events.Values) fire(f);
        Assert.Equal((1, 0), (behaviour.executed, behaviour.reverted));
        passive.Unsubscribe(f.Info);
        Assert.Equal((1, 1), (behaviour.executed, behaviour.reverted));
        // The recorder keeps the argument of its last Execute, which shows that the behaviour was
        // handed the subscribed character.
        Assert.Same(f.Info, behaviour.last!.characterInfo);
    }

    [Fact]
    public void The_HP_band_runs_once_inside_reverts_outside_and_judges_again_after_a_revive()
    {
        using var f = new PassiveStageFixture();
        var behaviour = new RecordingBehaviour<CharacterPassiveEffectEventArgs>();
        // The band covers 0 to 50 % of the hero's 100 HP. Crossing into it executes, crossing out
        // reverts, and moving within it does nothing.
        var passive = new HPTrackerModifier { hpThreshold = new RangedFloat(0f, 0.5f), behaviour = behaviour };
        passive.Subscribe(f.Info);
        f.world.Steps(10);
        Assert.Equal(0, behaviour.executed);

        // HP goes 100, 60, 40, 20: the first hit stays outside the band, the second enters it and
        // the third moves inside it without a second run.
        f.HitHero(40f);
        Assert.Equal(0, behaviour.executed);
        f.HitHero(20f);
        Assert.Equal(1, behaviour.executed);
        f.HitHero(20f);
        Assert.Equal(1, behaviour.executed);
        // The heal lifts HP from 20 to 70, out of the band, which reverts once. The next hit takes
        // all that is left and enters it again.
        f.Info.Heal(50f);
        Assert.Equal((1, 1), (behaviour.executed, behaviour.reverted));
        f.HitHero(100f);
        Assert.Equal(2, behaviour.executed);

        // The revive brings the hero back at 30 %: reset, reverted and judged again inside the band.
        f.world.hub.RevivePlayer(0.3f);
        f.world.Steps(10);
        Assert.Equal((2, 3), (behaviour.reverted, behaviour.executed));
    }

    [Fact]
    public void Extra_shurikens_follow_each_throw_even_with_too_few_angles()
    {
        using var f = new PassiveStageFixture();
        var skill = f.Hero.GetComponent<ShurikenSkill3D>()!;
        // Two extra shurikens but a single angle: OnLoaded has to run before Subscribe, as it
        // would for loaded content, and the missing angle must not cost a shuriken.
        var passive = new AdditionalShurikenModifier { additionalShuriken = 2, angles = [15f] };
        passive.OnLoaded();
        passive.Subscribe(f.Info);
        var damages = new List<float>();
        skill.OnShurikenSpawn += s => damages.Add(s.damage);

        skill.StartSkill();
        // A throw is not finished when StartSkill returns, so the host runs for a second before
        // the spawns are counted.
        f.Host.RunFor(1f);
        Assert.Equal(3, damages.Count);
        // The thrown shuriken is the strongest, so the maximum serves as full damage. The two
        // extras must each carry 0.8 of it, within a small float tolerance.
        float full = damages.Max();
        Assert.Equal(2, damages.Count(d => MathF.Abs(d - 0.8f * full) < 1e-3f));

        passive.Unsubscribe(f.Info);
        damages.Clear();
        skill.StartSkill();
        f.Host.RunFor(1f);
        Assert.Single(damages);
        // The multiplier is left at its default, and the 0.8 is shown in the text as 80.
        Assert.Equal("2 at 80", new AdditionalShurikenModifier { additionalShuriken = 2, modifierDescription = "<additionalShuriken> at <additionalShurikenDmgMultiplier>" }.GetDescription());
    }

    [Fact]
    public void A_revive_passive_answers_the_last_breath_until_its_limit()
    {
        using var f = new PassiveStageFixture();
        var passive = new ReviveOnDeadModifier { reviveLimit = 1, percentHealthAfterRevive = 0.5f };
        int destroyed = 0;
        f.Hero.OnDestroyed += (_, _) => destroyed++;
        passive.Subscribe(f.Info);

        // The passive answers the first death, so OnDestroyed is not raised. The second goes past
        // the limit of 1 and is let through.
        f.Hero.OnIDamageableDestroyed();
        Assert.Equal(0, destroyed);
        f.Hero.OnIDamageableDestroyed();
        Assert.Equal(1, destroyed);

        // A new subscription (the next stage) starts counting again; unsubscribed, it answers nothing.
        passive.Unsubscribe(f.Info);
        f.Hero.OnIDamageableDestroyed();
        Assert.Equal(2, destroyed);
        passive.Subscribe(f.Info);
        f.Hero.OnIDamageableDestroyed();
        Assert.Equal(2, destroyed);
    }

    [Fact]
    public void Resistances_add_up_and_a_second_subscription_does_not_count_them_twice()
    {
        using var f = new PassiveStageFixture();
        var burn = Content.Get<EffectFactory>("EffectBurn");
        var passive = new CharacterEffectResistancesModifier
        {
            effectResistances = [new EffectResistance { effect = burn, resistance = 0.2f }, new EffectResistance { effect = burn, resistance = 0.3f }],
        };
        passive.Subscribe(f.Info);
        // Two entries for the same effect are summed: 0.2 + 0.3 = 0.5, compared to four decimals
        // because of float rounding.
        Assert.Equal(0.5f, f.Info.GetDebuffResistance(burn.GetEffectType()), 4);
        f.Info.UpdateStats();
        // Were the entries counted again on the second subscription, the sum would read 1.0.
        passive.Unsubscribe(f.Info);
        passive.Subscribe(f.Info);
        Assert.Equal(0.5f, f.Info.GetDebuffResistance(burn.GetEffectType()), 4);
    }

    [Fact]
    public void A_kill_passive_subscribed_again_mid_stage_hears_each_kill_once()
    {
        using var f = new PassiveStageFixture();
        var enemy = f.Enemy();
        var behaviour = new RecordingBehaviour<OnAttackHitPassiveEffectEventArgs>();
        var passive = new OnKillEnemyModifier { behaviour = behaviour };
        passive.Subscribe(f.Info);
        passive.Unsubscribe(f.Info);
        passive.Subscribe(f.Info);
        // Placed after the last subscription, so this enemy is not among those the passive listens
        // to.
        var late = f.Enemy(4f);

        enemy.TakeDamage(PassiveStageFixture.Hit(1e6f, f.Info));
        enemy.OnIDamageableDestroyed();
        late.TakeDamage(PassiveStageFixture.Hit(1e6f, f.Info));
        late.OnIDamageableDestroyed();
        // Two kills, one run: the first enemy is heard once despite two subscriptions, and the
        // late one is not heard.
        Assert.Equal(1, behaviour.executed);
        Assert.Same(f.Info, behaviour.last!.damageInfo.Source);
    }

    [Fact]
    public void The_granted_skill_button_keeps_its_spent_uses_when_the_passive_subscribes_again()
    {
        using var f = new PassiveStageFixture();
        var passive = new AddStatusEffectAsSkillModifier { effectFactory = Content.Get<EffectFactory>("EffectRegen"), usageCount = 2, buttonIcon = "x" };
        passive.Subscribe(f.Info);
        var granted = f.world.control.passiveAddOnSkill!;
        // Stands for one of the two uses being spent. The same skill object must come back with 1
        // left, or resubscribing would refill the button.
        granted.usageCount = 1;
        passive.Unsubscribe(f.Info);
        passive.Subscribe(f.Info);
        Assert.Same(granted, f.world.control.passiveAddOnSkill);
        Assert.Equal(1, f.world.control.passiveAddOnSkill!.usageCount);
    }

    [Fact]
    public void Ignored_loot_is_not_stored_and_turns_into_mana_while_raised_loot_is_stored_raised()
    {
        using var f = new PassiveStageFixture();
        var scrap = Content.Get<Item>("MaterialIronScrap");
        var replace = new ReplaceCollectibleItemModifier { itemToReplace = scrap, mpRecoveredPerItem = 5f };
        var raise = new OnAddItemInGameplayModifier
        {
            behaviour = new IncreaseItemAddedInGameplayPassiveBehaviour { item = Gold, increaseAmount = 50f, statType = StatModType.PercentAdd },
        };
        replace.Subscribe(f.Info);
        raise.Subscribe(f.Info);
        // Mana starts at 0 so that the 15 recovered stay below the maximum of 100 and can be read
        // in full.
        f.Info.currentMP = 0f;

        f.loot.AddItem(scrap, 3);
        f.loot.AddItem(Gold, 3);
        f.loot.AddItem(Gold, 3);
        // Three scraps at 5 mana each give 15 and none is stored. Three gold plus 50 % is 4.5 and
        // stored as 4, separately for each pickup, so two pickups give 8 and not 9.
        Assert.Equal(0, f.loot.ItemCount(scrap));
        Assert.Equal(15f, f.Info.currentMP);
        Assert.Equal(8, f.loot.ItemCount(Gold));

        replace.Unsubscribe(f.Info);
        raise.Unsubscribe(f.Info);
        // With both passives gone, scrap no longer gives mana and gold is stored as it comes: 8 +
        // 3 = 11.
        f.loot.AddItem(scrap, 2);
        f.loot.AddItem(Gold, 3);
        Assert.Equal(15f, f.Info.currentMP);
        Assert.Equal(11, f.loot.ItemCount(Gold));
    }
}
