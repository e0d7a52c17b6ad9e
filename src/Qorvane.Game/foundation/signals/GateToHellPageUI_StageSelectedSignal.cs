namespace Qorvane.Game;

/// <summary>Zozo Du Dodo page: the stage of this index was selected.</summary>
public sealed class GateToHellPageUI_StageSelectedSignal : ASignal<int>
{
}
