using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// --scene enemy-kinds: the proving ground with a bomber, a shadow thrower, a mage beside a bandit it
/// heals, and a ghost, for the hero to meet. --scene lord-vanish: the lord's boss stage world with the lord
/// always choosing its vanishing strike.
/// </summary>
public static class EnemyKindsDemo
{
    public const string Path = "Demos/enemy-kinds.scene";
    public const string VanishPath = "Demos/lord-vanish.scene";

    public static void Build(Scene scene)
    {
        var hero = Hero2DTestStage.Build(scene, 0, 0);
        hero.Transform.Position = new Vector3(-9f, 0.05f, 0f);
        RangedEnemyFactory.BuildBomber(new Vector2(-3f, 0f));
        RangedEnemyFactory.BuildShadowStar(new Vector2(1.5f, 0f));
        RangedEnemyFactory.BuildMage(new Vector2(6.5f, 0f));
        EnemyFactory.Dagger(new Vector2(8f, 0f));
        GhostFactory.BuildGhost(new Vector2(10f, 2f));
    }

    public static void BuildVanish(Scene scene)
    {
        AdventureStageWorld.Build("Stage 2-1", null, null);
        LordArena.Place(null);
        new SceneObject("VanishPicker").AddComponent<VanishPicker>();
    }

    /// <summary>Keeps the lord's skill counts so that balancing always lands on the vanishing strike.</summary>
    private sealed class VanishPicker : Component
    {
        private EnemyBossLord? lord;

        protected override void OnUpdate()
        {
            if (lord == null) lord = Runtime.FindFirst<EnemyBossLord>();
            if (lord == null || lord.countSkills.Length < 4) return;
            for (var i = 0; i < lord.countSkills.Length; i++) lord.countSkills[i] = i == EnemyBossLord.VanishSkill ? 0 : 9;
        }
    }
}
