namespace Qorvane.Game;

public enum PurchaseProcessingResult
{
    /// <summary>The purchase is done; the store forgets it.</summary>
    Complete,
    /// <summary>The store keeps the purchase until it is confirmed.</summary>
    Pending,
}
