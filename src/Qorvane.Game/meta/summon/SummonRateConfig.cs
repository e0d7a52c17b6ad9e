using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>One forge banner; <see cref="bannerID"/> is its key in the summon file.</summary>
public sealed class SummonRateConfig : DataAsset
{
    public string bannerID = "";
    public bool hasLimitedTime;
    public SerializableDateTime bannerEndDate;
    public GuaranteedSummon guaranteedSummons = new();
    /// <summary>The equipment shown on the banner's tab.</summary>
    public List<Item> displayItems = new();
}
