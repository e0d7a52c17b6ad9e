/*
 * Hooks the pickup's collected event on wake and, until destroyed, turns each raise into a cue
 * request on the audio hub.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The pickup's sound: its cue where the pickup is, as its collection starts.</summary>
public sealed class GameplayCollectibleAudio : Component
{
    public GameplayCollectibleItem? gameplayCollectibleItem;
    public AudioScriptableSignalHub? audioScriptableSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? audioCue;

    private readonly Action onCollected;

    public GameplayCollectibleAudio() => onCollected = Play;

    protected override void OnWake()
    {
        // Replaces any value assigned earlier, so the pickup must sit on this object; without one
        // nothing is subscribed.
        gameplayCollectibleItem = GetComponent<GameplayCollectibleItem>();
        if (gameplayCollectibleItem != null) gameplayCollectibleItem.OnCollected += onCollected;
    }

    protected override void OnDestroy()
    {
        if (gameplayCollectibleItem != null) gameplayCollectibleItem.OnCollected -= onCollected;
    }

    private void Play()
    {
        // A missing hub or cue means silence, while a null configuration is passed on as it is.
        // The position is read now, with no transform to follow.
        if (audioScriptableSignalHub != null && audioCue != null)
            audioScriptableSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(audioCue, audioConfiguration, Transform.Position, null);
    }
}
