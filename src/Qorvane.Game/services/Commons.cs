/*
 * Reads a remote value as a long, 0 when missing or unparsable, clamped to int range.
 */
namespace Qorvane.Game;

/// <summary>Remote A/B switches.</summary>
public static class Commons
{
    public static int GetABTestingInt(string key) => (int)Math.Clamp(ServicesHelper.RemoteConfig.GetLong(key, 0), int.MinValue, int.MaxValue);
}
