namespace Qorvane.Game;

/// <summary>Summon page: a summon on this banner produced these items.</summary>
public sealed class SummonPageUI_SummonSuccessSignal : ASignal<List<Item>, SummonRateConfig?>
{
}
