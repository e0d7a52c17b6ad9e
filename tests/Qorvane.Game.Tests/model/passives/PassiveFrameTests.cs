/*
 * Checks the mechanics shared by passives, using small private triggers and behaviours defined at
 * the end. HeroWearing puts a passive on a weapon and builds a hero whose modifiers are then
 * subscribed; Heal raises the hook, HealTrigger wraps the amount in a payload, and ScaleHeal
 * changes it. Unsubscribing has to revert the behaviour and detach the hook. The other tests cover
 * upgradeable parts, coloured names and lookup by id.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class PassiveFrameTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case shares a host with
    /// another.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The passive reaches the hero the way it does in play, through the equipped weapon, and it is
    /// already subscribed when the hero is returned. Base HP of 100 leaves room for the heals from
    /// 50 upwards.
    /// </summary>
    private static CharacterInfo HeroWearing(PassiveEffect passive)
    {
        var hero = new PlayableCharacterData
        {
            baseStats = new CharacterBaseStats { baseHP = 100f },
            equipment = new CharacterEquipmentData { weapon = new Equipment { passiveEffects = [passive] } },
        };
        return CombatFixtures.Hero(hero);
    }

    [Fact]
    public void ACompositeRunsItsBehaviourWhileSubscribedAndRevertsItOnUnsubscribe()
    {
        var behaviour = new ScaleHeal { factor = 2f };
        var passive = new HealTrigger { id = "blessed_heal", behaviour = behaviour };
        var hero = HeroWearing(passive);
        hero.currentHP = 50f;

        // The heal of 10 is doubled by the behaviour, 50 + 20 = 70. After unsubscribing, the same
        // heal adds a plain 10 and gives 80.
        hero.Heal(10f);
        Assert.Equal(70f, hero.currentHP);
        Assert.Same(hero, passive.subscribed);

        hero.UnsubscribeModifier();
        hero.Heal(10f);

        Assert.Equal(80f, hero.currentHP);
        Assert.Equal([0f], behaviour.Reverted); // reverted once, with an empty payload
        Assert.Null(passive.subscribed);
    }

    /// <summary>
    /// A trigger may have no behaviour at all; the payload then comes back as it went in, and 50 +
    /// 10 gives 60.
    /// </summary>
    [Fact]
    public void ACompositeWithoutABehaviourPassesTheValueUnchanged()
    {
        var hero = HeroWearing(new HealTrigger { id = "empty" });
        hero.currentHP = 50f;

        hero.Heal(10f);

        Assert.Equal(60f, hero.currentHP);
    }

    /// <summary>
    /// A composite offers its behaviour and a standalone passive offers itself, in both cases only
    /// if it is an IUpgradeable. Otherwise the result is null, also when the composite has no
    /// behaviour.
    /// </summary>
    [Fact]
    public void OnlyAnUpgradeableBehaviourOrStandaloneIsOfferedToTalentNodes()
    {
        var levelled = new LevelledHeal();

        Assert.Same(levelled, new HealTrigger { behaviour = levelled }.GetUpgradeableComponent());
        Assert.Null(new HealTrigger { behaviour = new ScaleHeal() }.GetUpgradeableComponent());
        Assert.Null(new HealTrigger().GetUpgradeableComponent());
        Assert.Null(new CountingPassive("plain").GetUpgradeableComponent());
        var standalone = new LevelledStandalone();
        Assert.Same(standalone, standalone.GetUpgradeableComponent());
    }

    [Theory]
    [InlineData("Vampiric", "", "<color=#C0392B>", "Vampiric")] // no coloured name: the plain one, whatever the colour
    [InlineData("Vampiric", "<color>Vampiric</color>", "<color=#C0392B>", "<color=#C0392B>Vampiric</color>")]
    [InlineData("Twin Fang", "<color>Twin</color> <color>Fang</color>", "<color=red>", "<color=red>Twin</color> <color=red>Fang</color>")]
    [InlineData("Ward", "<b>Ward</b>", "<color=red>", "<b>Ward</b>")] // no placeholder: kept as written
    public void TheColouredNameTakesTheCallersColourTagAtEveryPlaceholder(string plain, string coloured, string color, string expected)
    {
        var passive = new CountingPassive("p") { passiveName = plain, passiveNameWithColor = coloured };

        Assert.Equal(expected, passive.GetPassiveNameWithColor(color));
    }

    [Theory]
    [InlineData("burn_on_hit", 0)]
    [InlineData("lifesteal", 2)]
    [InlineData("Burn_On_Hit", -1)] // exact text only
    [InlineData("burn_on_hit ", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void TheDatabaseFindsTheFirstPassiveOfExactlyThatId(string? id, int index)
    {
        PassiveEffect[] passives =
        [
            new CountingPassive("burn_on_hit"), new CountingPassive("burn_on_hit"), new CountingPassive("lifesteal"),
        ];
        // The leading null entry must be skipped and not cause a failure. Expected indices refer
        // to the passives array, not to this list, which is shifted by one. Two entries share an
        // id, and comparing by reference shows that the first one wins.
        var database = new PassiveEffectDatabase { passiveEffects = [null!, .. passives] };

        var found = database.GetPassiveEffect(id);

        Assert.Same(index < 0 ? null : passives[index], found);
    }

    /// <summary>A trigger on the heal hook, as the heal triggers are built.</summary>
    private sealed class HealTrigger : CompositePassiveEffect<OnHealPassiveEffectEventArgs>
    {
        public CharacterInfo? subscribed;
        private readonly Func<float, float> hook;

        /// <summary>
        /// Set here because a field initializer cannot refer to an instance method. The same
        /// delegate then serves for adding and removing the hook.
        /// </summary>
        public HealTrigger() => hook = OnHeal;

        public override void Subscribe(CharacterInfo characterInfo)
        {
            subscribed = characterInfo;
            characterInfo.OnHealCalculation += hook;
        }

        public override void Unsubscribe(CharacterInfo characterInfo)
        {
            // No heal is under way at this point, so the payload carries 0, which is the value
            // ScaleHeal records.
            RevertBehaviour(new OnHealPassiveEffectEventArgs(0f));
            characterInfo.OnHealCalculation -= hook;
            subscribed = null;
        }

        public override string GetDescription() => behaviour is null ? modifierDescription : behaviour.GetDescriptionWithValue(modifierDescription);

        /// <summary>
        /// Runs on each heal calculation: the amount goes in as a payload, and whatever the
        /// behaviour leaves in healAmount is returned to the hero.
        /// </summary>
        private float OnHeal(float amount) => ExecuteBehaviour(new OnHealPassiveEffectEventArgs(amount)).healAmount;
    }

    private class ScaleHeal : PassiveBehaviour<OnHealPassiveEffectEventArgs>
    {
        public float factor = 1f;
        public readonly List<float> Reverted = new();

        public override OnHealPassiveEffectEventArgs Execute(OnHealPassiveEffectEventArgs args)
        {
            args.healAmount *= factor;
            return args;
        }

        /// <summary>
        /// Only notes the call; heals already given are not taken back.
        /// </summary>
        public override OnHealPassiveEffectEventArgs Revert(OnHealPassiveEffectEventArgs args)
        {
            Reverted.Add(args.healAmount);
            return args;
        }

        public override string GetDescriptionWithValue(string template) => template;
    }

    /// <summary>
    /// Adds IUpgradeable to the plain heal with fixed answers, since the tests only ask whether the
    /// interface is there.
    /// </summary>
    private sealed class LevelledHeal : ScaleHeal, IUpgradeable
    {
        public bool IsMaxLevel => false;
        public int CurrentLevel => 1;
        public bool CanUpgrade() => true;
        public bool Upgrade(int amount) => true;
    }

    /// <summary>
    /// Its Subscribe and Unsubscribe do nothing, so it serves only for the check on upgradeable
    /// parts and would have no effect on a hero.
    /// </summary>
    private sealed class LevelledStandalone : StandalonePassiveEffect, IUpgradeable
    {
        public bool IsMaxLevel => false;
        public int CurrentLevel => 1;
        public bool CanUpgrade() => true;
        public bool Upgrade(int amount) => true;
        public override void Subscribe(CharacterInfo characterInfo) { }
        public override void Unsubscribe(CharacterInfo characterInfo) { }
        public override string GetDescription() => "";
    }
}
