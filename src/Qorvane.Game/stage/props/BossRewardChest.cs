using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// On a boss: when it dies a chest drops where it fell, hops, opens and spills the boss loot, which flies
/// to the hero. Collecting the last piece wins the stage, or activates <see cref="activeTrigger"/>.
/// </summary>
public sealed class BossRewardChest : Component
{
    public const float EvenRise = 0.4f, OddRise = 0.2f, HopSeconds = 1f, HopPower = 1f, WinDelay = 1f;

    public List<ItemSlot>? firstClearDrop;
    public ItemDropData? firstDropData;
    public ItemDropData? dropData;
    public ItemDropConfig? itemDropConfig;
    public ItemDropGlowColorConfig? dropGlowColorConfig;
    /// <summary>The chest object dropped by the boss; it carries a <see cref="OneTimeChestAnimation"/>.</summary>
    public Prefab? chestRewardTemplate;
    public SceneObject? activeTrigger;
    public EnemyAI? enemyAI;
    /// <summary>Pickups not yet collected.</summary>
    public int totalDrop;

    private readonly EventHandler onBossDead;
    private readonly Action onDropItem, onCollected;
    private OneTimeChestAnimation? view;
    private Vector3 spot;

    public BossRewardChest()
    {
        onBossDead = OnBossDestroyed;
        onDropItem = OnChestDropItem;
        onCollected = OnCollected;
    }

    protected override void OnWake()
    {
        if (enemyAI == null) enemyAI = GetComponent<EnemyAI>();
        if (enemyAI != null) enemyAI.OnDestroyed += onBossDead;
    }

    protected override void OnDestroy()
    {
        if (enemyAI != null) enemyAI.OnDestroyed -= onBossDead;
    }

    private void OnBossDestroyed(object? sender, EventArgs args)
    {
        spot = Transform.Position;
        if (chestRewardTemplate == null)
        {
            OnChestDropItem();
            return;
        }
        var chest = chestRewardTemplate.Instantiate(spot, Quaternion.Identity);
        view = chest.GetComponent<OneTimeChestAnimation>();
        if (view == null)
        {
            OnChestDropItem();
            return;
        }
        view.OnChestDropItem += onDropItem;
        var opened = view;
        Tweens.Jump(chest.Transform, spot, HopPower, 1, HopSeconds).OnComplete(opened.PlayOpenAnimation);
    }

    private void OnChestDropItem()
    {
        if (view != null) view.OnChestDropItem -= onDropItem;
        if (itemDropConfig == null)
        {
            Log.Error("ItemDropConfig is null");
            return;
        }
        var list = Loot();
        totalDrop = 0;
        int n = 0;
        foreach (var entry in list)
        {
            if (entry.item is not { } item) continue;
            var pickup = LootSpawn.Pickup(itemDropConfig, item, Owner.Name, new Vector3(spot.X, spot.Y + (n % 2 == 0 ? EvenRise : OddRise), spot.Z));
            if (pickup == null) continue;
            pickup.Init(item, entry.amount, n, new Vector2(spot.X, spot.Y), LootSpawn.Colors(dropGlowColorConfig, item));
            var fly = pickup.Owner.AddComponent<GameplayCollectibleMoveTowardsPlayer>();
            if (enemyAI != null && enemyAI.Player != null) fly.Init(enemyAI.Player);
            pickup.OnCollected += onCollected;
            totalDrop++;
            n++;
        }
        // Nothing to collect would leave the win waiting for a collection that never comes.
        if (totalDrop == 0) AllCollected();
    }

    private List<ItemSlot> Loot()
    {
        var list = dropData != null ? dropData.RandomItemDropList() : new List<ItemSlot>();
        if (StageManager.Instance is { StageCompleted: false })
        {
            list = firstClearDrop != null ? new List<ItemSlot>(firstClearDrop) : new List<ItemSlot>();
            if (firstDropData != null) list.AddRange(firstDropData.RandomItemDropList());
        }
        return list;
    }

    private void OnCollected()
    {
        totalDrop--;
        if (totalDrop == 0) AllCollected();
    }

    private void AllCollected()
    {
        if (activeTrigger != null)
        {
            activeTrigger.SetActive(true);
            return;
        }
        // The hub owns the wait: the boss's object may be gone by then.
        if (StageManager.Instance is { } hub) Tweens.DelayedCall(hub, WinDelay, hub.EndStageTrigger_OnEndStage);
    }
}
