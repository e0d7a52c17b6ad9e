/*
 * Runs a table of status-effect families through one shared set of lifecycle tests: landing, full
 * resistance, countdown, refresh, cleansing, revival and expiry. The theories receive a row's name
 * from Names, look the row up in Families, and usually call Land to build the factory and apply
 * its effect to the target. They then advance the headless host with RunFor and let the row's
 * Active or Undone delegate compare the target with its expected figures. Waiting times are tuned
 * to one-second ticks, so changing a duration or a wait can move an assertion across a tick.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using GameBurn = Qorvane.Game.BurnDebuff;

namespace Qorvane.Game.Tests;

/// <summary>
/// Every status-effect family on one target: a fighter of 1,000 HP that is also an enemy (brain and
/// skeletal view), carries a sword hit box, and stands in a stage with an input facade.
/// </summary>
public sealed class EffectFamilyTests : IDisposable
{
    /// <summary>
    /// Make and Levelled write this duration into the data. It is long enough that a buff landed
    /// for 0.5 s and watched for 2 s more is still running.
    /// </summary>
    private const float Duration = 3f;

    private readonly HeadlessHost host = new();
    /// <summary>
    /// xUnit constructs the class anew for each test case, so no effect, modifier or health change
    /// carries over from one family to the next.
    /// </summary>
    private readonly Target t;

    public EffectFamilyTests() => t = new Target(host);

    public void Dispose()
    {
        // The time scale is static and outlives the host. A countdown test that fails while the
        // scale is 0 would otherwise leave later tests with frozen game time.
        Time.TimeScale = 1f;
        host.Dispose();
    }

    internal sealed class Target
    {
        public readonly CharacterInfo info;
        public readonly EnemyAI brain;
        public readonly SkeletonAnimation skeleton;
        public readonly PlayerAttackBox box;
        public readonly PlayerControl control;
        /// <summary>
        /// Health snapshot that NoMoreHealthChange compares against. A test must set it after the
        /// effect has ended and before the final wait, or an Undone check on a health family
        /// compares with 0.
        /// </summary>
        public float hpAtRemoval;

        public Target(HeadlessHost host)
        {
            // The objects are assembled and wired inside the build scope, and one frame is stepped
            // after it closes, so a test receives a target that has already been through a frame.
            using (host.Runtime.BeginBuild())
            {
                control = new SceneObject("PlayerControl").AddComponent<PlayerControl>();
                var o = new SceneObject("Target");
                info = o.AddComponent<CharacterInfo>();
                // Round base stats keep the expected figures easy to derive: a 20 percent attack
                // bonus gives 120, and 3 percent of maximum health is 30.
                info.baseStats = new CharacterBaseStats { baseHP = 1000f, baseATK = 100f, baseDEF = 50f, baseLUCK = 10f };
                brain = o.AddComponent<EnemyAI>();
                skeleton = o.AddComponent<SkeletonAnimation>();
                skeleton.Rig = HumanoidRigBuilder.Build(new HumanoidStyle());
                brain.enemyAnimation = o.AddComponent<EnemyAnimation>();
                brain.enemyAnimation.skeletonAnimation = skeleton;
                // The sword is a child object of the target. The ice sword and scorching strike
                // rows look for their debuff factory in this box's StatusEffectFactory.
                box = new SceneObject("Sword", o.Transform).AddComponent<PlayerAttackBox>();
            }
            host.StepFrames(1);
        }
    }

    /// <param name="Resisted">Whether full resistance stops the roll (families without a roll or without resistance take hold).</param>
    /// <param name="Timed">Whether a routine counts the effect down.</param>
    /// <param name="Active">The effect on the target, one second after it landed.</param>
    /// <param name="Undone">The target once the effect was removed from outside.</param>
    internal sealed record Family(
        Func<EffectFactory> Make, bool Debuff, bool Resisted, bool Timed,
        Action<Target> Active, Action<Target> Undone, float Settle = 0f);

    /// <summary>
    /// Freeze and Burn are shared instances because the two sword rows check by reference that this
    /// very factory was added to the hit box and later taken out. The freeze and burn rows build
    /// their own factories instead.
    /// </summary>
    private static readonly IceSwordFreezeDebuffFactory Freeze = Levelled(new IceSwordFreezeDebuffFactory());
    private static readonly BurnDebuffFactory Burn = Levelled(new BurnDebuffFactory());

    /// <summary>
    /// Make is a delegate, so a test tunes a new factory and cannot disturb another test's data.
    /// Expected values follow from the base stats: regen adds 5 percent of 1,000 to the 500 HP set
    /// by Land, giving 550; blind takes 30 percent off attack, giving 70; sick leaves three
    /// quarters of each stat it touches, so defence 50 becomes 37.5. Paralyze enemy, freeze and
    /// spear are debuffs that still land under full resistance, hence Resisted is false there.
    /// Petrify alone sets Settle, which lengthens the waits before its countdown is compared.
    /// </summary>
    private static readonly Dictionary<string, Family> Families = new()
    {
        ["armored"] = new(() => Make(new ArmoredBuffFactory(), d => d.damageReduction = 50), false, false, false,
            t => Assert.Equal(0.5f, t.info.receivedPhysicalFinalDamageMultiplier.Value),
            t => Assert.Equal(1f, t.info.receivedPhysicalFinalDamageMultiplier.Value)),
        ["protected"] = new(() => Make(new ProtectedBuffFactory(), d => d.damageReduction = 70), false, false, false,
            t => Assert.Equal(0.7f, t.info.receivedPhysicalFinalDamageMultiplier.Value),
            t => Assert.Equal(1f, t.info.receivedPhysicalFinalDamageMultiplier.Value)),
        ["regen"] = new(() => Make(new RegenBuffFactory(), d => d.regenAmount = 0.05f), false, false, true,
            t => Assert.Equal(550f, t.info.currentHP),
            NoMoreHealthChange),
        ["stat"] = new(() => Make(new StatBuffFactory(), d => { d.statType = StatType.ATK; d.statModType = StatModType.PercentAdd; d.buffAmount = 20f; }),
            false, false, true,
            t => Assert.Equal(120f, t.info.atk.Value),
            t => Assert.Equal(100f, t.info.atk.Value)),
        ["ice sword"] = new(() => Make(new IceSwordBuffFactory(), d => d.freezeShatterDebuffFactory = Freeze), false, false, true,
            t => Assert.Contains(Freeze, t.box.StatusEffectFactory),
            t => Assert.DoesNotContain(Freeze, t.box.StatusEffectFactory)),
        ["scorching strike"] = new(() => Make(new ScorchingStrikeBuffFactory(), d => { d.burnDebuff = Burn; d.effectHitRates = [1f]; }),
            false, false, true,
            t => Assert.Contains(Burn, t.box.StatusEffectFactory),
            t => Assert.DoesNotContain(Burn, t.box.StatusEffectFactory)),
        ["blind"] = new(() => Make(new BlindDebuffFactory(), d => { d.effectHitRate = 100; d.atkDecreasePercentage = 30f; d.accuracyDecreasePercentage = 50f; }),
            true, true, true,
            t => Assert.Equal((70f, 0.5f), (t.info.atk.Value, t.info.accuracy.Value)),
            t => Assert.Equal((100f, 1f), (t.info.atk.Value, t.info.accuracy.Value))),
        ["confuse"] = new(() => Make(new ConfuseDebuffFactory(), d => d.effectHitRate = 100), true, true, true,
            t => Assert.Equal((true, true), (t.control.moveRestricted, t.control.skillRestricted)),
            Released),
        ["curse"] = new(() => Make(new CurseDebuffFactory(), d => d.effectHitRate = 100), true, true, true,
            t => Assert.Equal((false, true), (t.control.moveRestricted, t.control.skillRestricted)),
            Released),
        ["paralyze"] = new(() => Make(new ParalyzeDebuffFactory(), d => d.effectHitRate = 100), true, true, true,
            t => Assert.Equal((true, true), (t.control.moveRestricted, t.control.skillRestricted)),
            Released),
        ["paralyze enemy"] = new(() => Make(new ParalyzeEnemyAIDebuffFactory(), d => d.effectHitRate = 100), true, false, true,
            t => Assert.Equal((true, 0f), (t.brain.restrictAI, t.skeleton.TimeScale)),
            t => Assert.Equal((false, 1f), (t.brain.restrictAI, t.skeleton.TimeScale))),
        ["petrify"] = new(() => Make(new PetrifyDebuffFactory(), d => d.effectHitRate = 100), true, true, true,
            t => Assert.Equal((true, true), (t.control.moveRestricted, t.control.skillRestricted)),
            Released, Settle: 0.3f),
        ["freeze"] = new(() => Levelled(new IceSwordFreezeDebuffFactory()), true, false, true,
            t => Assert.Equal((false, 0f), (t.brain.Enabled, t.skeleton.TimeScale)),
            t => Assert.Equal((true, 1f), (t.brain.Enabled, t.skeleton.TimeScale))),
        ["armor break"] = new(() => Make(new ArmorBreakDebuffFactory(), d => { d.effectHitRate = 100; d.targetPercentInputDamageIncrease = 30; }),
            true, true, false,
            t => Assert.Equal(1.3f, t.info.receivedPhysicalFinalDamageMultiplier.Value),
            t => Assert.Equal(1f, t.info.receivedPhysicalFinalDamageMultiplier.Value)),
        ["power break"] = new(() => Make(new PowerBreakDebuffFactory(), d => { d.effectHitRate = 100; d.targetPercentOutputDamageDecrease = 20; }),
            true, true, false,
            t => Assert.Equal(0.8f, t.info.outgoingPhysicalFinalDamageMultiplier.Value),
            t => Assert.Equal(1f, t.info.outgoingPhysicalFinalDamageMultiplier.Value)),
        // 3 % of 1,000 max HP a tick, DEF 50 ignored.
        ["burn"] = new(() => Levelled(new BurnDebuffFactory()), true, true, true,
            t => Assert.Equal(970f, t.info.currentHP),
            NoMoreHealthChange),
        ["poison"] = new(() => Make(new PoisonDebuffFactory(), d => d.effectHitRate = 100), true, true, true,
            t => Assert.Equal(990f, t.info.currentHP),
            NoMoreHealthChange),
        ["kunoichi poison"] = new(() => Make(new PoisonKunoichiDebuffFactory(), d => d.effectHitRate = 100), true, true, true,
            t => Assert.Equal(990f, t.info.currentHP),
            NoMoreHealthChange),
        ["sick"] = new(() => Make(new SickDebuffFactory(), d => d.effectHitRate = 100), true, true, true,
            t => Assert.Equal((75f, 37.5f, 7.5f, 0.75f), (t.info.atk.Value, t.info.def.Value, t.info.luck.Value, t.info.accuracy.Value)),
            t => Assert.Equal((100f, 50f, 10f, 1f), (t.info.atk.Value, t.info.def.Value, t.info.luck.Value, t.info.accuracy.Value))),
        ["spear"] = new(() => Make(new SpearDebuffFactory(), d => d.duration = 2f), true, false, true,
            t => Assert.Equal((1, 1.1f), (Spear(t)!.spearCount, Spear(t)!.DamageFactor)),
            t => Assert.Null(Spear(t))),
    };

    public static TheoryData<string> Names()
    {
        // Only the names travel as theory data, because a Family holds delegates. A row added to
        // Families therefore joins all the theories here without further wiring.
        var names = new TheoryData<string>();
        foreach (var name in Families.Keys) names.Add(name);
        return names;
    }

    private static EffectFactory Make<TData, TEffect>(EffectFactory<TData, TEffect> factory, Action<TData> tune)
        where TData : EffectData, new() where TEffect : Effect<TData>, new()
    {
        // The common duration is written before tune runs, so a row can override it. Spear does so
        // and lasts 2 s instead of 3.
        factory.data.duration = Duration;
        tune(factory.data);
        return factory;
    }

    private static T Levelled<T>(T factory) where T : EffectFactory
    {
        // The cast throws for a factory whose data are not levelled. Both arrays hold a single
        // entry, one level, and the hit rate is a fraction, so 1 is the full rate where the
        // integer-rolled families use 100.
        var data = (LevelledEffectData)factory.GetEffectData();
        data.duration = Duration;
        data.effectHitRates = [1f];
        data.durations = [Duration];
        return factory;
    }

    /// <summary>
    /// Yields null when no spear effect is registered, which is what the spear row's Undone check
    /// expects. Its Active check relies on the effect being present.
    /// </summary>
    private static SpearEffect? Spear(Target t) => t.info.FindEffectOfType(typeof(SpearEffect), out var e) ? (SpearEffect?)e : null;

    /// <summary>
    /// Checks both flags even for curse, which restricts only skills, so a removal that wrongly set
    /// the movement flag would also be caught.
    /// </summary>
    private static void Released(Target t) => Assert.Equal((false, false), (t.control.moveRestricted, t.control.skillRestricted));

    private static void NoMoreHealthChange(Target t) => Assert.Equal(t.hpAtRemoval, t.info.currentHP);

    private Effect Land(Family family, out EffectFactory factory)
    {
        factory = family.Make();
        // Room to heal.
        if (factory is RegenBuffFactory) t.info.currentHP = 500f;
        // TryApplyEffect must return this same object, so Land only suits a target that does not
        // yet carry the family: a refresh would return null or a dropped effect. The factory is
        // handed out because callers need its effect type or a second effect from it.
        var effect = factory.GetEffect(t.info);
        Assert.Same(effect, effect.TryApplyEffect());
        return effect;
    }

    private int Registered(Type type)
    {
        int n = 0;
        // Compares exact runtime types and counts the matches, so a duplicate registration shows
        // up as 2, which a lookup by type could not reveal.
        foreach (var e in t.info.effectList) if (e.GetType() == type) n++;
        return n;
    }

    private void RemoveAndWait(Action remove)
    {
        remove();
        // The snapshot follows the removal, so health set by the removal itself, as a revival may
        // do, is not mistaken for a tick. The 2 s wait then spans more than one tick, long enough
        // for a surviving routine to show.
        t.hpAtRemoval = t.info.currentHP;
        host.RunFor(2f);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void AFamilyLandsOnARollAndChangesItsTarget(string name)
    {
        var family = Families[name];
        var effect = Land(family, out var factory);

        Assert.Equal(family.Debuff, effect.IsDebuff());
        Assert.True(t.info.FindEffectOfType(factory.GetEffectType(), out var found) && found == effect);
        // Just past the first one-second tick, so the health families have ticked exactly once:
        // burn goes from 1,000 to 970 and has not yet reached 940.
        host.RunFor(1.01f);
        family.Active(t);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void FullResistanceStopsTheFamiliesThatRollAgainstIt(string name)
    {
        var family = Families[name];
        var factory = family.Make();
        // Resistance is stored by effect type and must be in place before the effect is applied.
        // Families that ignore it are expected to land, register once and raise no resist event.
        t.info.effectResistances[factory.GetEffectType()] = 1f;
        int resisted = 0;
        t.info.OnResistEffect += _ => resisted++;
        // With full resistance only a roll of exactly 0 (1 in 101) would still hit; this seed rolls above it.
        Rng.Seed(11);

        var landed = factory.GetEffect(t.info).TryApplyEffect();

        Assert.Equal(family.Resisted, landed is null);
        Assert.Equal(family.Resisted ? 1 : 0, resisted);
        Assert.Equal(family.Resisted ? 0 : 1, Registered(factory.GetEffectType()));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void TimedFamiliesCountDownOnGameTimeAndHoldAtTimeScaleZero(string name)
    {
        var family = Families[name];
        var effect = Land(family, out _);
        // Read straight after landing, before any frame runs, so it holds the full countdown.
        float start = effect.remainingTime;

        Time.TimeScale = 0f;
        host.RunFor(2f);
        Assert.Equal(start, effect.remainingTime);

        Time.TimeScale = 1f;
        // The countdown drops by a whole second per tick, which is why exact equality works: 3
        // becomes 2 after 1.01 s. Petrify waits 1.31 s because of its Settle. Untimed families
        // keep their starting value.
        host.RunFor(family.Settle + 1.01f);
        Assert.Equal(family.Timed ? start - 1f : start, effect.remainingTime);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ASecondApplicationRefreshesTheFirstAndAddsNothing(string name)
    {
        var family = Families[name];
        var first = Land(family, out var factory);
        host.RunFor(family.Settle + 1.01f);
        // One tick has passed, so adding 1 gives back the full countdown, for example 2 + 1 = 3.
        // An untimed family has lost nothing and must stay as it is.
        float refreshed = family.Timed ? first.remainingTime + 1f : first.remainingTime;

        var second = factory.GetEffect(t.info);
        Assert.False(second.ApplyEffect());

        Assert.Equal(1, Registered(factory.GetEffectType()));
        Assert.True(t.info.FindEffectOfType(factory.GetEffectType(), out var found) && found == first);
        Assert.Equal(refreshed, first.remainingTime);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ARemedyCleansesDebuffsAndLeavesBuffs(string name)
    {
        var family = Families[name];
        var effect = Land(family, out var factory);
        host.RunFor(0.5f);

        // A timed buff has run 2.5 s of its 3 s by the end of this wait, so it is still registered
        // unless the cleansing removed it. Undone is checked for debuffs only, since the buffs
        // must still be in force.
        RemoveAndWait(t.info.RemoveAllDebuff);

        Assert.Equal(family.Debuff ? 0 : 1, Registered(factory.GetEffectType()));
        if (family.Debuff) family.Undone(t);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ARevivalEndsEveryFamilyAndUndoesIt(string name)
    {
        var family = Families[name];
        Land(family, out var factory);
        host.RunFor(0.5f);

        // Unlike the cleansing, this must end buffs and debuffs alike, timed or not, so Undone is
        // checked for all rows.
        RemoveAndWait(() => t.info.ResetHealth(0.9f));

        Assert.Equal(0, Registered(factory.GetEffectType()));
        family.Undone(t);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ATimedFamilyUndoesItselfWhenItRunsOut(string name)
    {
        var family = Families[name];
        // Untimed families never run out, so their cases pass here without checking anything.
        if (!family.Timed) return;
        Land(family, out var factory);

        // Waits 1.5 s beyond the nominal end. The snapshot is then taken by hand, because nothing
        // is removed from outside, and another 1.5 s leaves room for a stray tick to change
        // health.
        host.RunFor(family.Settle + Duration + 1.5f);
        t.hpAtRemoval = t.info.currentHP;
        host.RunFor(1.5f);

        Assert.Equal(0, Registered(factory.GetEffectType()));
        family.Undone(t);
    }

    [Fact]
    public void TheBurnNamesItsDealerAndThePotionPoisonNamesNone()
    {
        var dealt = new List<(Attacker, DamageType, float)>();
        // The hook records what each damage calculation carries and returns it unchanged, so the
        // health check below still sees the ordinary damage.
        t.info.OnDamageCalculation += d =>
        {
            dealt.Add((d.attacker, d.DamageType, d.PercentIgnoreDef));
            return d;
        };
        var burn = Levelled(new BurnDebuffFactory());
        // The attacker is set on the factory before GetEffect, which passes it on to the new
        // effect. The burn must report it, while this poison must report None although its factory
        // was given one.
        burn.SetAttacker(Attacker.TrapBurn);
        var potion = Make(new PoisonKunoichiDebuffFactory(), d => d.effectHitRate = 100);
        potion.SetAttacker(Attacker.EnemyPoison);

        var burning = (GameBurn)burn.GetEffect(t.info);
        burning.ApplyEffect();
        var poisoned = (PoisonKunoichiDebuff)potion.GetEffect(t.info);
        poisoned.ApplyEffect();

        Assert.Equal((30f, 10f), (burning.damagePerSecond, poisoned.damagePerSecond));
        host.RunFor(1.01f);
        // One tick of each effect has landed: 1,000 - 30 - 10 = 960. The recorded list also fixes
        // the order, burn first, as the effects were applied.
        Assert.Equal(960f, t.info.currentHP);
        Assert.Equal([(Attacker.TrapBurn, DamageType.Magical, 1f), (Attacker.None, DamageType.Magical, 1f)], dealt);
    }
}
