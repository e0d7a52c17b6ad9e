using Qorvane.Engine.Animation;

namespace Qorvane.Game;

/// <summary>The enter and exit reports of one state of a state machine layer.</summary>
public class AnimationStateCallback
{
    public readonly int layer;
    public readonly int stateHash;
    private Animator? animator;

    public event Action<AnimatorStateInfo, int>? OnStart;
    public event Action<AnimatorStateInfo, int>? OnEnd;

    public AnimationStateCallback(int layer, string stateName)
    {
        this.layer = layer;
        stateHash = NameHash.Of(stateName);
    }

    /// <summary>Starts listening to <paramref name="machine"/>; a callback serves one machine at a time.</summary>
    public void Attach(Animator machine)
    {
        Detach();
        animator = machine;
        machine.StateEntered += Entered;
        machine.StateExited += Exited;
    }

    public void Detach()
    {
        // Unhook even a destroyed animator: its events still hold this callback.
        if (ReferenceEquals(animator, null)) return;
        animator.StateEntered -= Entered;
        animator.StateExited -= Exited;
        animator = null;
    }

    private void Entered(Animator machine, AnimatorStateInfo info, int stateLayer)
    {
        if (stateLayer == layer && info.ShortNameHash == stateHash) OnStart?.Invoke(info, stateLayer);
    }

    private void Exited(Animator machine, AnimatorStateInfo info, int stateLayer)
    {
        if (stateLayer == layer && info.ShortNameHash == stateHash) OnEnd?.Invoke(info, stateLayer);
    }
}
