namespace Qorvane.Game;

/// <summary>The chapter kind a stage scene belongs to.</summary>
public enum StageMode
{
    Adventure,
    Event,
    GateToHell,
}
