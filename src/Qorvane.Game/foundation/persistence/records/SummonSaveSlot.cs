namespace Qorvane.Game;

/// <summary>One forge banner's guarantee counter, known by the banner id.</summary>
public sealed class SummonSaveSlot
{
    public string? bannerID;
    public int currentPity;

    public SummonSaveSlot() { }

    public SummonSaveSlot(SummonRateConfig config)
    {
        bannerID = config.bannerID;
        currentPity = config.guaranteedSummons.currentCount;
    }
}
