namespace Qorvane.Game;

/// <summary>An offer of a random group with its weight in the draw.</summary>
public sealed class PackShopSORate
{
    public PackShopInstance? packShop;
    public float rate;
}
