namespace Qorvane.Game;

/// <summary>The success callback of a purchase; it answers how the store should treat the purchase.</summary>
public delegate PurchaseProcessingResult IAPPurchased(PurchaseEventArgs purchase);
