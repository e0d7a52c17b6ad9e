/*
 * Shows one support item and turns a tap or key press into its use. The bar sets the healing item,
 * remedy item and cooldown time first and then calls Init, which binds the item and subscribes to
 * the hero events that matter for it. Those events switch between idle and notice through Play,
 * which owns the pulse tween. UseConsumableOnClick either uses the item or, when none is owned,
 * raises an event that the bar answers with the shop or a message.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One consumable button of the stage HUD: the item's icon and owned count, a use on tap, an urging
/// pulse while the item would help (low health for the healing item, a debuff for the remedy) and the
/// shop when none is owned.
/// </summary>
public sealed class GameplayConsumableButtonUI : Component
{
    public const string IdleAnimation = "idle";
    public const string NoticeAnimation = "notice";
    private const float LowHealthShare = 0.3f;
    private static readonly Color Empty = new(0.5f, 0.5f, 0.5f, 1f);

    public CharacterInfo? characterInfo;
    public SupportItem? healingItem;
    public SupportItem? remedyItem;
    public SupportItem? supportItem;
    /// <summary>What pulses while the button urges; the button itself when empty.</summary>
    public Transform? buttonSkeleton;
    public Image? itemImage;
    public Label? amountText;
    public Image? buyImage;
    public Image? cooldownImg;
    public float cooldownTime;
    public float cooldownValue;
    public APlayerController? player;
    public Button? button;

    /// <summary>Raised with the item when the player taps an item none of which is owned.</summary>
    public event Action<Item>? OnUseUnavailableItem;

    private Tween? pulse;
    private Vector3 restScale = Vector3.One;
    /// <summary>
    /// Kept in fields so that OnDestroy removes the same delegates Init added; a newly written
    /// lambda would not match and the handler would stay subscribed.
    /// </summary>
    private readonly Action<float, bool> onTakeDamage;
    private readonly Action<float> onHeal;
    private readonly Action<Effect> onAddEffect, onRemoveEffect;

    public GameplayConsumableButtonUI()
    {
        onTakeDamage = (_, _) => OnTakeDamage();
        onHeal = _ => OnHeal();
        onAddEffect = OnAddEffect;
        onRemoveEffect = OnRemoveEffect;
    }

    /// <summary>"idle" or "notice": what the button shows.</summary>
    public string CurrentAnimation { get; private set; } = IdleAnimation;

    /// <summary>
    /// Call once per button, after healingItem and remedyItem are set, since they decide the
    /// subscriptions. A second call would subscribe the handlers twice, while OnDestroy removes
    /// them once. A null item is logged and leaves the button unbound.
    /// </summary>
    public void Init(CharacterInfo? info, SupportItem? item)
    {
        if (item == null)
        {
            Log.Error("supportItemSlot.item == null");
            return;
        }
        var control = PlayerControl.Instance;
        player = control == null ? null : control.Player;
        supportItem = item;
        characterInfo = info;
        cooldownValue = cooldownTime;
        if (itemImage != null) itemImage.Icon = string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);
        if (cooldownImg != null) cooldownImg.Owner.SetActive(false);
        var pulsing = buttonSkeleton != null ? buttonSkeleton : Transform;
        // Play returns to this scale and measures the pulse from it, so it must be read before any
        // pulse starts.
        restScale = pulsing.LocalScale;
        UpdateConsumablesAmount();
        // Without a hero the icon and count still show, but nothing urges and taps are ignored.
        if (info == null) return;
        if (ReferenceEquals(item, healingItem))
        {
            info.OnTakeDamage += onTakeDamage;
            info.OnHeal += onHeal;
        }
        else if (ReferenceEquals(item, remedyItem))
        {
            info.OnAddEffect += onAddEffect;
            info.OnRemoveEffect += onRemoveEffect;
        }
    }

    protected override void OnDestroy()
    {
        // Only one pair was added at most; removing a handler that was never added does nothing.
        if (characterInfo == null) return;
        characterInfo.OnTakeDamage -= onTakeDamage;
        characterInfo.OnHeal -= onHeal;
        characterInfo.OnAddEffect -= onAddEffect;
        characterInfo.OnRemoveEffect -= onRemoveEffect;
    }

    public int Owned
    {
        get
        {
            var inventory = Inventory.Instance;
            return inventory == null || supportItem == null ? 0 : inventory.ItemCount(supportItem);
        }
    }

    /// <summary>
    /// Reads the inventory afresh. At zero or below, the icon turns grey, the plus badge appears
    /// and the text stays at "x0".
    /// </summary>
    public void UpdateConsumablesAmount()
    {
        int n = Owned;
        if (amountText != null) amountText.Text = "x" + Invariant.ToText(Math.Max(n, 0));
        if (itemImage != null) itemImage.Color = n <= 0 ? Empty : Color.White;
        if (buyImage != null) buyImage.Owner.SetActive(n <= 0);
    }

    /// <summary>
    /// The order of checks matters: a visible cooldown or a dead hero stops the tap before the
    /// count is looked at, so neither can lead to the shop.
    /// </summary>
    public void UseConsumableOnClick()
    {
        if (supportItem == null) return;
        if (cooldownImg != null && cooldownImg.Owner.ActiveInHierarchy) return;
        if (player == null || player.IsDead || characterInfo == null || characterInfo.currentHP <= 0f) return;
        if (Owned <= 0)
        {
            OnUseUnavailableItem?.Invoke(supportItem);
            return;
        }
        supportItem.Use(1, characterInfo, true);
        var lesson = TutorialUseRemedy.Instance;
        if (lesson != null && supportItem.itemType == SupportItemType.Remedy)
        {
            // Ending the lesson sets the time scale back to 1. The gifted button had its count
            // hidden by HideAmount, so it is shown again here.
            lesson.EndTutorial();
            if (amountText != null) amountText.Owner.SetActive(true);
        }
        // The bar refreshes counts only when items come in, so a use has to refresh its own.
        UpdateConsumablesAmount();
    }

    /// <summary>Hides the count (the remedy lesson's gift).</summary>
    public void HideAmount()
    {
        if (amountText != null) amountText.Owner.SetActive(false);
    }

    /// <summary>
    /// With 200 maximum health the limit is 60: a hit that leaves 60 starts the pulse, and a heal
    /// to 61 stops it. Further hits while urging return early, so the beat isn't restarted.
    /// </summary>
    private void OnTakeDamage()
    {
        if (CurrentAnimation == NoticeAnimation || characterInfo == null) return;
        if (characterInfo.currentHP <= LowHealthShare * characterInfo.hp.Value) Play(NoticeAnimation);
    }

    private void OnHeal()
    {
        if (characterInfo != null && characterInfo.currentHP > LowHealthShare * characterInfo.hp.Value) Play(IdleAnimation);
    }

    private void OnAddEffect(Effect effect)
    {
        if (CurrentAnimation != NoticeAnimation && effect.IsDebuff()) Play(NoticeAnimation);
    }

    /// <summary>
    /// Losing one of two debuffs keeps the pulse going, because the hero still has a debuff.
    /// </summary>
    private void OnRemoveEffect(Effect _)
    {
        if (CurrentAnimation == NoticeAnimation && characterInfo != null && !characterInfo.HasDebuff()) Play(IdleAnimation);
    }

    /// <summary>
    /// The old tween loops without end, so it is killed and the scale reset before anything new
    /// starts; otherwise two tweens would fight over the scale. A notice beat grows to 1.15 times
    /// rest in 0.3 seconds and shrinks back in another 0.3.
    /// </summary>
    private void Play(string animation)
    {
        CurrentAnimation = animation;
        var pulsing = buttonSkeleton != null ? buttonSkeleton : Transform;
        if (pulse != null) pulse.Kill();
        pulse = null;
        pulsing.LocalScale = restScale;
        // Real time: the urge keeps beating while the remedy lesson holds the game still.
        if (animation == NoticeAnimation)
            pulse = Tweens.Scale(pulsing, restScale * 1.15f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetRealTime();
    }
}
