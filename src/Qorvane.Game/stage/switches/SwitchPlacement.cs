using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// What a lever or a gate closer placed by a stage layout links to, by object path from the scene root
/// ("Enemies/Lever Guard"); <see cref="StageSwitches.Wire"/> resolves the names once the stage is built.
/// </summary>
public sealed class SwitchPlacement : Component
{
    /// <summary>The lever's guards: enemies that must die before it answers.</summary>
    public string[] enemies = [];
    /// <summary>The gates the closer drops and the lever removes.</summary>
    public string[] gates = [];
    /// <summary>The closer whose gates the lever removes.</summary>
    public string closer = "";
    /// <summary>Objects the lever raises and lowers.</summary>
    public string[] moveUp = [];
    public string[] moveDown = [];
}
