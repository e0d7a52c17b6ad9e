using Qorvane.Engine.Core;

namespace Qorvane.Engine.Audio;

/// <summary>
/// The ears of positional sound, usually on the camera. With several, the one enabled last hears;
/// with none, the main camera's position is used. Pause and volume of the listener live on
/// <see cref="AudioSystem"/>.
/// </summary>
public sealed class AudioListener : Component
{
    internal override void OnEngineEnable() => AudioSystem.Of(Runtime).AddListener(this);

    internal override void OnEngineDisable() => AudioSystem.Of(Runtime).RemoveListener(this);
}
