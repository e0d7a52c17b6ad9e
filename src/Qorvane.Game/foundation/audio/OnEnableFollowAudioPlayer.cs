using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Sounds once, at its first frame, following its own transform.</summary>
public class OnEnableFollowAudioPlayer : Component
{
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? audioCue;

    protected override void OnStart()
    {
        if (audioSignalHub != null)
            audioSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(audioCue, audioConfiguration, Transform.Position, Transform);
    }
}
