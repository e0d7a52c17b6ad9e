using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>The local installation identity: one id per data folder, made on first use.</summary>
internal static class LocalInstallation
{
    public const string FileName = "installation-id.txt";

    public static string Token(string appId)
    {
        var path = DataFolder.File(FileName);
        if (File.Exists(path)) return File.ReadAllText(path).Trim();
        var id = appId + ":" + Guid.NewGuid().ToString("N");
        AtomicFile.WriteAllText(path, id);
        return id;
    }
}
