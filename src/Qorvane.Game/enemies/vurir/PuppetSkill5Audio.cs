/*
 * Turns three events of the PupetSkill5 on the same object into sound requests. OnWake finds the
 * puppet and subscribes; each handler then passes its cue to Request, which dispatches it through
 * the signal hub at the puppet's position.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The sounds of a heal puppet: its orb collected, its death, and its turn into an orb.</summary>
public sealed class PuppetSkill5Audio : Component
{
    public AudioScriptableSignalHub? audioScriptableSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? puppetCollectedAudioCue, puppetDestroyedAudioCue, puppetChangeAudioCue;
    public PupetSkill5? puppet;

    private readonly Action collected, change;
    private readonly EventHandler destroyed;

    public PuppetSkill5Audio()
    {
        // The cue fields are read when the event fires, so they may be filled in after
        // construction.
        collected = () => Request(puppetCollectedAudioCue);
        change = () => Request(puppetChangeAudioCue);
        destroyed = (_, _) => Request(puppetDestroyedAudioCue);
    }

    protected override void OnWake()
    {
        // PupetSkill5 must already be on the object at this point; if it is not, nothing is
        // subscribed and the component stays silent.
        puppet = GetComponent<PupetSkill5>();
        if (puppet == null) return;
        puppet.OnPuppetCollected += collected;
        puppet.OnDestroyed += destroyed;
        puppet.OnChange += change;
    }

    /// <summary>
    /// A missing hub or cue means no sound and no error. A null audioConfiguration does not stop
    /// the request and is passed on as it is.
    /// </summary>
    private void Request(AudioCueSO? cue)
    {
        if (audioScriptableSignalHub != null && cue != null)
            audioScriptableSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(cue, audioConfiguration, Transform.Position, null);
    }
}
