using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The supporter's gift: the first support item handed over in a stage flies as an icon to its
/// consumable button with the game held still; later gifts only refresh their button.
/// </summary>
public sealed class GameplayEffectAddItemSupport : Component
{
    public SceneObject? effectObject;
    public Transform? iconObject;
    public Image? iconImage;
    public GameplayConsumableUI? gameplayConsumableUI;
    public float duration = 0.75f;

    private readonly Action<Item, int> onGift;
    private Inventory? inventory;
    private bool spent;
    private Tween? flight;

    public GameplayEffectAddItemSupport() => onGift = OnAddItemWithEffect;

    /// <summary>A flight is playing (the game is held at time scale 0).</summary>
    public bool IsPlaying => flight != null;

    protected override void OnStart()
    {
        inventory = Inventory.Instance;
        if (inventory != null) inventory.OnAddItemWithEffect += onGift;
        if (effectObject != null) effectObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (inventory != null) inventory.OnAddItemWithEffect -= onGift;
        // A stage left mid-flight must not leave the next scene frozen.
        if (flight != null) Time.TimeScale = 1f;
    }

    public void OnAddItemWithEffect(Item newItem, int amount)
    {
        var bar = gameplayConsumableUI;
        if (newItem is not SupportItem item || bar == null || !bar.consumablesOrder.Contains(item)) return;
        var target = bar.ButtonOf(item);
        if (target == null) return;
        // Only the first gift flies; one that comes during or after it is stored and counted at once.
        if (spent || iconObject == null || effectObject == null)
        {
            Store(item);
            return;
        }
        spent = true;
        if (iconImage != null) iconImage.Icon = string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);
        effectObject.SetActive(true);
        Time.TimeScale = 0f;
        var icon = iconObject;
        var home = icon.Position;
        var scale = icon.LocalScale;
        Tweens.Scale(icon, new Vector3(0.35f), duration).SetRealTime();
        flight = Tweens.Move(icon, target.Transform.Position, duration).SetRealTime().OnComplete(() =>
        {
            flight = null;
            effectObject.SetActive(false);
            icon.LocalScale = scale;
            icon.Position = home;
            Store(item);
            Time.TimeScale = 1f;
        });
    }

    // A zero add raises the inventory's add event (the bar refreshes that item's button) and saves the file.
    private static void Store(Item item)
    {
        var inv = Inventory.Instance;
        if (inv != null) inv.AddItem(item, 0);
    }
}
