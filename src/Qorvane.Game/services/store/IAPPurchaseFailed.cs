namespace Qorvane.Game;

/// <summary>The failure callback of a purchase, with the store's reason.</summary>
public delegate void IAPPurchaseFailed(Product product, string reason);
