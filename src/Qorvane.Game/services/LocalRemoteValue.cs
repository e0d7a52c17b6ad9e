namespace Qorvane.Game;

/// <summary>One value the local remote configuration serves, as text ("true", "12", "1,2").</summary>
public sealed class LocalRemoteValue
{
    public string key = "";
    public string value = "";
}
