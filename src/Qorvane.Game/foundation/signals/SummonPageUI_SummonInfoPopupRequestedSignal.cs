namespace Qorvane.Game;

/// <summary>Summon page: open the rate information of a banner.</summary>
public sealed class SummonPageUI_SummonInfoPopupRequestedSignal : ASignal<SummonRateConfig>
{
}
