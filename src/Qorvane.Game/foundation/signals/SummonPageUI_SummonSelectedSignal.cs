namespace Qorvane.Game;

/// <summary>Summon page: a summoned item's card was selected.</summary>
public sealed class SummonPageUI_SummonSelectedSignal : ASignal<Item>
{
}
