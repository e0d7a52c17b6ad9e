namespace Qorvane.Game.Tests;

/// <summary>The boss reward chest: a drop that rolls nothing still wins the stage a second after the boss dies.</summary>
public sealed class BossRewardChestTests : IDisposable
{
    private readonly StageHubFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_boss_drop_of_no_entries_still_wins_the_stage()
    {
        EnemyAI boss = null!;
        f.Build(s =>
        {
            boss = s.world.Enemy(2f);
            using (s.Host.Runtime.BeginBuild())
            {
                var chest = boss.Owner.AddComponent<BossRewardChest>();
                chest.itemDropConfig = Engine.Content.Content.Get<ItemDropConfig>("ItemDropConfig");
                chest.firstClearDrop = new List<ItemSlot>();
            }
        });
        f.Kill(boss);
        f.Host.RunFor(0.5f);
        Assert.DoesNotContain("EndStage", f.calls);
        f.Host.RunFor(0.7f);
        Assert.Contains("EndStage", f.calls);
    }
}
