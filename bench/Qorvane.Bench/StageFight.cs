using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>What the stage benchmarks with the 3D hero share: enemies who never fall, and the hero's fight.</summary>
internal static class StageFight
{
    /// <summary>Every enemy thinks off screen too, and hits land and show their numbers but nobody falls, so every frame is the same fight.</summary>
    public static void Endless(List<EnemyAI> enemies)
    {
        foreach (var e in enemies)
        {
            e.culling = false;
            // The stage's load culled the far ones' skeletons; a thinking enemy animates.
            if (e.enemyAnimation != null) e.enemyAnimation.SetSkeletonActive(true);
            if (e.enemyInfo is not { } info || info.baseStats is not { } stats) continue;
            info.baseStats = new CharacterBaseStats { baseHP = 1e12f, baseATK = stats.baseATK, baseDEF = stats.baseDEF };
            info.InitStageStats();
        }
    }

    /// <summary><paramref name="frames"/> frames of the hero running 2 s each way and swinging three times a second; <paramref name="frame"/> counts on.</summary>
    public static void Play(HeadlessHost host, PlayerController3D hero, ref int frame, int frames)
    {
        for (int i = 0; i < frames; i++, frame++)
        {
            int phase = frame % 240;
            if (phase == 0) hero.OnMove(1f);
            else if (phase == 120) hero.OnMove(-1f);
            if (frame % 20 == 0) hero.OnAttack();
            host.StepFrames(1);
        }
    }
}
