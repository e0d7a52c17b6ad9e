/*
 * Runs the passive behaviours one by one against a small stage and checks the resulting numbers.
 * Most tests build a behaviour, wrap a character, hit, heal, item or skill in the matching
 * payload, call Execute directly and read the returned payload or the changed character. A few go
 * through a trigger such as OnDamageCalculationModifier or SkillStatsModifier, where Subscribe
 * comes first and the game event then runs the behaviour. Chances are set to 1, 0 or a negative
 * number so that random rolls have a fixed outcome. The last tests check the values put into
 * description templates.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>What each behaviour does on a small stage, and the numbers it fills into its description.</summary>
public sealed class PassiveBehaviourTests
{
    /// <summary>
    /// Wraps a damage record in the payload of the attack-hit trigger. Behaviours that rewrite a
    /// hit hand back a payload, so tests read damageInfo from the return value and not from the
    /// record they passed in.
    /// </summary>
    private static OnAttackHitPassiveEffectEventArgs OnHit(DamageInfo record) => new(record);

    /// <summary>
    /// PercentAdd takes whole percents: 20 on a maximum of 500 gives 600. The flat 20 on MP gives
    /// 120, which rests on the fixture's maximum of 100. Current HP and MP start low, at 100 and
    /// 10, so reaching the new maximum proves a full refill and not just an added difference. The
    /// reduction is an ordinary flat modifier of -0.5, which brings the damage multiplier to 0.5.
    /// </summary>
    [Fact]
    public void Stat_changes_raise_the_maximum_and_refill_to_it()
    {
        using var f = new PassiveStageFixture();
        f.Info.hp = new CharacterStat(500f);
        f.Info.currentHP = 100f;
        f.Info.currentMP = 10f;
        var behaviour = new ApplyStatModifierPassiveBehaviour
        {
            statModifiers =
            [
                new() { statType = ApplyStatModifierPassiveBehaviour.Stat.HP, value = 20f, type = StatModType.PercentAdd },
                new() { statType = ApplyStatModifierPassiveBehaviour.Stat.MP, value = 20f, type = StatModType.Flat },
                new() { statType = ApplyStatModifierPassiveBehaviour.Stat.ReceivedMagicalFinalDamageReduction, value = -0.5f, type = StatModType.Flat },
            ],
        };
        behaviour.Execute(new(f.Info));
        Assert.Equal((600f, 600f), (f.Info.hp.Value, f.Info.currentHP));
        Assert.Equal((120f, 120f), (f.Info.mp.Value, f.Info.currentMP));
        Assert.Equal(0.5f, f.Info.receivedMagicalFinalDamageMultiplier.Value, 4);
    }

    /// <summary>
    /// The flag set on the behaviour has to reach the effect instance it lays. The behaviour
    /// remembers that instance in appliedEffect, which Revert uses up and clears.
    /// </summary>
    [Fact]
    public void A_laid_effect_takes_its_removable_flag_and_reverting_ends_only_the_one_it_laid()
    {
        using var f = new PassiveStageFixture();
        var armored = Content.Get<EffectFactory>("EffectArmored");
        var behaviour = new ApplyStatusEffectPassiveBehaviour { effectFactory = armored, removeableByOtherEffect = false };
        behaviour.Execute(new(f.Info));
        Assert.True(f.Info.FindEffectOfType(armored.GetEffectType(), out var effect));
        Assert.False(effect!.IsRemovableByOtherEffect);

        behaviour.Revert(new(f.Info));
        Assert.False(f.Info.FindEffectOfType(armored.GetEffectType(), out _));
        Assert.Null(behaviour.appliedEffect);
        // A second Revert finds appliedEffect already null and must pass without throwing.
        behaviour.Revert(new(f.Info));
    }

    /// <summary>
    /// Execute receives only the character, so the behaviour has to find the inventory by itself.
    /// That is why the inventory is built and stepped once before the first call.
    /// </summary>
    [Fact]
    public void A_support_item_is_used_at_once_or_once_per_delay_and_only_when_owned()
    {
        using var f = new PassiveStageFixture();
        var salve = Content.Get<SupportItem>("SupportHerbalSalve");
        Inventory inventory;
        using (f.Host.Runtime.BeginBuild()) inventory = new SceneObject("Inventory").AddComponent<Inventory>();
        f.world.Steps(1);
        var now = new AutoUseItemPassiveBehaviour { itemToUse = salve, delayTime = 0f };
        // With none owned, the count must stay at 0 and not go negative.
        now.Execute(new(f.Info));
        Assert.Equal(0, inventory.ItemCount(salve));

        inventory.AddItem(salve, 3);
        now.Execute(new(f.Info));
        Assert.Equal(2, inventory.ItemCount(salve));

        // Two calls inside one 0.3 second delay count as one. Nothing is used at once, so the
        // count is still 2; after a second it is 1, where two pending uses would have left 0. The
        // flag hasBehaviourExecuted is down again by then.
        var later = new AutoUseItemPassiveBehaviour { itemToUse = salve, delayTime = 0.3f };
        later.Execute(new(f.Info));
        later.Execute(new(f.Info));
        Assert.Equal(2, inventory.ItemCount(salve));
        f.Host.RunFor(1f);
        Assert.Equal(1, inventory.ItemCount(salve));
        Assert.False(later.hasBehaviourExecuted);
    }

    [Fact]
    public void An_animator_parameter_is_set_on_the_target_of_a_hit_of_the_wanted_kind()
    {
        using var f = new PassiveStageFixture();
        var behaviour = new ChangeAnimatorParametersPassiveBehaviour
        {
            parameterType = ChangeAnimatorParametersPassiveBehaviour.AnimatorParameterType.Int,
            parameterName = "MoveDirection",
            requiredDamageType = DamageType.Magical,
            intValue = 7,
        };
        // The second hit is built from this one as a template, so it keeps the target and differs
        // only in damage type. The physical hit must leave the parameter alone, and the magical
        // one writes 7.
        var physical = new DamageInfo.Builder().WithTargetInfo(f.Info).WithDamageType(DamageType.Physical).Build();
        behaviour.Execute(OnHit(physical));
        Assert.NotEqual(7, f.world.animator.GetInteger("MoveDirection"));
        behaviour.Execute(OnHit(new DamageInfo.Builder().WithTemplate(physical).WithDamageType(DamageType.Magical).Build()));
        Assert.Equal(7, f.world.animator.GetInteger("MoveDirection"));
    }

    /// <summary>
    /// The hero reflects at half rate, so a hit of 80 is answered from a base of 40. The enemy
    /// wears the same passive: if a reflected hit could be reflected again, the mirror would strike
    /// the hero, the hero's passive would strike back, and the enemy would end below 960.
    /// </summary>
    [Fact]
    public void Reflection_answers_a_hit_from_a_character_with_a_magical_hit_through_its_DEF_and_never_echoes()
    {
        using var f = new PassiveStageFixture();
        var enemy = f.Enemy(def: 10f);
        var enemyInfo = PassiveStageFixture.InfoOf(enemy);
        var passive = new OnDamageCalculationModifier { behaviour = new DamageReflectionPassiveBehaviour { reflectionRate = 0.5f } };
        passive.Subscribe(f.Info);
        var mirror = new OnDamageCalculationModifier { behaviour = new DamageReflectionPassiveBehaviour { reflectionRate = 0.5f } };
        mirror.Subscribe(enemyInfo);

        f.Info.TakeDamage(PassiveStageFixture.Hit(80f, enemyInfo));
        Assert.Equal(960f, enemyInfo.currentHP, 3);
        // A burn tick has no scene object to answer.
        f.Info.TakeDamage(PassiveStageFixture.Hit(80f, new BurnDebuff(f.Info)));
        Assert.Equal(960f, enemyInfo.currentHP, 3);
    }

    /// <summary>
    /// The two types act on different parts of the record. Flat adds its value to the damage, 100 +
    /// 30 = 130, and leaves the ignored share of DEF at 0. Percent leaves the damage at 100 and
    /// writes 0.5 as the ignored share.
    /// </summary>
    public static TheoryData<string, float, float, float> HitRewrites => new()
    {
        // behaviour, roll chance, expected damage, expected ignore-DEF
        { "ignoreDefFlat", 1f, 130f, 0f },
        { "ignoreDefPercent", 1f, 100f, 0.5f },
        { "ignoreDefNever", 0f, 100f, 0f },
    };

    [Theory]
    [MemberData(nameof(HitRewrites))]
    public void Ignore_DEF_rewrites_a_hit_only_on_a_winning_roll(string kind, float chance, float damage, float ignoreDef)
    {
        // Any kind other than ignoreDefFlat becomes a Percent behaviour with 0.5, so the
        // ignoreDefNever row is the percent case with a chance of 0.
        var behaviour = new IgnoreDefPassiveBehaviour
        {
            ignoreDefSuccessChance = chance,
            ignoreDefType = kind == "ignoreDefFlat" ? IgnoreDefPassiveBehaviour.IgnoreDefType.Flat : IgnoreDefPassiveBehaviour.IgnoreDefType.Percent,
            ignoreDefValue = kind == "ignoreDefFlat" ? 30f : 0.5f,
        };
        var record = behaviour.Execute(OnHit(PassiveStageFixture.Hit(100f))).damageInfo;
        Assert.Equal((damage, ignoreDef), (record.Damage, record.PercentIgnoreDef));
    }

    /// <summary>
    /// The order of the list matters here, since the sequences are compared item by item: the extra
    /// drop comes before those already on the record.
    /// </summary>
    [Fact]
    public void An_extra_drop_goes_first_in_the_kill_records_drops_on_a_winning_roll()
    {
        using var f = new PassiveStageFixture();
        var scrap = new ItemSlot(Content.Get<Item>("MaterialIronScrap"), 2);
        var gold = new ItemSlot(Content.Get<Item>("CurrencyGold"), 5);
        var kill = new DamageInfo.Builder().WithExtraItemDrops([gold]).Build();
        var always = new ExtraDropOnKillEnemyPassiveBehaviour { dropRate = 1f, extraDrop = scrap };
        Assert.Equal([scrap, gold], always.Execute(OnHit(kill)).damageInfo.ExtraItemDrops!);
        // A default record carries no drop list of its own, and the behaviour still has to produce
        // one holding just the scrap.
        Assert.Equal([scrap], always.Execute(OnHit(default)).damageInfo.ExtraItemDrops!);
        // A rate below zero leaves no winning roll, not even a roll of exactly 0.
        var never = new ExtraDropOnKillEnemyPassiveBehaviour { dropRate = -1f, extraDrop = scrap };
        Assert.Equal([gold], never.Execute(OnHit(kill)).damageInfo.ExtraItemDrops!);
    }

    /// <summary>
    /// The two lists do separate work. Types to ignore are added to the hit's own set, while types
    /// to remove are taken off the target at once, provided the effect allows removal. The burn is
    /// listed for removal but marked as not removable, so it stays while the shield goes.
    /// </summary>
    [Fact]
    public void Ignored_buffs_join_the_hit_and_removable_listed_buffs_come_off_the_target()
    {
        using var f = new PassiveStageFixture();
        var enemyInfo = PassiveStageFixture.InfoOf(f.Enemy());
        var shield = new ShieldBuff(enemyInfo);
        shield.ApplyEffect();
        var burn = new BurnDebuff(enemyInfo) { IsRemovableByOtherEffect = false };
        burn.ApplyEffect();
        var behaviour = new IgnoreTargetBuffsPassiveBehaviour
        {
            buffTypesToIgnore = [new SerializableType(typeof(StrongBurnDebuff))],
            buffTypesToRemove = [new SerializableType(typeof(ShieldBuff)), new SerializableType(typeof(BurnDebuff))],
        };
        var existing = new HashSet<Type> { typeof(ProtectedBuff) };
        var record = behaviour.Execute(OnHit(new DamageInfo.Builder().WithTargetInfo(enemyInfo).WithTargetBuffsToIgnore(existing).Build())).damageInfo;
        // The set handed to the builder is extended in place and not replaced, so whoever else
        // holds it sees the added type too.
        Assert.Same(existing, record.TargetBuffsToIgnore);
        Assert.Equal(new HashSet<Type> { typeof(ProtectedBuff), typeof(StrongBurnDebuff) }, record.TargetBuffsToIgnore);
        Assert.False(enemyInfo.FindEffectOfType(typeof(ShieldBuff), out _));
        Assert.True(enemyInfo.FindEffectOfType(typeof(BurnDebuff), out _));
    }

    /// <summary>
    /// A rate of 0.4 takes 40 percent off a critical hit, 100 × (1 − 0.4) = 60, and leaves a normal
    /// hit at exactly 100.
    /// </summary>
    [Fact]
    public void Critical_hits_taken_are_softened_and_others_pass()
    {
        var behaviour = new IncomingCritDamageReductionPassiveBehaviour { reductionRate = 0.4f };
        Assert.Equal(60f, behaviour.Execute(new(PassiveStageFixture.Hit(100f, crit: true))).damageInfo.Damage, 3);
        Assert.Equal(100f, behaviour.Execute(new(PassiveStageFixture.Hit(100f))).damageInfo.Damage);
    }

    /// <summary>
    /// The gain goes to the attacker named in the hit. Rage runs from 90 to 95, then 95 + 50 would
    /// pass the limit and is cut to MaxRage.
    /// </summary>
    [Fact]
    public void Rage_and_mana_go_to_the_hero_who_dealt_the_hit_and_rage_stops_at_a_full_gauge()
    {
        using var f = new PassiveStageFixture();
        f.Hero.indexAngry = 90;
        f.Info.currentMP = 0f;
        new IncreaseAngryPassiveBehaviour { angryIncrease = 5 }.Execute(OnHit(PassiveStageFixture.Hit(1f, f.Info)));
        Assert.Equal(95, f.Hero.indexAngry);
        new IncreaseAngryPassiveBehaviour { angryIncrease = 50 }.Execute(OnHit(PassiveStageFixture.Hit(1f, f.Info)));
        Assert.Equal(APlayerController.MaxRage, f.Hero.indexAngry);
        new RecoverMPByAttacksPassiveBehaviour { mpRecoverPerHit = 2f }.Execute(OnHit(PassiveStageFixture.Hit(1f, f.Info)));
        // This hit names no attacker, so nobody gains MP and the total stays at 2, not 4.
        new RecoverMPByAttacksPassiveBehaviour { mpRecoverPerHit = 2f }.Execute(OnHit(PassiveStageFixture.Hit(1f)));
        Assert.Equal(2f, f.Info.currentMP);
        // The gauge behaviour works on the character directly, without a hit, and sets the hero's
        // multiplier to the new value.
        new IncreaseOverdriveGaugeChargePassiveBehaviour { newMultiplier = 1.5f }.Execute(new(f.Info));
        Assert.Equal(1.5f, f.Hero.angryMultiplier);
    }

    /// <summary>
    /// The increase is read as whole percents or as points, depending on the type: 50 raised by 20
    /// percent is 60, and 50 plus 20 is 70.
    /// </summary>
    [Theory]
    [InlineData(StatModType.PercentAdd, 20f, 50f, 60f)]
    [InlineData(StatModType.Flat, 20f, 50f, 70f)]
    public void A_heal_grows_by_a_percentage_or_a_flat_amount(StatModType type, float increase, float heal, float expected) =>
        Assert.Equal(expected, new IncreaseHealAmountPassiveBehaviour { statType = type, increaseAmount = increase }.Execute(new(heal)).healAmount, 3);

    /// <summary>
    /// Fractions are dropped and not rounded: 3 raised by 50 percent is 4.5 and yields 4. The flat
    /// case is 3 + 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(StatModType.PercentAdd, 50f, 3, 4)]
    [InlineData(StatModType.Flat, 2f, 3, 5)]
    public void Loot_of_the_named_item_grows_cut_to_whole_items(StatModType type, float increase, int amount, int expected)
    {
        var gold = new Currency { name = "Gold" };
        var behaviour = new IncreaseItemAddedInGameplayPassiveBehaviour { item = gold, statType = type, increaseAmount = increase };
        Assert.Equal(expected, behaviour.Execute(new(gold, amount)).amount);
        // Gem is a Currency just like Gold, so the behaviour must tell the items apart by more
        // than their type.
        Assert.Equal(amount, behaviour.Execute(new(new Currency { name = "Gem" }, amount)).amount);
    }

    /// <summary>
    /// The record's own damage of 5 is replaced by the target's 250 HP. Its ignored share of DEF is
    /// set to 1, so that the enemy's DEF of 10 cannot shave the blow and leave it alive. The
    /// listener on OnTakeDamage confirms that the full 250 arrives, flagged as instant.
    /// </summary>
    [Fact]
    public void An_instant_kill_deals_exactly_the_targets_remaining_HP()
    {
        using var f = new PassiveStageFixture();
        var enemy = f.Enemy(hp: 250f, def: 10f);
        var info = PassiveStageFixture.InfoOf(enemy);
        var taken = new List<(float, bool)>();
        info.OnTakeDamage += (d, instant) => taken.Add((d, instant));
        var record = new InstakillNormalEnemyPassiveBehaviour { activeChance = 1f }
            .Execute(OnHit(new DamageInfo.Builder().WithTarget(enemy).WithTargetInfo(info).WithDamage(5f).Build())).damageInfo;
        Assert.Equal((250f, 1f, true), (record.Damage, record.PercentIgnoreDef, record.IsInstantKill));
        info.TakeDamage(record);
        Assert.Equal([(250f, true)], taken);

        // With a negative chance the hit comes back without the instant-kill flag.
        var missed = new InstakillNormalEnemyPassiveBehaviour { activeChance = -1f }.Execute(OnHit(PassiveStageFixture.Hit(5f, target: enemy))).damageInfo;
        Assert.False(missed.IsInstantKill);
    }

    /// <summary>
    /// Subscribing alone changes nothing visible here; the cut is made when the skill loads. The
    /// first load gives 2 − 0.3 = 1.7.
    /// </summary>
    [Fact]
    public void Skill_cooldowns_shorten_each_time_the_skill_loads()
    {
        using var f = new PassiveStageFixture();
        f.probe.cooldownTime = 2f;
        var passive = new SkillStatsModifier { skillType = new SerializableType(typeof(SkillProbe)), behaviour = new ReduceSkillCooldownPassiveBehaviour { reduceAmount = 0.3f } };
        passive.Subscribe(f.Info);
        f.probe.Load();
        Assert.Equal(1.7f, f.probe.cooldownTime, 4);
        // Set by hand so that the next cut would reach 0.2 − 0.3 = −0.1; the cooldown has to stop
        // at 0.
        f.probe.cooldownTime = 0.2f;
        f.probe.Load();
        Assert.Equal(0f, f.probe.cooldownTime);
    }

    /// <summary>
    /// The source of the hit decides. Only a hit whose source is the named effect type is reduced,
    /// 100 × (1 − 0.25) = 75. One from StrongBurnDebuff or from a character keeps its full 100.
    /// </summary>
    [Fact]
    public void Damage_over_time_of_exactly_the_named_effect_is_softened()
    {
        using var f = new PassiveStageFixture();
        var behaviour = new ReduceStatusEffectDamagePassiveBehaviour { effectToReduceDamage = new SerializableType(typeof(BurnDebuff)), damageReductionRate = 0.25f };
        Assert.Equal(75f, behaviour.Execute(new(PassiveStageFixture.Hit(100f, new BurnDebuff(f.Info)))).damageInfo.Damage, 3);
        Assert.Equal(100f, behaviour.Execute(new(PassiveStageFixture.Hit(100f, new StrongBurnDebuff(f.Info)))).damageInfo.Damage);
        Assert.Equal(100f, behaviour.Execute(new(PassiveStageFixture.Hit(100f, f.Info))).damageInfo.Damage);
    }

    /// <summary>
    /// The same behaviour is run twice, first on a living hero and then at 0 HP. The hub's counter
    /// rises only on the second call, so current HP is what decides.
    /// </summary>
    [Fact]
    public void A_fallen_hero_is_revived_through_the_stage_hub_and_a_living_one_is_not()
    {
        using var f = new PassiveStageFixture();
        var behaviour = new ReviveCharacterPassiveBehaviour { percentHPRestore = 0.3f };
        behaviour.Execute(new(f.Info));
        Assert.Equal(0, f.world.hub.ReviveCount);
        f.Info.currentHP = 0f;
        behaviour.Execute(new(f.Info));
        Assert.Equal(1, f.world.hub.ReviveCount);
    }

    /// <summary>
    /// With SkillDuration the effect lasts as long as the skill that laid it, whatever its own data
    /// said.
    /// </summary>
    [Fact]
    public void A_skill_lays_its_effect_on_the_hero_for_the_skills_duration()
    {
        using var f = new PassiveStageFixture();
        var haste = Content.Get<EffectFactory>("EffectHaste");
        var veil = f.Hero.GetComponent<InvisibleSkill3D>()!;
        var behaviour = new SkillApplyStatusEffectPassiveBehaviour { effectFactoryToApply = haste, effectDurationType = SkillApplyStatusEffectPassiveBehaviour.EffectDurationType.SkillDuration };
        behaviour.Execute(new(veil));
        // The duration is read from the factory's data and not from the laid effect, so the
        // behaviour has to write it there.
        Assert.Equal(((IDurationUpgradeable)veil.SkillData!).Duration, haste.GetEffectData().Duration);
        Assert.True(f.Info.FindEffectOfType(haste.GetEffectType(), out _));
    }

    [Fact]
    public void Hits_lay_each_listed_effect_on_a_winning_roll()
    {
        using var f = new PassiveStageFixture();
        var burn = EffectFixtures.Factory<CountingBuffFactory>(5f);
        var target = PassiveStageFixture.InfoOf(f.Enemy());
        var hit = OnHit(new DamageInfo.Builder().WithTargetInfo(target).Build());
        // The losing roll has to come first: once the winning one has laid the effect, it would be
        // found on the target either way.
        new StatusEffectAttackPassiveBehaviour { effects = [burn], effectHitRate = 0f }.Execute(hit);
        Assert.False(target.FindEffectOfType(burn.GetEffectType(), out _));
        new StatusEffectAttackPassiveBehaviour { effects = [burn], effectHitRate = 1f }.Execute(hit);
        Assert.True(target.FindEffectOfType(burn.GetEffectType(), out _));
    }

    /// <summary>
    /// Chance and range have separate levels, which index their lists from 0. Raising only the
    /// chance to level 1 picks 0.5, while the range stays at its first entry, 1.2. The 2D and 3D
    /// dashes get the same numbers but different animation names.
    /// </summary>
    [Fact]
    public void The_double_slash_sets_either_dash_from_its_levels_and_a_missing_level_gives_nothing()
    {
        using var f = new PassiveStageFixture();
        var dash3D = f.Hero.GetComponent<DashSkill3D>()!;
        DashSkill dash2D;
        using (f.Host.Runtime.BeginBuild()) dash2D = new SceneObject("Hero2D").AddComponent<DashSkill>();
        var behaviour = new DoubleSlashPassiveBehaviour { activeChances = [0.3f, 0.5f], rangeMultipliers = [1.2f, 1.5f] };
        behaviour.UpgradeActiveChance(1);
        behaviour.Execute(new(dash3D));
        behaviour.Execute(new(dash2D));
        Assert.Equal(("multi_dash", 0.5f, 1.2f), (dash3D.AlternativeSkillAnimation, dash3D.ActiveChance, dash3D.alternateSpeedMultiplier));
        Assert.Equal(("multi_dash2", 0.5f, 1.2f), (dash2D.AlternativeSkillAnimation, dash2D.ActiveChance, dash2D.alternateSpeedMultiplier));

        // This level lies beyond the two listed chances. It must give a chance of 0 and not an
        // index error.
        behaviour.UpgradeActiveChance(5);
        behaviour.Execute(new(dash3D));
        Assert.Equal(0f, dash3D.ActiveChance);
        // A skill that is neither kind of dash has to be passed over without an exception.
        behaviour.Execute(new(f.probe));
    }

    /// <summary>
    /// The passive listens to the special's dash event and turns critical hits on for dash 2 only.
    /// The dash after it has to switch them off again, so that later dashes and sword hits after
    /// the special are normal.
    /// </summary>
    [Fact]
    public void A_chosen_dash_of_the_special_makes_its_hits_critical_until_the_next_dash()
    {
        using var f = new PassiveStageFixture();
        var enemy = f.Enemy(2f);
        var special = f.Hero.zirSpecialSkill!;
        f.Info.critDamage = new CharacterStat(2f);
        var passive = new SpecialSkillHitPassiveBehaviour { dashIndexToCrit = 2 };
        passive.Subscribe(f.Info);
        var crits = new List<(int Dash, bool Crit)>();
        // Added after the passive has subscribed. Delegates run in the order they were added, so
        // on each dash the passive has already reacted when this test hit is made.
        special.OnSpecialSkillDash += i => crits.Add((i, f.SwordHit(enemy).IsCrit));

        special.StartSkill();
        f.Host.RunUntil(() => special.isComplete, 8f, "the special to end");
        Assert.Contains(crits, c => c.Dash == 2 && c.Crit);
        Assert.All(crits, c => Assert.Equal(c.Dash == 2, c.Crit));
        Assert.False(f.SwordHit(enemy).IsCrit);

        passive.Unsubscribe(f.Info);
        // Outside its class an event can only be added to or removed from, so the handlers are
        // read from the private field behind it. The lookup names the declaring base class,
        // because reflection does not return private fields inherited from it.
        var dashEvent = (Delegate?)typeof(RageSpecialSkill<ZirSpecialSkillData>)
            .GetField(nameof(special.OnSpecialSkillDash), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(special);
        // The test's own listener is still attached, so the delegate is not null; only the
        // passive's handler must be gone.
        Assert.DoesNotContain(dashEvent!.GetInvocationList(), d => ReferenceEquals(d.Target, passive));
    }

    /// <summary>
    /// Each row holds text already filled in, next to the text expected. Most rates are shown times
    /// 100, so 0.3 becomes 30, but the instant-kill chance stays 0.1 and the cooldown cut stays in
    /// seconds. A range multiplier of 0 drops the whole range phrase. The last row shows a
    /// behaviour that replaces nothing, so its placeholder stays in the text.
    /// </summary>
    public static TheoryData<string, string> Descriptions => new()
    {
        { new DamageReflectionPassiveBehaviour { reflectionRate = 0.3f }.GetDescriptionWithValue("<reflectionRate>%"), "30%" },
        { new IgnoreDefPassiveBehaviour { ignoreDefSuccessChance = 0.25f }.GetDescriptionWithValue("<ignoreDefSuccessChance>%"), "25%" },
        { new IncomingCritDamageReductionPassiveBehaviour { reductionRate = 0.4f }.GetDescriptionWithValue("-<reductionRate>%"), "-40%" },
        { new IncreaseAngryPassiveBehaviour { angryIncrease = 15 }.GetDescriptionWithValue("+<angryIncrease>"), "+15" },
        { new InstakillNormalEnemyPassiveBehaviour { activeChance = 0.1f }.GetDescriptionWithValue("<activeChance>"), "0.1" },
        { new ReduceSkillCooldownPassiveBehaviour { reduceAmount = 0.5f }.GetDescriptionWithValue("-<reduceAmount> s"), "-0.5 s" },
        { new ReduceStatusEffectDamagePassiveBehaviour { damageReductionRate = 0.5f }.GetDescriptionWithValue("<reductionRate>"), "50" },
        { new DoubleSlashPassiveBehaviour { activeChances = [0.3f], rangeMultipliers = [1.2f] }.GetDescriptionWithValue("<activeChance>% <rangeDescription>"), "30% Multi-Slash range + 120%. " },
        { new DoubleSlashPassiveBehaviour { activeChances = [0.3f], rangeMultipliers = [0f] }.GetDescriptionWithValue("<activeChance>% <rangeDescription>"), "30% " },
        { new ExtraDropOnKillEnemyPassiveBehaviour { dropRate = 0.15f, extraDrop = new ItemSlot(new Currency { itemName = "Gold" }, 3) }.GetDescriptionWithValue("<dropRate>%: <extraDropAmount> <extraDropItem>"), "15%: 3 Gold" },
        { new IncreaseHealAmountPassiveBehaviour { increaseAmount = 20f }.GetDescriptionWithValue("<increaseAmount>"), "<increaseAmount>" },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void Descriptions_fill_in_the_behaviours_numbers(string filled, string expected) => Assert.Equal(expected, filled);

    [Fact]
    public void Effect_descriptions_name_the_effect_its_chance_and_duration()
    {
        using var f = new PassiveStageFixture();
        var burn = Content.Get<EffectFactory>("EffectBurn");
        var data = burn.GetEffectData();
        var attack = new StatusEffectAttackPassiveBehaviour { effects = [burn], effectHitRate = 0.2f };
        // The marker before the name is cut out again, so the expected text is just 20%, the
        // effect's name and its duration. In the template the bare word effectName is replaced
        // although it has no angle brackets.
        Assert.Equal($"20% effectName→{data.name} {PassiveText.Number(data.Duration)} s".Replace("effectName→", ""),
            attack.GetDescriptionWithValue("<effectHitRate>% effectName <duration> s"));
        var skill = new SkillApplyStatusEffectPassiveBehaviour { effectFactoryToApply = burn, effectDurationType = SkillApplyStatusEffectPassiveBehaviour.EffectDurationType.EffectDuration };
        Assert.Equal($"{data.name} for {PassiveText.Number(data.Duration)} seconds.", skill.GetDescriptionWithValue("<statusEffectDisplayName> <effectDurationTypeDurationDescription>"));
        // The same behaviour is switched over: its text now names the end of the skill and gives
        // no number of seconds.
        skill.effectDurationType = SkillApplyStatusEffectPassiveBehaviour.EffectDurationType.SkillDuration;
        Assert.Equal("until the skill expires.", skill.GetDescriptionWithValue("<effectDurationTypeDurationDescription>"));
    }
}
