using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// Where the local stand-ins of the outside services write what they were asked to do: one text file
/// per service in the data folder, a line per call, stamped with the local time. Nothing leaves the machine.
/// </summary>
internal static class LocalServiceLog
{
    public static void Append(string fileName, string line)
    {
        var stamp = WallClock.Now.ToString("yyyy-MM-dd HH:mm:ss", Invariant.Culture);
        try
        {
            File.AppendAllText(DataFolder.File(fileName), stamp + " " + line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{fileName} could not be written ({e.Message}); the call '{line}' is not recorded.");
        }
    }
}
