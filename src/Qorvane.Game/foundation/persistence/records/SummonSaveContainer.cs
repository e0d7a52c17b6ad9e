namespace Qorvane.Game;

/// <summary>
/// The record of the file "Summon": each banner's guarantee counter, the reward track and the next
/// free pull. The dates are general date-time text (<see cref="DateText"/>). A file of the older
/// layout has no top-level "summonProgressDate".
/// </summary>
public sealed class SummonSaveContainer
{
    public SummonSaveSlot?[]? summonSaveSlots;
    public string? summonProgressDate;
    public int summonProgressCount;
    public bool[]? progressRewardsClaimed;
    public string? nextFreeSummonTime;

    public SummonSaveContainer() { }

    public SummonSaveContainer(SummonRateConfigDatabase database)
    {
        var configs = database.summonRateConfigs;
        summonSaveSlots = new SummonSaveSlot?[configs.Length];
        for (int i = 0; i < configs.Length; i++)
            if (configs[i] is { } config) summonSaveSlots[i] = new SummonSaveSlot(config);
        summonProgressDate = DateText.Write(database.summonProgressDate.dateTime);
        summonProgressCount = database.currentSummonProgress;
        progressRewardsClaimed = new bool[database.summonRewards.Count];
        for (int i = 0; i < progressRewardsClaimed.Length; i++) progressRewardsClaimed[i] = database.summonRewards[i].claimed;
        nextFreeSummonTime = DateText.Write(database.nextFreeSummonTime.dateTime);
    }
}
