using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>The gate closer: the hero walking in drops its gates behind him, once.</summary>
public sealed class ActiveTrapGate : Component, ITriggerHandler
{
    public TrapGate?[] trapGates = [];

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Layer != WorldLayers.Hero) return;
        foreach (var gate in trapGates)
            if (gate != null) gate.ActiveGate();
        Destroy(Owner);
    }
}
