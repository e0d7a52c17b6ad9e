using System.Numerics;

namespace Qorvane.Game;

/// <summary>What an audio cue clip does when the cutscene reaches it: one play request on the track's hub.</summary>
public sealed class AudioCueBehavior
{
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? audioCue;

    /// <summary>The key is not kept: leaving the clip or stopping the cutscene lets the sound play on.</summary>
    public void OnBehaviourPlay(object? binding)
    {
        if (audioCue != null && binding is AudioScriptableSignalHub hub)
            hub.Get<OnAudioCuePlayRequested>().Dispatch(audioCue, audioConfiguration, Vector3.Zero, null);
    }
}
