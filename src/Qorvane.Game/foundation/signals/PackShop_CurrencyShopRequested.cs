namespace Qorvane.Game;

/// <summary>Global: open the currency shop for a currency. Heard, never raised.</summary>
public sealed class PackShop_CurrencyShopRequested : ASignal<Currency>
{
}
