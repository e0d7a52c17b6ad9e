using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Input;

namespace Qorvane.Game;

/// <summary>
/// The stage HUD's row of consumable buttons: one per listed item the hero's character may use in
/// play, built at the first frame; keys 1 to 9 press them in order, as a tap does.
/// </summary>
public sealed class GameplayConsumableUI : Component
{
    private static readonly Key[] Keys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];

    public CharacterInfo? characterInfo;
    /// <summary>Builds one button under <see cref="contentUI"/>; the bar binds it.</summary>
    public Func<Transform, int, GameplayConsumableButtonUI>? gameplayConsumableButton;
    public Transform? contentUI;
    public List<SupportItem> consumablesOrder = new();
    public SupportItem? healingItem;
    public SupportItem? remedyItem;
    public float cooldownTime;
    /// <summary>The stage's shop, opened on an item's tab when a button's item runs out.</summary>
    public PackShop? packShop;

    private readonly List<GameplayConsumableButtonUI> buttons = new();
    private readonly Action<Item, int> onAddItem;
    private readonly Action<Item> onUnavailable;
    private Inventory? inventory;

    public GameplayConsumableUI()
    {
        onAddItem = Inventory_OnAddItem;
        onUnavailable = OpenShop;
    }

    /// <summary>The buttons in row order.</summary>
    public IReadOnlyList<GameplayConsumableButtonUI> Buttons => buttons;

    public GameplayConsumableButtonUI? ButtonOf(Item item)
    {
        foreach (var b in buttons)
            if (ReferenceEquals(b.supportItem, item)) return b;
        return null;
    }

    /// <summary>The key that presses the button at <paramref name="index"/>, as the player reads it.</summary>
    public static string KeyName(int index) => Invariant.ToText(index + 1);

    protected override void OnStart()
    {
        inventory = Inventory.Instance;
        if (inventory != null) inventory.OnAddItem += onAddItem;
        else Log.Warning($"{Name}: no inventory; the consumable buttons stay empty.");
        characterInfo = PlayerControl.CurrentHeroInfo;
        var allowed = characterInfo == null || characterInfo.characterData is null ? null : characterInfo.characterData.AllowedInGameSupportItems;
        foreach (var item in consumablesOrder)
        {
            if (allowed == null || !allowed.Contains(item)) continue;
            AddButton(item);
        }
    }

    protected override void OnDestroy()
    {
        if (inventory != null) inventory.OnAddItem -= onAddItem;
    }

    protected override void OnUpdate()
    {
        // The shop holds the stage: its keys are the shop's.
        if (packShop != null && packShop.IsOpen) return;
        int n = Math.Min(buttons.Count, Keys.Length);
        for (int i = 0; i < n; i++)
        {
            if (!GameInput.GetKeyDown(Keys[i])) continue;
            var b = buttons[i];
            // The key stands for the finger: a hidden or switched-off button takes neither.
            if (b.Owner.ActiveInHierarchy && (b.button == null || b.button.Interactable)) b.UseConsumableOnClick();
        }
    }

    /// <summary>Adds <paramref name="amount"/> of the item to the inventory and, when asked, a button for it at the row's end.</summary>
    public GameplayConsumableButtonUI? AddSupportItem(Item newItem, int amount, bool isUpdateUI, bool isTutorial)
    {
        var inv = Inventory.Instance;
        if (inv != null) inv.AddItem(newItem, amount);
        if (!isUpdateUI || newItem is not SupportItem item) return null;
        consumablesOrder.Add(item);
        var button = AddButton(item);
        if (button != null && isTutorial) button.HideAmount();
        return button;
    }

    private GameplayConsumableButtonUI? AddButton(SupportItem item)
    {
        if (contentUI == null || gameplayConsumableButton == null) return null;
        var button = gameplayConsumableButton(contentUI, buttons.Count);
        button.healingItem = healingItem;
        button.remedyItem = remedyItem;
        button.cooldownTime = cooldownTime;
        buttons.Add(button);
        button.Init(characterInfo, item);
        button.OnUseUnavailableItem += onUnavailable;
        return button;
    }

    // The button of the item that came in shows the new count; the others already hold theirs.
    private void Inventory_OnAddItem(Item item, int amount)
    {
        if (item is not SupportItem support || !consumablesOrder.Contains(support)) return;
        var button = ButtonOf(support);
        if (button != null) button.UpdateConsumablesAmount();
    }

    // The stage stays: its own shop opens over it, where it sells the item now; otherwise the player
    // learns where more comes from rather than landing on a tab without it.
    private void OpenShop(Item item)
    {
        if (packShop == null)
        {
            Log.Warning($"{Name}: this scene has no shop to sell {item.itemName}.");
            return;
        }
        if (packShop.SellsNow(item)) packShop.ShowPackShopWithTab(item);
        else Signals.Get<DialogPopup_Signal>().Dispatch("", OutOfMessage(item));
    }

    /// <summary>"No Herbal Salve left." and the item's sources, one a line.</summary>
    public static string OutOfMessage(Item item)
    {
        var text = new System.Text.StringBuilder("No ").Append(item.itemName).Append(" left.");
        foreach (var source in item.DropSources)
            if (!string.IsNullOrEmpty(source)) text.Append('\n').Append(source).Append('.');
        return text.ToString();
    }
}
