using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Plays the 3D hero's animation states by name. For now the override that status effects call;
/// it does nothing until the hero's state machine is built.
/// </summary>
public class Player3DAnimationController : Component
{
    /// <summary>Plays the named state on the layer at once.</summary>
    public virtual void OverrideAnimation(string animation, int layer) { }
}
