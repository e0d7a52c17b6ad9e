using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The wandering merchant: met only by players rich in gems and only on some visits of a stage, it
/// greets the hero from a speech bubble showing its goods and opens a shop window that pauses the
/// stage. Purchases go through the purchase router.
/// </summary>
public sealed class NpcWanderer : Component, ITriggerHandler
{
    public const int GemsToMeet = 125;
    public const string ThanksText = "Knew you'd come around. They all do... eventually.";
    /// <summary>The chance to stay on visits 1, 2, 3 and 4 of each cycle of four.</summary>
    public static readonly float[] VisitChances = [1f, 0.15f, 0.40f, 0.70f];

    public NpcWandererShop? popup;
    public int randomPackAmount;
    public List<ItemWandererShop> itemWandererShops = new();
    public List<PackShopInstance> packShops = new();
    public SceneObject? canvas;
    public Label? text1, text2;
    public Prefab? itemShopSmall;
    public Transform? content;
    public SceneObject? iconWarning;
    public Item? gem;
    /// <summary>The stage's shop, where a purchase short of gems sends the player.</summary>
    public PackShop? packShop;

    private StageManager? hub;
    private readonly Action onStageLoaded;
    private readonly Action<PackShopInstance, PurchaseStatusCode> onPurchase, onPopupClosed;

    public NpcWanderer()
    {
        onStageLoaded = OnStageLoaded;
        onPurchase = OnPurchase;
        onPopupClosed = CallBackHidePopup;
    }

    public bool IsShopOpen => popup != null && popup.Owner.ActiveSelf;

    protected override void OnStart()
    {
        if (popup != null) popup.Owner.SetActive(false);
        packShop = PackShop.InStage(Runtime);
        packShops = ChooseOffers(itemWandererShops, randomPackAmount);
        var inventory = Inventory.Instance;
        if (inventory != null)
        {
            if (gem == null) gem = inventory.gem;
            if (gem == null || inventory.ItemCount(gem) < GemsToMeet)
            {
                Destroy(Owner);
                return;
            }
        }
        hub = StageManager.Instance;
        if (hub != null)
        {
            // Under the scene flow the rules load after the first frame; a stage that loads its own
            // record may already have done so.
            if (hub.config is AdventureStageManagerConfig { CurrentStage: not null }) OnStageLoaded();
            else hub.OnStageLoaded += onStageLoaded;
        }
        if (popup != null) popup.InitUI(packShops);
        if (itemShopSmall != null && content != null)
            foreach (var pack in packShops)
            {
                var o = itemShopSmall.Instantiate(content);
                o.GetComponent<ItemWandererShopSmall>()!.InitUI(pack);
                o.SetActive(true);
            }
    }

    protected override void OnEnable()
    {
        Signals.Get<PackShopPurchase>().AddListener(onPurchase);
        Signals.Get<CallBackHidePopup>().AddListener(onPopupClosed);
    }

    protected override void OnDisable()
    {
        Signals.Get<PackShopPurchase>().RemoveListener(onPurchase);
        Signals.Get<CallBackHidePopup>().RemoveListener(onPopupClosed);
    }

    protected override void OnDestroy()
    {
        if (hub != null) hub.OnStageLoaded -= onStageLoaded;
    }

    protected override void OnUpdate()
    {
        // The bubble's button by key: Enter while the bubble greets the hero.
        if (canvas != null && canvas.ActiveSelf && !IsShopOpen && (packShop == null || !packShop.IsOpen) && GameInput.GetKeyDown(Key.Enter)) EnableShop();
    }

    /// <summary>
    /// Draws up to <paramref name="amount"/> offers, each row at most once, a row's chance following its
    /// rate, then one of its offers uniformly. Rows of rate 0 are never taken.
    /// </summary>
    public static List<PackShopInstance> ChooseOffers(List<ItemWandererShop> table, int amount)
    {
        var chosen = new List<PackShopInstance>();
        var rows = new List<ItemWandererShop>(table);
        while (chosen.Count < amount && rows.Count > 0)
        {
            float total = 0f;
            foreach (var row in rows) total += Math.Max(0f, row.rate);
            if (!(total > 0f)) break;
            float x = total * Rng.Value;
            for (int i = 0; i < rows.Count; i++)
            {
                if (rows[i].rate > x)
                {
                    var packs = rows[i].packItems;
                    if (packs.Count > 0) chosen.Add(packs[Rng.RangeExclusive(0, packs.Count)]);
                    rows.RemoveAt(i);
                    break;
                }
                x -= Math.Max(0f, rows[i].rate);
            }
        }
        return chosen;
    }

    /// <summary>Whether the merchant comes on the visit counted by <paramref name="replayIndex"/> (1 on the first), given a draw in [0, 1].</summary>
    public static bool ComesOnVisit(int replayIndex, float draw)
    {
        int k = (replayIndex - 1) % 4;
        if (k < 0) return false;
        return k == 0 || draw < VisitChances[k];
    }

    private void OnStageLoaded()
    {
        if (hub != null) hub.OnStageLoaded -= onStageLoaded;
        if (hub == null || hub.config is not AdventureStageManagerConfig rules) return;
        int visit = rules.CurrentStage != null ? rules.CurrentStage.replayIndex : 0;
        if (!ComesOnVisit(visit, Rng.Value)) Destroy(Owner);
    }

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (text2 != null) text2.Owner.SetActive(false);
        if (iconWarning != null) iconWarning.SetActive(false);
        if (canvas != null) canvas.SetActive(true);
        if (text1 != null) text1.Owner.SetActive(true);
    }

    void ITriggerHandler.OnTriggerExit(Collider2D other)
    {
        if (iconWarning != null) iconWarning.SetActive(true);
        if (canvas != null) canvas.SetActive(false);
    }

    public void EnableShop()
    {
        if (popup == null || IsShopOpen) return;
        popup.Owner.SetActive(true);
        InStageWindow.Raise(popup.Owner);
        Time.TimeScale = 0f;
        if (text1 != null) text1.Owner.SetActive(false);
        if (text2 != null) text2.Owner.SetActive(true);
    }

    public void DisableShop()
    {
        if (popup != null) popup.Owner.SetActive(false);
        InStageWindow.Resume();
    }

    /// <summary>The outcome popup of one of the merchant's offers was closed: short of gems, the stage's shop opens on the gems.</summary>
    public void CallBackHidePopup(PackShopInstance pack, PurchaseStatusCode status)
    {
        if (status != PurchaseStatusCode.NotEnoughCurrency || !packShops.Contains(pack)) return;
        if (packShop == null || gem == null)
        {
            Log.Warning($"{Name}: no shop in this stage to sell gems.");
            return;
        }
        // The window's hold passes to the shop, which lets the stage run again when it closes.
        if (popup != null) popup.Owner.SetActive(false);
        Time.TimeScale = 1f;
        packShop.ShowPackShopWithTab(gem);
    }

    private void OnPurchase(PackShopInstance pack, PurchaseStatusCode status)
    {
        if (!packShops.Contains(pack)) return;
        if (status == PurchaseStatusCode.Success)
        {
            if (text2 != null) text2.Text = ThanksText;
            if (canvas != null) canvas.SetActive(true);
        }
        else
        {
            if (canvas != null) canvas.SetActive(false);
            if (iconWarning != null) iconWarning.SetActive(false);
        }
    }
}
