/*
 * Kills a boss and follows its rewards from the reward screen to the end of the stage. Boss builds
 * a hub with stub rules and a boss carrying the reward request. The tests then destroy the boss,
 * listen for the shown list on the signal hub and dispatch the claim on that same hub. The outcome
 * is read from the win counter in the rules, or from the gate that opens instead.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The boss's rewards: fixed ones and a roll on the first clear, the replay table afterwards.</summary>
public sealed class BossRewardsTests
{
    /// <summary>
    /// Stands in for the stage's rules: completed decides whether the stage counts as cleared
    /// before, and wins counts the calls to EndStage. The other overrides do nothing, so they
    /// cannot load scenes or change the result.
    /// </summary>
    private sealed class Rules : StageManagerConfig
    {
        public bool completed;
        public int wins;
        public override bool StageCompleted => completed;
        public override void LoadStageMission(int chapterIndex, int stageIndex) { }
        public override void EndStage() => wins++;
        public override void OnPlayerDead() { }
        public override void LoseStage() { }
        public override void LoadNextStage() { }
        public override void RetryStage() { }
    }

    /// <summary>
    /// The fields are filled in within the build scope, and one step runs before the caller gets
    /// the objects. The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (LootFixture, BossRewardsScreenRequest, Rules, StageHubFixture.Breakable) Boss(bool completedBefore, bool withHub = true)
    {
        var f = new LootFixture();
        BossRewardsScreenRequest request;
        Rules rules;
        StageHubFixture.Breakable boss;
        using (f.Host.Runtime.BeginBuild())
        {
            var hubObject = new SceneObject("Hub");
            rules = hubObject.AddComponent<Rules>();
            rules.completed = completedBefore;
            hubObject.AddComponent<StageManager>().config = rules;
            var o = new SceneObject("Boss");
            boss = o.AddComponent<StageHubFixture.Breakable>();
            request = o.AddComponent<BossRewardsScreenRequest>();
            if (withHub) request.scriptableSignalHub = new ScriptableSignalHub { name = "RewardHub" };
            request.firstClearDrop = [new ItemSlot(LootFixture.Item("EquipmentDuskBlade"), 1)];
            request.firstDropData = LootFixture.Table(("CurrencyGem", 5));
            request.dropData = LootFixture.Table(("CurrencyGold", 200));
        }
        f.world.Steps(1);
        return (f, request, rules, boss);
    }

    /// <summary>
    /// A first clear shows the fixed blade followed by the roll of 5 gems; a replay shows only the
    /// 200 gold of the other table.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "EquipmentDuskBlade 1", "CurrencyGem 5" })]
    [InlineData(true, new[] { "CurrencyGold 200" })]
    public void The_boss_shows_first_clear_or_replay_rewards_and_the_claim_ends_the_stage(bool completedBefore, string[] expected)
    {
        var (f, request, rules, boss) = Boss(completedBefore);
        using var _ = f;
        List<ItemSlot>? shown = null;
        request.scriptableSignalHub!.Get<Gameplay_OnShowRewardScreen>().AddListener(list => shown = list);
        boss.OnIDamageableDestroyed();
        Assert.Equal(expected, shown!.ConvertAll(s => s.item!.name + " " + s.amount));

        request.scriptableSignalHub.Get<Gameplay_OnClaimReward>().Dispatch();
        f.world.Steps(40);
        // The win must still be pending after forty steps, which separates a delayed ending from
        // an immediate one.
        Assert.Equal(0, rules.wins);
        f.Host.RunUntil(() => rules.wins == 1, 2f, "the stage won a second after the claim");
    }

    [Fact]
    public void The_claim_opens_the_next_part_instead_when_one_is_set()
    {
        var (f, request, rules, boss) = Boss(false);
        using var _ = f;
        SceneObject gate;
        using (f.Host.Runtime.BeginBuild()) gate = new SceneObject("NextArea");
        // The gate starts inactive, so finding it active later can only come from the claim.
        gate.SetActive(false);
        request.activeTrigger = gate;
        boss.OnIDamageableDestroyed();
        request.scriptableSignalHub!.Get<Gameplay_OnClaimReward>().Dispatch();
        // The wait is far longer than the forty steps used above, so that a delayed win would have
        // time to show up in the counter.
        f.world.Steps(100);
        Assert.True(gate.ActiveSelf);
        Assert.Equal(0, rules.wins);
    }

    [Fact]
    public void Without_a_hub_the_boss_death_shows_nothing_and_ends_nothing()
    {
        var (f, _, rules, boss) = Boss(false, withHub: false);
        using var _ = f;
        boss.OnIDamageableDestroyed();
        f.world.Steps(100);
        Assert.Equal(0, rules.wins);
    }
}
