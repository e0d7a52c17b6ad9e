using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Plays the 3D hero's animation states by name: at once (an override), or as a one-shot whose end is
/// reported to the caller. At most one one-shot runs; its end callback runs exactly once, at its exit,
/// when another interrupts it, or at once when a request for it is refused.
/// </summary>
public class Player3DAnimationController : Component
{
    public Animator? animator;
    public AnimatorStates? animatorStates;
    private readonly Dictionary<string, int> animationHashes = new(StringComparer.Ordinal);
    private int currentPlayingOneShotHash = -1;
    private int currentPlayingOneShotLayer = -1;
    private int currentPlayingAnimationBeforeOneShot = -1;
    private Action? externalOnEndOneShotCallback;
    private Action<AnimatorStateInfo, int>? endHandler;

    public int PlayingAnimationBeforeOneShot => currentPlayingAnimationBeforeOneShot;

    protected override void OnStart()
    {
        animatorStates = GetComponentInChildren<AnimatorStates>();
        if (animatorStates == null) return;
        endHandler = OnEndAnimation;
        animatorStates.OnEnd += endHandler;
    }

    protected override void OnDestroy()
    {
        if (animatorStates != null && endHandler != null) animatorStates.OnEnd -= endHandler;
    }

    /// <summary>Plays the named state on the layer at once; a one-shot on that layer ends through its exit.</summary>
    public virtual void OverrideAnimation(string animation, int layer)
    {
        if (animator == null) return;
        animator.Play(GetCachedAnimationHash(animation), layer);
    }

    /// <summary>Plays a one-shot whose end calls <paramref name="callbackOnEnd"/>; a different one-shot already running is interrupted.</summary>
    public void PlayOneShotAnimation(string animationName, int layer, Action? callbackOnEnd)
    {
        if (animator == null)
        {
            callbackOnEnd?.Invoke();
            return;
        }
        int hash = GetCachedAnimationHash(animationName);
        if (!IsAnyOneShotPlaying())
        {
            currentPlayingOneShotHash = hash;
            currentPlayingOneShotLayer = layer;
            currentPlayingAnimationBeforeOneShot = GetPlayingAnimationOnLayer(layer);
            if (callbackOnEnd != null) externalOnEndOneShotCallback = callbackOnEnd;
            if (!animator.Play(hash, layer)) EndOneShot();
            return;
        }
        if (GetPlayingAnimationOnLayer(layer) == hash) return;
        InterruptPlayingOneShot(animationName, layer, callbackOnEnd);
    }

    /// <summary>Replaces the running one-shot; the interrupted one's callback runs at once.</summary>
    public void InterruptPlayingOneShot(string animationName, int layer, Action? callbackOnEnd)
    {
        if (animator == null || currentPlayingOneShotLayer < 0 || GetPlayingAnimationOnLayer(currentPlayingOneShotLayer) != currentPlayingOneShotHash)
        {
            // The running one-shot is not its layer's state (it was replaced): the new one does not
            // play, but its caller still hears the end, so no skill waiting on it stays active.
            callbackOnEnd?.Invoke();
            return;
        }
        float reached = animator.GetCurrentStateInfo(currentPlayingOneShotLayer).NormalizedTime;
        var interrupted = externalOnEndOneShotCallback;
        externalOnEndOneShotCallback = null;
        interrupted?.Invoke();
        if (callbackOnEnd != null) externalOnEndOneShotCallback = callbackOnEnd;
        int hash = GetCachedAnimationHash(animationName);
        bool sameLayer = layer == currentPlayingOneShotLayer;
        currentPlayingOneShotHash = hash;
        currentPlayingOneShotLayer = layer;
        if (!animator.Play(hash, layer, sameLayer ? reached % 1f : 0f)) EndOneShot();
    }

    public bool IsAnyOneShotPlaying() => currentPlayingOneShotHash != -1 && currentPlayingOneShotLayer != -1;

    public bool IsAnimationPlaying(string name, int layer) => IsAnimationPlaying(GetCachedAnimationHash(name), layer);

    public bool IsAnimationPlaying(int hash, int layer) => GetPlayingAnimationOnLayer(layer) == hash;

    public int GetPlayingAnimationOnLayer(int layer)
    {
        if (animator == null) return -1;
        var info = animator.GetCurrentStateInfo(layer);
        return info.IsValid ? info.ShortNameHash : -1;
    }

    public int GetCachedAnimationHash(string name)
    {
        if (!animationHashes.TryGetValue(name, out int hash))
        {
            hash = NameHash.Of(name);
            animationHashes[name] = hash;
        }
        return hash;
    }

    public void OnEndAnimation(AnimatorStateInfo info, int layer)
    {
        if (!IsAnyOneShotPlaying() || layer != currentPlayingOneShotLayer || info.ShortNameHash != currentPlayingOneShotHash) return;
        EndOneShot();
    }

    public void OnStartAnimation(AnimatorStateInfo info, int layer) { }

    public void OnAnimationEvent(int stateHash, string eventName) { }

    private void EndOneShot()
    {
        var callback = externalOnEndOneShotCallback;
        externalOnEndOneShotCallback = null;
        currentPlayingOneShotHash = -1;
        currentPlayingOneShotLayer = -1;
        currentPlayingAnimationBeforeOneShot = -1;
        callback?.Invoke();
    }
}
