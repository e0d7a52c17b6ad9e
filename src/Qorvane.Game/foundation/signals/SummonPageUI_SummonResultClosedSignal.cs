namespace Qorvane.Game;

/// <summary>Summon page: the summon result view was closed.</summary>
public sealed class SummonPageUI_SummonResultClosedSignal : ASignal
{
}
