/*
 * Tests talent nodes and their tree against a roster fixture started for each test. The Kinds
 * table describes each node kind by how to make it, what to read and what to expect, and one
 * theory learns them all by the same path. The other tests follow what learning sets off: paying
 * the cost, opening children, showing hidden nodes, applying stones and reporting events. Several
 * of them use the fixture's ready tree (Root, Edge, Key, Hidden), others small trees of their own.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

public sealed class TalentTreeTests : IDisposable
{
    private readonly RosterFixture r = new();

    /// <summary>
    /// xUnit creates the class anew for every test case and disposes it afterwards, so talents
    /// learned in one case do not reach the next.
    /// </summary>
    public TalentTreeTests() => r.Start();

    public void Dispose() => r.Dispose();

    private PlayableCharacterData Hero => r.Hero;

    /// <summary>
    /// Reads the reported events back from the analytics log. A missing file means that nothing was
    /// sent. The spaces around the name matter: parameters such as talent_ev_name start with the
    /// same text.
    /// </summary>
    private static string[] SentTalentEvents() =>
        File.Exists(DataFolder.File(LocalAnalyticsService.FileName))
            ? File.ReadAllLines(DataFolder.File(LocalAnalyticsService.FileName)).Where(l => l.Contains(" talent_ev ")).ToArray()
            : [];

    /// <summary>The skills and effects the node kinds act on, each at its first level.</summary>
    private sealed class Targets
    {
        /// <summary>
        /// The values at the levels differ from one another, so a read shows which level a node has
        /// reached.
        /// </summary>
        public readonly ShurikenSkillData Shuriken = new()
        {
            name = "Shuriken", levelDamageMultipliers = [0.5f, 0.6f, 0.7f], levelMaxCounts = [3, 4, 5],
            upgradeDescriptions = [new UpgradeableDescription { description = "more" }],
            skillAbilities = [new SkillAbility()],
        };
        public readonly InvisibleSkillData Invisible = new() { name = "Invisible", durations = [3, 4, 5], cooldownTimes = [10, 8, 6] };
        public readonly ZirSpecialSkillData Special = new() { name = "Special", damageMultipliers = [1, 2], startingAngryLevels = [0, 30] };
        public readonly BurnDebuffFactory Burn = new() { name = "Burn", data = new BurnDebuffData { durations = [3, 4], effectHitRates = [0.3f, 0.4f, 0.5f] } };
        public readonly SupportItem Draught = new() { name = "Draught", id = "draught" };
    }

    /// <summary>
    /// Learned is the expected result of Read, boxed; tuples and numbers compare by value. "upgrade
    /// skill" ends at level 1 although its node says 5, so the skill moves up one level. Damage,
    /// duration and rage nodes also bring the skill to level 1, while the cooldown node leaves it
    /// at 0. ATK 50 plus 10 % gives 55.
    /// </summary>
    private static readonly Dictionary<string, (Func<Targets, PlayableCharacterData, TalentNode> Make, Func<Targets, PlayableCharacterData, object> Read, object Learned)> Kinds = new()
    {
        ["unlock skill"] = ((t, _) => new UnlockSkillTalentNode { skillData = t.Shuriken, unlockUpgradeableDescription = true }, (t, _) => (t.Shuriken.skillLevel, t.Shuriken.upgradeDescriptions[0].unlocked), (1, true)),
        ["upgrade skill"] = ((t, _) => new UpgradeSkillTalentNode { skillData = t.Shuriken, skillLevel = 5 }, (t, _) => t.Shuriken.skillLevel, 1),
        ["unlock ability"] = ((t, _) => new UnlockSkillAbilityTalentNode { skillData = t.Shuriken }, (t, _) => t.Shuriken.skillAbilities[0].unlocked, true),
        ["damage multiplier"] = ((t, _) => new DamageMultiplierUpgradeTalentNode { skillData = t.Shuriken, nodeLevel = 2 }, (t, _) => (t.Shuriken.skillLevel, t.Shuriken.DamageMultiplier), (1, 0.7f)),
        ["skill duration"] = ((t, _) => new SkillDurationIncreaseTalentNode { skillData = t.Invisible, nodeLevel = 2 }, (t, _) => (t.Invisible.skillLevel, t.Invisible.Duration), (1, 5f)),
        ["starting rage"] = ((t, _) => new StartingAngryUpgradeTalentNode { skillData = t.Special, nodeLevel = 1 }, (t, _) => (t.Special.skillLevel, t.Special.StartingAngry), (1, 30)),
        ["cooldown"] = ((t, _) => new SkillCooldownReductionTalentNode { skillData = t.Invisible, nodeLevel = 2 }, (t, _) => (t.Invisible.skillLevel, t.Invisible.CooldownTime), (0, 6f)),
        ["effect duration"] = ((t, _) => new StatusEffectDurationUpgradeTalentNode { effectFactory = t.Burn, nodeLevel = 1 }, (t, _) => t.Burn.data.Duration, 4f),
        ["effect hit rate"] = ((t, _) => new StatusEffectHitRateUpgradeTalentNode { effectFactory = t.Burn, nodeLevel = 2 }, (t, _) => t.Burn.data.ActiveChance, 0.5f),
        ["shuriken count"] = ((t, _) => new ShurikenCountUpgradeTalentNode { shurikenSkillData = t.Shuriken, nodeLevel = 2 }, (t, _) => t.Shuriken.MaxCount, 5),
        ["stat"] = ((_, h) => new StatIncreaseTalentNode { statType = StatType.ATK, statModType = StatModType.PercentAdd, value = 10, characterData = h }, (_, h) => h.atk!.Value, 55f),
        ["crit stat in percent"] = ((_, h) => new StatIncreaseTalentNode { statType = StatType.CRITDMG, value = 50, characterData = h }, (_, h) => h.critDamage!.Value, 2f),
        ["support item"] = ((t, h) => new AddInGameSupportItemTalentNode { supportItemToAdd = t.Draught, characterData = h }, (t, h) => h.allowedInGameSupportItems.Contains(t.Draught), true),
    };

    /// <summary>
    /// The theory receives just the names, since the delegates in the table would not make readable
    /// test cases.
    /// </summary>
    public static TheoryData<string> KindNames() => new(Kinds.Keys);

    [Theory]
    [MemberData(nameof(KindNames))]
    public void LearningANodeAppliesItsTalentAtOnceAndAsksTheRosterToSave(string kind)
    {
        var (make, read, learned) = Kinds[kind];
        var targets = new Targets();
        var node = make(targets, Hero);
        node.name = kind;
        // Set directly, because a locked node refuses to be learned and there is no parent here to
        // open it.
        node.nodeState = TalentNodeState.Unlocked;
        // Read before learning so that the test cannot pass on a value that was already there.
        var before = read(targets, Hero);
        int saves = 0;
        Signals.Get<OnPlayableCharacterDataSaveRequest>().AddListener(() => saves++);

        Assert.True(node.TryLearnTalent());

        Assert.NotEqual(before, learned);
        Assert.Equal(learned, read(targets, Hero));
        // One save request is expected per learned node, neither none nor several.
        Assert.Equal((TalentNodeState.Learned, 1), (node.NodeState, saves));
    }

    [Fact]
    public void LearningPaysTheCostAndIsRefusedWhenLockedOrTooPoor()
    {
        r.Inventory.AddItem(r.F.Gold, 40);
        var locked = new StatIncreaseTalentNode { name = "Locked", itemRequirement = r.F.Gold, amountRequirement = 10, statType = StatType.ATK, value = 5, characterData = Hero };
        // There is enough gold for this one; the refusal comes from its locked state.
        Assert.False(locked.TryLearnTalent());

        Assert.Equal(TalentNodeState.Unlocked, r.Edge.NodeState);
        Assert.True(r.Edge.TryLearnTalent());
        // The edge node costs 30 of the 40 gold and adds 5 to the hero's 50 ATK.
        Assert.Equal((10, 55f), (r.Inventory.ItemCount(r.F.Gold), Hero.atk!.Value));

        // The price is one more than the 10 gold left. A refusal must leave gold, ATK and node
        // state as they were.
        var poor = new StatIncreaseTalentNode { name = "Poor", nodeState = TalentNodeState.Unlocked, itemRequirement = r.F.Gold, amountRequirement = 11, statType = StatType.ATK, value = 5, characterData = Hero };
        Assert.False(poor.TryLearnTalent());
        Assert.Equal((10, 55f, TalentNodeState.Unlocked), (r.Inventory.ItemCount(r.F.Gold), Hero.atk.Value, poor.NodeState));
    }

    [Fact]
    public void UnlockingStopsAtTheFirstChildAlreadyLearned()
    {
        TalentNode Child(TalentNodeState state) => new KeyTalentNode { nodeState = state };
        var parent = new KeyTalentNode { children = [Child(TalentNodeState.Locked), Child(TalentNodeState.Learned), Child(TalentNodeState.Locked)] };

        parent.UnlockChildren();

        // The first child opens, the learned one ends the walk, and the third stays locked
        // although it could be opened.
        Assert.Equal([TalentNodeState.Unlocked, TalentNodeState.Learned, TalentNodeState.Locked], parent.children.Select(c => c.NodeState));
    }

    [Fact]
    public void AnInherentlyLearnedChildTakesEffectAndOpensItsChildrenAtOnce()
    {
        var grandchild = new StatIncreaseTalentNode { name = "Grandchild", statType = StatType.HP, value = 1, characterData = Hero };
        var child = new StatIncreaseTalentNode { name = "Child", nodeType = TalentNodeType.InherentlyLearned, statType = StatType.ATK, value = 7, characterData = Hero, children = [grandchild] };
        var parent = new StatIncreaseTalentNode { name = "Parent", nodeState = TalentNodeState.Unlocked, statType = StatType.LUCK, value = 1, characterData = Hero, children = [child] };

        // Learning the parent opens the child, which then learns itself, adds its 7 to 50 ATK and
        // opens the grandchild. The grandchild is of the usual kind and stops at unlocked.
        Assert.True(parent.TryLearnTalent());

        Assert.Equal((TalentNodeState.Learned, TalentNodeState.Unlocked), (child.NodeState, grandchild.NodeState));
        Assert.Equal(57f, Hero.atk!.Value);
    }

    [Fact]
    public void AKeyNodeKeepsItsSubtreeHiddenUntilLearnedAndItsStoneGivesItsBonusOnce()
    {
        // The hide state is worked out by this call, which has to come before it is read.
        r.Tree.LoadChildrenHideState(r.Root);
        Assert.Equal(TalentNodeHideState.Hide, r.Hidden.IsHidden);

        Assert.True(r.Key.TryLearnTalent());
        Assert.Equal((TalentNodeHideState.ShowWithNewIcon, TalentNodeState.Unlocked), (r.Hidden.IsHidden, r.Hidden.NodeState));
        Assert.Empty(SentTalentEvents()); // a key node reports its stone, not its learning

        // A node without an event name reports nothing, so the name is set before the stones are
        // applied.
        r.Key.nodeEvent = "key_stone";
        r.Key.ApplyStoneStats(GrowthStoneType.ATK);
        // The stone adds 25 to 50 ATK. After the switch to HP the ATK is back at 50, and both
        // stones have been reported.
        Assert.Equal(75f, Hero.atk!.Value);
        // A stone set in place of another replaces its bonus.
        r.Key.ApplyStoneStats(GrowthStoneType.HP);
        Assert.Equal((50f, 1100f), (Hero.atk.Value, Hero.hp!.Value));
        Assert.Equal(2, SentTalentEvents().Length);
    }

    [Fact]
    public void LoadingATreeAppliesEachLearnedNodeOnceAndKeepsWhatTheFileDoesNotCover()
    {
        // The stats have to be set up before the load, which adds the bonuses of the learned nodes
        // to them.
        Hero.InitStatsOnLoad();
        // State 2 is learned. The three entries do not reach the hidden node, which stays locked
        // but becomes visible because the key above it is learned.
        r.Tree.LoadFromSaveSlot(new TalentTreeSaveSlot { talentNodeStates = [2, 2, 2], growthStoneStates = [(int)GrowthStoneType.ATK] });

        Assert.Equal((3f, 80f), (Hero.def!.Value, Hero.atk!.Value)); // root DEF+3; edge ATK+5 and the stone +25
        Assert.Equal((TalentNodeState.Locked, TalentNodeHideState.ShowWithNewIcon), (r.Hidden.NodeState, r.Hidden.IsHidden));
    }

    [Fact]
    public void TheMostRecentNodeIsTheFirstOpenOneBreadthFirst()
    {
        Assert.Same(r.Edge, r.Tree.GetMostRecentNode());
        // Setting the state directly skips the learning, so no child is opened and the search ends
        // with null.
        r.Edge.SetNodeState(TalentNodeState.Learned);
        r.Key.SetNodeState(TalentNodeState.Learned);
        Assert.Null(r.Tree.GetMostRecentNode());
    }

    [Fact]
    public void OnlyANodeWithAnEventNameReportsItsLearning()
    {
        r.Inventory.AddItem(r.F.Gold, 100);
        Assert.True(r.Edge.TryLearnTalent());
        Assert.Empty(SentTalentEvents());

        // The level is part of the reported text, so it has to be set before the node is learned.
        AnalyticsHelper.HighestLevel = 203;
        var named = new StatIncreaseTalentNode { name = "Named", nodeState = TalentNodeState.Unlocked, nodeEvent = "edge_2", characterData = Hero };
        Assert.True(named.TryLearnTalent());
        // Cuts each line after " talent_ev ", which is 11 characters long, to compare the
        // parameters without what the log writes before them.
        Assert.Equal(["talent_ev_highest_level=203 talent_ev_current_level=0 talent_ev_name=edge_2"], SentTalentEvents().Select(l => l[(l.IndexOf(" talent_ev ", StringComparison.Ordinal) + 11)..]));
    }
}
