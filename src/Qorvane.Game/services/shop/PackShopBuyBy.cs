namespace Qorvane.Game;

/// <summary>How an offer is paid for.</summary>
public enum PackShopBuyBy
{
    RealCurrency,
    WatchAds,
    FreeCurrency,
    VirtualCurrency,
}
