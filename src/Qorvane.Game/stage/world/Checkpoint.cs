using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>Passing it makes the hero revive here: the last checkpoint entered wins.</summary>
public class Checkpoint : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || other.Owner.Tag != "Player") return;
        var stage = StageManager.Instance;
        if (stage == null) return;
        var at = other.Owner.Transform.LocalPosition;
        stage.posReviveTutorial = at;
        stage.posRevive = at;
    }
}
