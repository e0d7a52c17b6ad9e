using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Sound requests of stage props: a cue at a spot, optionally following an object; nothing when a part is unset.</summary>
public static class PropSound
{
    public static void Play(AudioScriptableSignalHub? hub, AudioCueSO? cue, AudioConfigurationSO? configuration, Vector3 at, Transform? follow = null)
    {
        if (hub == null || cue == null) return;
        hub.Get<OnAudioCuePlayRequested>().Dispatch(cue, configuration, at, follow);
    }
}
