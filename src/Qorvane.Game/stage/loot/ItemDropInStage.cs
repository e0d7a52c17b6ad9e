using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// An item placed at a numbered spot of the map: touching it puts it straight into the inventory and
/// records the spot with the stage, so it is not shown there again.
/// </summary>
public sealed class ItemDropInStage : Component, ITriggerHandler
{
    public const float DestroyDelay = 1f;

    public int index;
    public ItemIconRenderer? icon;
    public ItemSlot? slot;
    public ParticleSystem? effect;
    public ParticleSystem? effectCollect;
    public AdventureStageManagerConfig? config;
    public bool isCollect;

    private StageManager? hub;
    private readonly Action checkDestroy;

    public ItemDropInStage() => checkDestroy = CheckDestroy;

    protected override void OnStart()
    {
        if (icon != null) icon.Show(slot?.item);
        config = Runtime.FindFirst<AdventureStageManagerConfig>();
        hub = StageManager.Instance;
        if (hub != null) hub.OnStageLoaded += checkDestroy;
        // The hand-over may already have happened this frame.
        if (config != null && config.currentStage != null) CheckDestroy();
    }

    protected override void OnDestroy()
    {
        if (hub != null) hub.OnStageLoaded -= checkDestroy;
    }

    /// <summary>Consumables that must not be farmed never stay; a spot already taken in an earlier visit is removed.</summary>
    public void CheckDestroy()
    {
        if (config == null) return;
        if (slot?.item is SupportItem { itemType: SupportItemType.Revive or SupportItemType.Currency or SupportItemType.Stone }
            || (config.currentStage is { } stage && stage.itemCollectedIndex.Contains(index)))
            Destroy(Owner);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || other.Owner.Layer != WorldLayers.Hero || isCollect) return;
        isCollect = true;
        if (effect != null)
        {
            effect.Stop();
            effect.Owner.SetActive(false);
        }
        if (effectCollect != null) effectCollect.Play();
        if (icon != null) icon.Owner.SetActive(false);
        Destroy(Owner, DestroyDelay);
        var inventory = Inventory.Instance;
        if (inventory == null || slot?.item is null)
        {
            // Recording an ungranted item would hide it from this stage for good.
            Log.Warning($"{Owner.Name}: no inventory to take the placed item; spot {index} is not recorded.");
            return;
        }
        inventory.AddItem(slot);
        if (config == null) return;
        config.itemCollectedIndex.Add(index);
        config.SaveToFile();
    }
}
