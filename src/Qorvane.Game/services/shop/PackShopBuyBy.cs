namespace Qorvane.Game;

/// <summary>How an offer is paid for.</summary>
public enum PackShopBuyBy
{
    WatchAds = 0,
    FreeCurrency = 1,
    VirtualCurrency = 2,
    RealCurrency = 3,
}
