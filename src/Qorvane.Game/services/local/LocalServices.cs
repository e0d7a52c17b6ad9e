using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The settings every local back-end answers by, taken from content at boot.</summary>
public static class LocalServices
{
    private static LocalServicesConfig? settings;

    /// <summary>The authored settings; without them (a test world without content) the back-ends answer with the built-in defaults, and say so once.</summary>
    public static LocalServicesConfig Settings
    {
        get
        {
            if (settings != null) return settings;
            Log.Warning("The service back-ends have no LocalServicesConfig; they answer with their built-in defaults.");
            return settings = new LocalServicesConfig { name = "defaults" };
        }
        set => settings = value;
    }

    internal static void ResetForBoot() => settings = null;
}
