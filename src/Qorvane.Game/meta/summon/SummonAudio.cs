using System.Numerics;

namespace Qorvane.Game;

/// <summary>The forge's sounds go through the audio hub at the component's place, following nothing.</summary>
internal static class SummonAudio
{
    public static void Play(AudioScriptableSignalHub? hub, AudioCueSO? cue, AudioConfigurationSO? configuration, Vector3 position)
    {
        if (hub is null || cue is null) return;
        hub.Get<OnAudioCuePlayRequested>().Dispatch(cue, configuration, position, null);
    }
}
