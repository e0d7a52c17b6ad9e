using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>Which currency each of the header's three counters shows.</summary>
public sealed class MainHeaderCurrencies : DataAsset
{
    public const string AssetName = nameof(MainHeaderCurrencies);

    public Currency? gold, gem, gthCoin;
}
