/*
 * Mirrors the inventory's count of one item in a label and an icon. OnStart subscribes to the
 * inventory and to the rig's animation state, and add and remove events for that item lead to
 * Refresh, which reads the count afresh. An added item also plays the collect animation, whose
 * completion returns the rig to idle.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The icon and count of the revive item the hero carries: greyed with none, with a collect flourish
/// each time one is added.
/// </summary>
public sealed class CharacterIconReviveUI : Component
{
    public const string CollectAnimation = "collect", IdleAnimation = "idle";
    public const string CountPrefix = "x";

    public SkeletonGraphic? icon;
    public UiMaterial? grayMaterial = UiMaterial.Grey;
    /// <summary>The revive item.</summary>
    public Item? itemPhoenix;
    public Label? textIcon;
    public int currentAmount;
    /// <summary>
    /// The icon's own material, saved before the first Refresh can replace it with the grey one.
    /// </summary>
    public UiMaterial? iconMaterial;

    private readonly Action<Item, int> onAdd, onRemove;
    private readonly Action<TrackEntry> onIconComplete;
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same inventory OnStart used.
    /// </summary>
    private Inventory? inventory;
    private AnimationState? state;

    public CharacterIconReviveUI()
    {
        onAdd = OnAddItem;
        onRemove = OnRemoveItem;
        onIconComplete = OnIconComplete;
    }

    protected override void OnStart()
    {
        if (icon != null)
        {
            iconMaterial = icon.Material;
            state = icon.State;
            if (state != null) state.Completed += onIconComplete;
        }
        inventory = Inventory.Instance;
        if (inventory != null)
        {
            inventory.OnAddItem += onAdd;
            inventory.OnRemoveItem += onRemove;
        }
        else Log.Warning($"{Owner.Name}: no inventory; the revive item count stays at 0.");
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (state != null) state.Completed -= onIconComplete;
        if (inventory == null) return;
        inventory.OnAddItem -= onAdd;
        inventory.OnRemoveItem -= onRemove;
    }

    public void Refresh()
    {
        // Reads the total instead of adding the event's amount, so the display cannot drift; a
        // missing item or inventory counts as 0.
        currentAmount = itemPhoenix == null || inventory == null ? 0 : inventory.ItemCount(itemPhoenix);
        if (textIcon != null)
        {
            bool any = currentAmount > 0;
            if (textIcon.Owner.ActiveSelf != any) textIcon.Owner.SetActive(any);
            // A count of 3 reads "x3"; at 0 the label is hidden and keeps its old text.
            if (any) textIcon.Text = CountPrefix + Invariant.ToText(currentAmount);
        }
        if (icon != null) icon.Material = currentAmount < 1 ? grayMaterial : iconMaterial;
    }

    private void OnAddItem(Item item, int amount)
    {
        if (!ReferenceEquals(item, itemPhoenix)) return;
        if (state != null) state.SetAnimation(0, CollectAnimation, false);
        Refresh();
    }

    private void OnRemoveItem(Item item, int amount)
    {
        if (ReferenceEquals(item, itemPhoenix)) Refresh();
    }

    private void OnIconComplete(TrackEntry entry)
    {
        // The name check ignores completions of other animations, such as idle itself.
        if (state != null && entry.Animation.Name == CollectAnimation) state.SetAnimation(0, IdleAnimation, true);
    }
}
