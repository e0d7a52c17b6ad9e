using System.Text.Json;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// The local store. After the configured real-time delay it initializes (or fails to), and answers each
/// purchase as configured: complete, fail, leave pending (clearing later when set), or first redeliver an
/// older purchase. A purchase still pending when the game closes is kept in "store-pending.json" and
/// handed over, paid, once the store starts at the next launch. Receipts are signed with the store id so the wrapper's check can tell them apart.
/// Every call goes to "purchases-events.log" in the data folder.
/// </summary>
public sealed class LocalStore
{
    public const string FileName = "purchases-events.log";
    public const string ReceiptPrefix = "local-store:";
    public const string PendingFileName = "store-pending.json";

    private readonly Dictionary<string, Product> products = new(StringComparer.Ordinal);
    private readonly List<Product> pending = new();
    // Kept ids the catalogue no longer sells: written back untouched, never dropped.
    private readonly List<string> keptUnknown = new();
    private readonly IStoreListener listener;
    private int transactions;

    private LocalStore(IEnumerable<ProductDefinition> definitions, IStoreListener listener)
    {
        this.listener = listener;
        var settings = LocalServices.Settings;
        foreach (var d in definitions)
            products[d.Id] = new Product(d, settings.productPrices.TryGetValue(d.Id, out var price) ? price : settings.defaultPriceText);
    }

    public IReadOnlyList<Product> PendingPurchases => pending;

    /// <summary>Starts the store with the catalogue; <paramref name="listener"/> hears the outcome.</summary>
    public static void Initialize(IReadOnlyList<ProductDefinition> definitions, IStoreListener listener)
    {
        var settings = LocalServices.Settings;
        LocalServiceLog.Append(FileName, "initialize " + definitions.Count + " products");
        var store = new LocalStore(definitions, listener);
        Tweens.DelayedCall(null, settings.storeSeconds, () =>
        {
            if (!settings.storeInitializes)
            {
                listener.OnInitializeFailed("PurchasingUnavailable", "the local store is set not to start");
                return;
            }
            listener.OnInitialized(store);
            store.DeliverKeptPurchases();
        }, realTime: true);
    }

    public static bool IsValidReceipt(PurchaseEventArgs purchase)
    {
        var head = ReceiptPrefix + purchase.PurchasedProduct.Definition.StoreSpecificId + ":";
        var receipt = purchase.Receipt ?? "";
        return receipt.StartsWith(head, StringComparison.Ordinal) && receipt.Length > head.Length
            && receipt.AsSpan(head.Length).IndexOfAnyExceptInRange('0', '9') < 0;
    }

    public Product? WithId(string id) => products.GetValueOrDefault(id);

    public void InitiatePurchase(string id)
    {
        var settings = LocalServices.Settings;
        LocalServiceLog.Append(FileName, "purchase " + id + ": " + settings.purchaseAnswer);
        var product = WithId(id);
        Tweens.DelayedCall(null, settings.storeSeconds, () =>
        {
            if (product == null)
            {
                listener.OnPurchaseFailed(Product.Unknown(id), "ProductUnavailable");
                return;
            }
            switch (settings.purchaseAnswer)
            {
                case LocalServiceAnswers.Fail:
                    LocalServiceLog.Append(FileName, id + " failed: " + settings.purchaseFailureReason);
                    listener.OnPurchaseFailed(product, settings.purchaseFailureReason);
                    break;
                case LocalServiceAnswers.Pending:
                    Deliver(product, true);
                    if (settings.pendingClearsSeconds >= 0f)
                        Tweens.DelayedCall(null, settings.pendingClearsSeconds, () => ClearPending(product), realTime: true);
                    break;
                case LocalServiceAnswers.Redeliver:
                    if (WithId(settings.redeliveredProductId) is { } older) Deliver(older, false);
                    Deliver(product, false);
                    break;
                default:
                    Deliver(product, false);
                    break;
            }
        }, realTime: true);
    }

    /// <summary>The payment of a pending purchase went through: the store hands it over again, no longer pending.</summary>
    public void ClearPending(Product product)
    {
        if (!pending.Contains(product)) return;
        LocalServiceLog.Append(FileName, product.Definition.Id + " payment cleared");
        Deliver(product, false);
    }

    public void ConfirmPendingPurchase(Product product)
    {
        if (!pending.Remove(product)) return;
        LocalServiceLog.Append(FileName, product.Definition.Id + " confirmed");
        KeepPending();
    }

    private void Deliver(Product product, bool isPending)
    {
        var receipt = ReceiptPrefix + product.Definition.StoreSpecificId + ":" + (++transactions).ToString(Engine.Platform.Invariant.Culture);
        var result = listener.ProcessPurchase(new PurchaseEventArgs(product, receipt, isPending));
        if (result == PurchaseProcessingResult.Pending)
        {
            if (!pending.Contains(product)) pending.Add(product);
            LocalServiceLog.Append(FileName, product.Definition.Id + " pending");
            KeepPending();
            return;
        }
        if (pending.Remove(product)) KeepPending();
        LocalServiceLog.Append(FileName, product.Definition.Id + " complete");
    }

    // The purchases an earlier launch left pending: their payment went through meanwhile.
    private void DeliverKeptPurchases()
    {
        var path = DataFolder.File(PendingFileName);
        if (!File.Exists(path)) return;
        string[]? ids;
        try
        {
            ids = JsonSerializer.Deserialize<string[]>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{PendingFileName} could not be read ({e.Message}); it is moved aside and its purchases wait.");
            try { AtomicFile.MoveAside(path); }
            catch (Exception moveFailed) when (moveFailed is IOException or UnauthorizedAccessException) { }
            return;
        }
        foreach (var id in ids ?? [])
        {
            if (id == null || WithId(id) is not { } product)
            {
                Log.Warning($"The store kept a pending purchase of {id}, which the catalogue no longer sells; it stays kept.");
                if (id != null) keptUnknown.Add(id);
                continue;
            }
            if (!pending.Contains(product)) pending.Add(product);
        }
        foreach (var product in pending.ToArray())
        {
            LocalServiceLog.Append(FileName, product.Definition.Id + " handed over at launch");
            Deliver(product, false);
        }
    }

    private void KeepPending()
    {
        var ids = new List<string>(keptUnknown);
        foreach (var p in pending) ids.Add(p.Definition.Id);
        AtomicFile.WriteAllText(DataFolder.File(PendingFileName), JsonSerializer.Serialize(ids));
    }
}
