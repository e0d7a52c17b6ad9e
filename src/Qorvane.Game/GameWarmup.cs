using System.Reflection;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// What the game does on the warm-up thread from boot on, while the player is at home or on the
/// loading screen: the rigs built from code are built, the content rigs and the stage layouts are
/// parsed (the serializer learning their types on the way), then the game's code is compiled. Started after <see cref="GameBoot.Configure"/>.
/// </summary>
public static class GameWarmup
{
    /// <summary>Starts the warm-up of the game's code and of <paramref name="more"/> (the window's, say).</summary>
    public static Task<int> Begin(params Assembly[] more) => CodeWarmup.Begin(() => Ahead(), [typeof(GameBoot).Assembly, .. more]);

    /// <summary>The rigs the stages' kinds build from code on their first use; each is built once and shared.</summary>
    private static readonly Func<RigData>[] CodeRigs =
    [
        () => EnemyDaggerRig.Rig, () => EnemyGhostRig.Rig, () => EnemyGhostBatRig.Rig, () => EnemyMageRig.Rig,
        () => EnemyBomberRig.Rig, () => EnemyBombRig.Rig, () => EnemyShadowStarRig.Rig, () => SpearManRig.Rig,
        () => BattleAxeRig.Rig, () => BossLordRig.Rig, () => VurirRig.Rig, () => TrainingDummyRig.Rig,
        () => KunoichiRig.Rig, StageNpcLook.Merchant, StageNpcLook.Supporter,
    ];

    /// <summary>The work done ahead of the first stage; returns how many rigs and layouts were made or read.</summary>
    public static int Ahead()
    {
        foreach (var rig in CodeRigs) rig();
        int read = CodeRigs.Length + RigLibrary.ReadAhead();
        var folder = ContentPaths.Resolve(StageLayoutLoader.Folder);
        if (!Directory.Exists(folder)) return read;
        foreach (var path in Directory.GetFiles(folder, "*.json"))
            if (StageLayoutLoader.ReadAhead(StageLayoutLoader.Folder + "/" + Path.GetFileName(path))) read++;
        return read;
    }
}
