using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// What the game does on the warm-up thread from boot on, while the player is at home or on the
/// loading screen: the content rigs and the stage layouts are parsed ahead (the serializer learning
/// their types on the way), then the game's code is compiled. Started after <see cref="GameBoot.Configure"/>.
/// </summary>
public static class GameWarmup
{
    public static Task<int> Begin() => CodeWarmup.Begin(() => Ahead(), typeof(GameBoot).Assembly);

    /// <summary>The content work done ahead of the first stage; returns how many rigs and layouts were read.</summary>
    public static int Ahead()
    {
        int read = RigLibrary.ReadAhead();
        var folder = ContentPaths.Resolve(StageLayoutLoader.Folder);
        if (!Directory.Exists(folder)) return read;
        foreach (var path in Directory.GetFiles(folder, "*.json"))
            if (StageLayoutLoader.ReadAhead(StageLayoutLoader.Folder + "/" + Path.GetFileName(path))) read++;
        return read;
    }
}
