namespace Qorvane.Game;

/// <summary>The outcome of a pack purchase attempt, as carried by <see cref="PackShopPurchase"/>.</summary>
public enum PurchaseStatusCode
{
    Success = 0,
    ConnectionError = 100,
    NotEnoughCurrency = 200,
    PaymentFailed = 201,
    WaitTimeAds = 202,
    PaymentSuccessfull = 203,
}
