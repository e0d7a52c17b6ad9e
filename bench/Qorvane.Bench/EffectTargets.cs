/*
 * Builds the requested number of enemies in the caller's host and returns their CharacterInfo
 * components in creation order. It applies no effects itself; the caller does that with the
 * returned list.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>The characters the status-effect benchmarks load up: 1e9 HP, a view that hangs one effect's visual on a bone.</summary>
internal static class EffectTargets
{
    public static List<CharacterInfo> Build(HeadlessHost host, int count, EffectFactory visual, bool withBrain)
    {
        // One config is shared by all the views, so changing it later would affect every enemy.
        var config = new AnimationConfig();
        config.effectFXSpawnOffsetList.Add(new EffectFXSpawnOffset
        {
            effectFactory = visual, followMode = FXFollowMode.FollowPosition, spawnOffset = new Vector3(0, 0.5f, 0), scale = Vector3.One,
        });
        var targets = new List<CharacterInfo>(count);
        for (int i = 0; i < count; i++)
        {
            // Each enemy gets its own build scope, with its components and fields set before the
            // scope closes.
            using (host.Runtime.BeginBuild())
            {
                var o = new SceneObject("Enemy" + i);
                var info = o.AddComponent<CharacterInfo>();
                info.baseStats = new CharacterBaseStats { baseHP = 1e9f };
                if (withBrain) o.AddComponent<EnemyAI>();
                var view = o.AddComponent<EnemyAnimation>();
                view.animationConfig = config;
                // The bone is a child of the enemy, so it moves with it.
                view.fxBone = new SceneObject("FxBone", o.Transform).Transform;
                targets.Add(info);
            }
        }
        return targets;
    }
}
