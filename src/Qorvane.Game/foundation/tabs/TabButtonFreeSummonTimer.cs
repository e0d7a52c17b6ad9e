namespace Qorvane.Game;

/// <summary>The free-summon tab's decoration; selecting it changes nothing on the tab.</summary>
public sealed class TabButtonFreeSummonTimer : TabButtonBehavior
{
    public ScriptableSignalHub? scriptableSignalHub;
    public SummonRateConfig? summonRateConfig;
}
