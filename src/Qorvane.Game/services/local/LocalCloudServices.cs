namespace Qorvane.Game;

/// <summary>The local cloud-services initializer: it accepts any environment with a name.</summary>
internal static class LocalCloudServices
{
    public static bool Initialize(string environment)
    {
        if (string.IsNullOrWhiteSpace(environment)) throw new ArgumentException("the environment has no name");
        return true;
    }
}
