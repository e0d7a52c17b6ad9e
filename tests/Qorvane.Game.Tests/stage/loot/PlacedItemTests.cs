/*
 * Starts the game headless, loads the first stage and drives its placed item by calling the
 * trigger and clean-up methods directly instead of walking the hero into it. StageOneOne gives
 * each test a running stage, and HeroCollider supplies the collider passed to the trigger. Results
 * are read from the inventory, the stage's record in memory and the saved progress file.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>Items placed in a stage: straight into the inventory, and remembered with the stage.</summary>
public sealed class PlacedItemTests
{
    private static Collider2D HeroCollider(HeadlessHost host)
    {
        var colliders = new List<Collider2D>();
        host.Runtime.FindAll(colliders);
        return colliders.Find(c => c.Owner.Layer == WorldLayers.Hero)!;
    }

    /// <summary>
    /// Chapter and stage count from zero, so 0, 0 is stage 1-1. The caller owns the returned host
    /// and must dispose of it.
    /// </summary>
    private static HeadlessHost StageOneOne()
    {
        var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        host.StepFrames(2);
        return host;
    }

    [Fact]
    public void A_taken_item_goes_into_the_inventory_is_saved_with_the_stage_and_is_gone_next_visit()
    {
        using var host = StageOneOne();
        var placed = host.Runtime.FindFirst<ItemDropInStage>()!;
        var silver = Content.Get<Item>("MaterialMoonsilver");
        int before = Inventory.Instance!.ItemCount(silver);

        placed.OnTriggerEnter(HeroCollider(host));
        // Touching again with no frame between must change nothing more: the two touches together
        // give 2 silver and list index 0 once.
        placed.OnTriggerEnter(HeroCollider(host));

        Assert.Equal(before + 2, Inventory.Instance.ItemCount(silver));
        Assert.Equal([0], StageOf(0, 0).itemCollectedIndex);
        // Reading the file back shows the pick-up was written out, not just noted in memory.
        var saved = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress")!;
        Assert.Equal([0], saved.chapterSaveSlots![0].stageSaveSlots![0].itemCollectedIndex!);

        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1 again");
        host.StepFrames(2);
        Assert.Null(host.Runtime.FindFirst<ItemDropInStage>());
    }

    [Fact]
    public void Without_an_inventory_the_item_is_not_recorded_so_it_stays_for_a_later_visit()
    {
        using var host = StageOneOne();
        var placed = host.Runtime.FindFirst<ItemDropInStage>()!;
        EngineObject.DestroyNow(Inventory.Instance!.Owner);

        placed.OnTriggerEnter(HeroCollider(host));

        Assert.Empty(StageOf(0, 0).itemCollectedIndex);
        // The piece's own flag is set even though the stage's record stays empty; the two are
        // separate.
        Assert.True(placed.isCollect);
    }

    [Theory]
    [InlineData(SupportItemType.Revive, true)]
    [InlineData(SupportItemType.Currency, true)]
    [InlineData(SupportItemType.Stone, true)]
    [InlineData(SupportItemType.Recover, false)]
    public void Some_support_items_never_stay_in_a_stage(SupportItemType type, bool removed)
    {
        using var host = StageOneOne();
        var placed = host.Runtime.FindFirst<ItemDropInStage>()!;
        placed.slot = new ItemSlot(new SupportItem { name = "Test", itemType = type }, 1);
        placed.CheckDestroy();
        // The check comes a frame after CheckDestroy, so a removal that waits for the frame to end
        // still counts.
        host.StepFrames(1);
        Assert.Equal(removed, !EngineObject.IsAlive(placed));
    }
}
