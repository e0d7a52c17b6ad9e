using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Audio hub: play a cue with a configuration at a point, optionally following a transform; answers the
/// cue's key. With nobody listening the answer is the default key (0, none), not <see cref="AudioCueKey.Invalid"/>.
/// </summary>
public sealed class OnAudioCuePlayRequested : ASignalFunc<AudioCueSO?, AudioConfigurationSO?, Vector3, Transform?, AudioCueKey>
{
}
