using Qorvane.Engine.Core;
using Qorvane.Engine.Input;

namespace Qorvane.Game;

/// <summary>F2 steps the developer console's panels as its show button does.</summary>
public sealed class ConsoleKeys : Component
{
    public InGameConsoleLogger? console;

    protected override void OnUpdate()
    {
        if (console != null && GameInput.GetKeyDown(Key.F2)) console.StepMode();
    }
}
