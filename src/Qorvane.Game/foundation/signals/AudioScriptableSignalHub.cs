namespace Qorvane.Game;

/// <summary>A hub asset that carries audio requests and volume changes; the type keeps audio hubs apart in content.</summary>
public sealed class AudioScriptableSignalHub : ScriptableSignalHub
{
}
