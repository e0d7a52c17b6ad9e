namespace Qorvane.Game;

/// <summary>One purchase the store hands over for processing: the product, its receipt, and whether its payment is still pending.</summary>
public sealed record PurchaseEventArgs(Product PurchasedProduct, string Receipt, bool IsPending);
