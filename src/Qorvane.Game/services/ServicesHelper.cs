namespace Qorvane.Game;

/// <summary>The front over the remote-configuration service.</summary>
public static class ServicesHelper
{
    public static class RemoteConfig
    {
        /// <summary>The integer stored under <paramref name="key"/>. The local stand-in holds no remote values, so this is always <paramref name="defaultValue"/>.</summary>
        public static long GetLong(string key, long defaultValue) => defaultValue;
    }
}
