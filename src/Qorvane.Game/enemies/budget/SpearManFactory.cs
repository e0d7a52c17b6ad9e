/*
 * Assembles the boss and everything its skills act on, from one data asset. Build creates the
 * body, adds the skills and fills in their fields, then passes them to BudgetBossParts.Arm
 * together with their damage values. Rain lays out the spear columns, floor marks and hit boxes
 * that the rain skill later moves and switches, while ThrownSpear makes the projectile that the
 * straight throw instantiates. Register supplies the rig and that projectile under the name Build
 * looks up.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>Builds the spear man of Zozo Du Dodo from "EnemySpearManData": body, five skills, the stomp's box, the thrown spear and the spear rain over its arena.</summary>
public static class SpearManFactory
{
    public const string Prefab = "EnemySpearMan", DataName = "EnemySpearManData", SpearPrefab = "SpearManSpear";
    /// <summary>
    /// Shared with the battle axe's effects, so a change there also moves the sorting of this
    /// boss's spears and marks.
    /// </summary>
    public const int EffectOrder = BattleAxeFactory.EffectOrder;
    /// <summary>
    /// Only the height lasts: InitSpear replaces the width on every cast with the number of spears
    /// on that side of the gap.
    /// </summary>
    public static readonly Vector2 RainBoxSize = new(1f, 2.4f);

    public static void Register()
    {
        RigLibrary.Register(SpearManRig.Rig);
        PrefabRegistry.Register(SpearPrefab, ThrownSpear);
    }

    /// <summary>The spear man at <paramref name="soles"/>, fighting between <paramref name="arenaEnds"/>, with its rain laid over them.</summary>
    public static EnemySpearMan Build(Vector2 soles, float[] arenaEnds)
    {
        var data = Content.Get<SpearManData>(DataName);
        var boss = EnemyFactory.Build<EnemySpearMan, EnemyAudio>(data.template!, SpearManRig.Rig, soles, "Boss Spear Man", effectRow: false);
        var o = boss.Owner;
        o.Tag = EnemyAI.BossTag;
        const float s = BudgetBossSkill.BossScale;
        // Drawn facing right; it starts facing the arena's entrance on the left.
        boss.Transform.LocalScale = new Vector3(-s, s, s);
        // A copy, so later changes to the caller's array do not move this boss's arena.
        boss.arenaEnds = (float[])arenaEnds.Clone();
        // With the default budget of 5, the straight throw and the summon fit into one sequence (2
        // + 2), but the rain costs 4 and leaves no room for either. A budget below the cheapest
        // skill is raised in the boss's AfterStart.
        boss.totalAttackCapacity = data.totalAttackCapacity;

        var thrust = o.AddComponent<EnemySpearManMultiAttackSkill>();
        thrust.range = data.range;
        var spin = o.AddComponent<EnemySpearManSpinSkill>();
        spin.range = data.range;
        spin.spinEffect = BattleAxeFactory.Effect(o, "spinEffect", Palette.Mist, new Vector3(0f, 1f, 0f));
        spin.stompEffect = BattleAxeFactory.Effect(o, "stompEffect", Palette.Moss, new Vector3(0.8f, 0.1f, 0f));
        spin.stompAttackBox = BattleAxeFactory.HitBox(o, "StompBox", new Vector2(3.5f, 1.2f), new Vector2(0.8f, 0.6f));
        var straight = o.AddComponent<EnemySpearManStraightThrowSkill>();
        straight.range = data.range;
        straight.spearTemplate = EnemyFactory.FindTemplate(data, SpearPrefab);
        var summon = BudgetBossParts.Summon<EnemySpearManSummonSkill>(o, data, data.summonTime, data.summonAmount, data.enemyTemplates, Palette.Moss, 2.7f);
        var rain = o.AddComponent<EnemySpearManUpwardsThrowSkill>();
        Rain(rain, o, arenaEnds);

        // The array order must match skillDamage, which lists thrust, spin, straight throw,
        // summon, rain; swapping two skills here would swap their damage.
        BudgetBossParts.Arm(boss, [thrust, spin, straight, summon, rain], data.skillDamage);
        return boss;
    }

    /// <summary>The rain over the arena: a spear and a floor mark a unit apart from end to end, and the two boxes either side of the gap.</summary>
    private static void Rain(EnemySpearManUpwardsThrowSkill rain, SceneObject boss, float[] ends)
    {
        var thrown = ShapeRenderer.Create("SpearToThrow", Vector2.Zero, new Vector2(0.12f, 1.6f), Palette.Steel, EffectOrder);
        // Parented to the boss, so ThrowRest and ThrowTop are offsets from it and mirror with its
        // facing.
        thrown.Transform.SetParent(boss.Transform, false);
        thrown.Transform.LocalPosition = EnemySpearManUpwardsThrowSkill.ThrowRest;
        thrown.Enabled = false;
        rain.spearToThrow = thrown;
        // The root has no parent, so the rain stays over the arena while the boss moves and turns.
        // Marks and spears hang on separate nodes because the skill moves the whole spear row, and
        // the marks must stay on the floor.
        var root = new SceneObject("SpearRain");
        var marks = new SceneObject("SpearIndicators", root.Transform);
        var spears = new SceneObject("Spears", root.Transform);
        spears.Transform.Position = new Vector3(0f, EnemySpearManUpwardsThrowSkill.RestY, 0f);
        rain.spearsTransform = spears.Transform;
        var left = MathF.Min(ends[0], ends[1]);
        // The ends may come in either order. Ends at -8 and 7.5 give 15 columns, centred from -7.5
        // to 6.5. At least two are built because the gap takes two neighbours and InitSpear
        // returns early with fewer.
        var count = Math.Max(2, (int)MathF.Floor(MathF.Abs(ends[1] - ends[0])));
        for (int i = 0; i < count; i++)
        {
            // The spacing of exactly one unit is a rule: InitSpear uses spear counts directly as
            // box widths.
            var x = left + 0.5f + i;
            var mark = ShapeRenderer.Create("Mark" + i, new Vector2(x, 0.05f), new Vector2(0.7f, 0.12f), Palette.Blood, EffectOrder);
            mark.Shape = ShapeKind.Ellipse;
            mark.Transform.SetParent(marks.Transform, true);
            mark.Enabled = false;
            rain.spearIndicators.Add(mark);
            var look = ShapeRenderer.Create("Spear" + i, Vector2.Zero, Vector2.One, Palette.Steel, EffectOrder);
            look.Shape = ShapeKind.Polygon;
            // Point down, standing on its tip.
            look.Points = [new(0f, 0f), new(0.12f, 0.35f), new(0.05f, 0.4f), new(0.05f, 2.2f), new(-0.05f, 2.2f), new(-0.05f, 0.4f), new(-0.12f, 0.35f)];
            look.Transform.SetParent(spears.Transform, false);
            look.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var dust = RangedEnemyFactory.Burst(look.Transform, "Dust", 8, 0.5f, 1.5f, Palette.Stone, Palette.Mist);
            look.Owner.AddComponent<Spear>().particleSystem = dust;
            rain.spearVisuals.Add(look);
        }
        (rain.spearColliderLeft, rain.spearAttackBoxLeft) = RainBox(spears, "SpearBoxLeft");
        (rain.spearColliderRight, rain.spearAttackBoxRight) = RainBox(spears, "SpearBoxRight");
    }

    private static (BoxCollider2D, EnemyAttackBox) RainBox(SceneObject spears, string name)
    {
        // Raised by half its height, so the bottom of the box lies level with the spear tips. As a
        // child of the spear row it falls with them.
        var box = BattleAxeFactory.HitBox(spears, name, RainBoxSize, new Vector2(0f, RainBoxSize.Y / 2f));
        // Both parts sit on one object: InitSpear resizes the collider and shifts the attack box's
        // transform, so they stay together.
        return (box.Owner.GetComponent<BoxCollider2D>()!, box);
    }

    private static SceneObject ThrownSpear()
    {
        var data = Content.Get<SpearManData>(DataName);
        var box = EnemyShotBody.Create<BoxCollider2D>(SpearPrefab, out var o, out var rb);
        box.Size = new Vector2(1.8f, 0.2f);
        var look = o.AddComponent<ShapeRenderer>();
        look.Shape = ShapeKind.Polygon;
        // Point first along +x; a negative scale turns it about.
        look.Points = [new(1f, 0f), new(0.6f, 0.12f), new(0.6f, 0.04f), new(-1f, 0.04f), new(-1f, -0.04f), new(0.6f, -0.04f), new(0.6f, -0.12f)];
        look.Color = Palette.Steel;
        look.SortingOrder = EffectOrder;
        var hit = o.AddComponent<EnemyAttackBox>();
        hit.ratioHitToPlayer = 1f;
        // Built switched off; the straight throw calls Init on the spear only 0.05 s after taking
        // it from the pool.
        hit.Enabled = false;
        var spear = o.AddComponent<EnemySpearManProjectile>();
        spear.rb = rb;
        spear.projectileAttackBox = hit;
        // Read from the data when the template is made, so its copies start with this speed.
        spear.speed = data.spearSpeed;
        return o;
    }
}
