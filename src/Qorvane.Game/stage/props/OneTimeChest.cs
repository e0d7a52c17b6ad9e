using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// A chest opened once by walking into it: it spills its drop table as pickups. A won stage remembers
/// its <see cref="chestID"/>, so on later visits it stands open and empty.
/// </summary>
public class OneTimeChest : Component, ITriggerHandler
{
    public const float EvenRise = 1.1f, OddRise = 0.9f, OriginRise = 1f, PickupDelay = 1f;

    /// <summary>Unique among the one-time chests of one stage map; what the stage record stores.</summary>
    public int chestID;
    public ItemDropData? dropData;
    public ItemDropConfig? itemDropConfig;
    public ItemDropGlowColorConfig? dropGlowColorConfig;
    public event Action<int>? OnOneTimeChestCollected;
    public OneTimeChestAnimation? chestAnimation;
    public bool isCollected;

    private readonly Action onDropItem;

    public OneTimeChest() => onDropItem = OnChestDropItem;

    public bool IsCollected => isCollected;

    /// <summary>At stage load, with the stage record's opened chests: a listed chest starts open and no longer counts.</summary>
    public void LoadOneTimeChestState(List<int> collectedChestIndex)
    {
        if (chestAnimation == null) chestAnimation = GetComponent<OneTimeChestAnimation>();
        if (chestAnimation != null) chestAnimation.PlayIdleAnimation();
        if (!collectedChestIndex.Contains(chestID)) return;
        isCollected = true;
        LowerChestCount();
        if (chestAnimation != null) chestAnimation.PlayPreviouslyCollectedAnimation();
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (isCollected || other.Owner.Tag != StageManager.PlayerTag) return;
        isCollected = true;
        if (chestAnimation == null) chestAnimation = GetComponent<OneTimeChestAnimation>();
        if (chestAnimation != null)
        {
            chestAnimation.OnChestDropItem += onDropItem;
            chestAnimation.PlayOpenAnimation();
            chestAnimation.ClearGlow();
        }
        else OnChestDropItem();
        OnOneTimeChestCollected?.Invoke(chestID);
    }

    public virtual void OnChestDropItem()
    {
        if (chestAnimation != null) chestAnimation.OnChestDropItem -= onDropItem;
        if (itemDropConfig == null)
        {
            Log.Error("ItemDropConfig is null");
            return;
        }
        var list = dropData != null ? dropData.RandomItemDropList() : new List<ItemSlot>();
        var at = Transform.Position;
        int n = 0;
        foreach (var entry in list)
        {
            if (entry.item is not { } item) continue;
            var pickup = LootSpawn.Pickup(itemDropConfig, item, Owner.Name,
                new Vector3(at.X, at.Y + (n % 2 == 0 ? EvenRise : OddRise), at.Z));
            if (pickup == null) continue;
            int order = n % 2 == 0 ? n / 2 : -(n + 1) / 2;
            pickup.Init(item, entry.amount, order, new Vector2(at.X, at.Y + OriginRise), LootSpawn.Colors(dropGlowColorConfig, item));
            pickup.SetDelay(PickupDelay);
            // A coin pickup shares its place in the spread with the pickup after it.
            if (pickup is not GameplayCollectibleItemCurrency) n++;
        }
        LowerChestCount();
    }

    protected static void LowerChestCount()
    {
        if (StageManager.Instance is { chestCount: > 0 } hub) hub.chestCount--;
    }
}
