namespace Qorvane.Game;

/// <summary>What the store calls back, always on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(LocalStore controller);
    void OnInitializeFailed(string reason, string? message);
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase);
    void OnPurchaseFailed(Product product, string reason);
}
