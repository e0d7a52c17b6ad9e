namespace Qorvane.Game;

/// <summary>Opens the forge on a banner tab; the page keeps it in its history entry.</summary>
public sealed class SummonScreenProps : ScreenProps
{
    public int bannerIndex;

    public SummonScreenProps(int bannerIndex) => this.bannerIndex = bannerIndex;
}
