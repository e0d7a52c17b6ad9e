using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The front over the store: initializes it with the catalogue, begins purchases, and hands every
/// completed purchase to the purchase router, which grants it. Main thread only.
/// </summary>
public static class IAPHelper
{
    private static MyStoreListener myStore = new();

    internal static MyStoreListener Store => myStore;

    public static bool IsInitialized => myStore.IsInitialized;

    /// <summary>Initializes the store once; while it holds a controller, nothing.</summary>
    public static void Init(IReadOnlyList<ProductDefinition> products) => myStore.Init(products);

    /// <summary>Begins a purchase. With the store not ready or another purchase under way, <paramref name="onFailed"/> hears why at once.</summary>
    public static void Purchase(string id, IAPPurchased? onSuccess, IAPPurchaseFailed? onFailed) => myStore.Purchase(id, onSuccess, onFailed);

    public static Product? GetProductById(string id) => myStore.GetProductById(id);

    /// <summary>Grants a purchase that was left pending, then confirms it with the store.</summary>
    public static void ConfirmPendingPurchase(Product product) => myStore.ConfirmPendingPurchase(product);

    internal static void ResetForBoot() => myStore = new MyStoreListener();

    /// <summary>The store's listener; it keeps the one purchase under way and the purchases left pending.</summary>
    public sealed class MyStoreListener : IStoreListener
    {
        public const string ReasonUnavailable = "PurchasingUnavailable", ReasonBusy = "ExistingPurchasePending",
            ReasonInvalidReceipt = "InvalidReceipt";

        private LocalStore? storeCtrl;
        private bool initializing;
        private string? requestedId;
        private IAPPurchased? onPurchased;
        private IAPPurchaseFailed? onPurchaseFailed;
        // A purchase left pending keeps the success callback that answered pending, so its buyer hears the confirmation.
        private readonly Dictionary<string, IAPPurchased?> pendingPurchases = new(StringComparer.Ordinal);

        /// <summary>The receipt check every processed purchase passes before it is granted.</summary>
        public Func<PurchaseEventArgs, bool> receiptValidator = LocalStore.IsValidReceipt;

        public bool IsInitialized => storeCtrl != null;
        public bool IsPurchasing => requestedId != null;
        public IReadOnlyCollection<string> PendingProductIds => pendingPurchases.Keys;

        public void Init(IReadOnlyList<ProductDefinition> products)
        {
            if (storeCtrl != null || initializing) return;
            initializing = true;
            Log.Info($"[IAPHelper] Initializing the store with {products.Count} products.");
            LocalStore.Initialize(products, this);
        }

        public void OnInitialized(LocalStore controller)
        {
            initializing = false;
            storeCtrl = controller;
        }

        public void OnInitializeFailed(string reason, string? message)
        {
            initializing = false;
            Log.Error("[IAPHelper] OnInitializeFailed: " + reason + (string.IsNullOrEmpty(message) ? "" : " (" + message + ")"));
            storeCtrl = null;
        }

        public void Purchase(string id, IAPPurchased? onSuccess, IAPPurchaseFailed? onFailed)
        {
            var reason = storeCtrl == null ? ReasonUnavailable : requestedId != null ? ReasonBusy : null;
            if (reason != null)
            {
                Log.Warning($"[IAPHelper] The purchase of {id} cannot begin: {reason}.");
                onFailed?.Invoke(GetProductById(id) ?? Product.Unknown(id), reason);
                return;
            }
            requestedId = id;
            onPurchased = onSuccess;
            onPurchaseFailed = onFailed;
            storeCtrl!.InitiatePurchase(id);
        }

        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase)
        {
            var product = purchase.PurchasedProduct;
            var id = product.Definition.Id;
            if (!receiptValidator(purchase))
            {
                Log.Error($"[IAPHelper] The receipt of {id} did not pass the check; nothing is granted.");
                if (id == requestedId) PurchaseFailed(product, ReasonInvalidReceipt);
                return PurchaseProcessingResult.Complete;
            }

            // Only the purchase that was asked for answers its buyer; an older purchase the store hands
            // over meanwhile is granted on its own and leaves the buyer's callbacks waiting.
            IAPPurchased? callback;
            if (id == requestedId)
            {
                callback = onPurchased;
                ClearRequest();
            }
            else
            {
                pendingPurchases.TryGetValue(id, out callback);
            }

            var result = callback != null ? callback(purchase) : purchase.IsPending ? PurchaseProcessingResult.Pending : PurchaseProcessingResult.Complete;
            if (purchase.IsPending) result = PurchaseProcessingResult.Pending;
            if (result == PurchaseProcessingResult.Pending)
            {
                pendingPurchases[id] = callback;
                return result;
            }
            pendingPurchases.Remove(id);
            Grant(product);
            SendAnalytics(product, true);
            return PurchaseProcessingResult.Complete;
        }

        public void OnPurchaseFailed(Product product, string reason) => PurchaseFailed(product, reason);

        public void PurchaseFailed(Product product, string reason)
        {
            Log.Error(string.Format(Engine.Platform.Invariant.Culture, "OnPurchaseFailed - id: {0}, error: {1}", product.Definition.Id, reason));
            var failed = product.Definition.Id == requestedId || requestedId == null ? onPurchaseFailed : null;
            if (failed == null && requestedId != null) return;
            ClearRequest();
            failed?.Invoke(product, reason);
            SendAnalytics(product, false);
        }

        /// <summary>A pending purchase: granted and saved first, so a confirmed purchase is never lost, then confirmed.</summary>
        public void ConfirmPendingPurchase(Product product)
        {
            var id = product.Definition.Id;
            if (storeCtrl == null || !pendingPurchases.Remove(id, out var callback)) return;
            Grant(product);
            storeCtrl.ConfirmPendingPurchase(product);
            SendAnalytics(product, true);
            if (callback != null) callback(new PurchaseEventArgs(product, "", false));
        }

        public Product? GetProductById(string id) => storeCtrl != null ? storeCtrl.WithId(id) : null;

        public static void SendAnalytics(Product product, bool isOk) => AnalyticsHelper.Event.BuyPack(product.Definition.Id, isOk ? 1 : 0);

        private static void Grant(Product product)
        {
            var router = IAPHandler.Instance;
            if (router != null) router.AddPackToInventory(product.Definition.Id);
            else Log.Warning($"[IAPHelper] No purchase router; {product.Definition.Id} is completed without a grant.");
        }

        private void ClearRequest()
        {
            requestedId = null;
            onPurchased = null;
            onPurchaseFailed = null;
        }
    }
}
