/*
 * Runs the 3D special skill on a hand-built hero and checks its starting rage, the damage of its
 * slashes, and which enemies it freezes and releases. The constructor loads the real data, Build
 * then assembles camera, hero, attack box and skill, and Enemy adds targets. A test calls Build
 * before it touches the special, hero or box fields, because Build is what fills them. Events
 * raised by the skill serve as probes: handlers record the box or the frozen list at a slash, and
 * some add an enemy midway.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game.Tests;

/// <summary>The 3D special on its own: a hero object with its level data, hit box and slash effect, and no model.</summary>
public sealed class ZirSpecialSkill3DTests : IDisposable
{
    /// <summary>
    /// A stepped frame lasts exactly one default fixed time step.
    /// </summary>
    private readonly HeadlessHost host = new() { Step = Time.DefaultFixedDeltaTime };
    private readonly ContentDatabase content = new(typeof(GameBoot).Assembly);
    private ZirSpecialSkill3D special = null!;
    private PlayerController3D hero = null!;
    private PlayerAttackBox3D box = null!;

    public ZirSpecialSkill3DTests()
    {
        // The physics world and both registrations are set up before the data folder is loaded,
        // and so before a test can build anything.
        PhysicsWorld2D.For(host.Runtime);
        SynthCatalog.AddTo(host.Runtime);
        LootPrefabs.Register();
        content.LoadFolder(ContentPaths.Resolve("data"));
    }

    public void Dispose() => host.Dispose();

    private ZirSpecialSkillData Data => content.Get<ZirSpecialSkillData>("SkillZirSpecial");

    /// <summary>
    /// The power argument becomes the hero's powerSkill stat, which is added to the level's
    /// multiplier when damage is worked out. The skill's references are assigned inside the build
    /// scope, before the single frame at the end runs.
    /// </summary>
    private void Build(float power = 0.5f)
    {
        using (host.Runtime.BeginBuild())
        {
            var cam = new SceneObject("Main Camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            var o = new SceneObject("Hero3D") { Layer = WorldLayers.Hero };
            var rb = o.AddComponent<RigidBody2D>();
            rb.BodyType = BodyType2D.Kinematic;
            var info = o.AddComponent<CharacterInfo>();
            // The attack of 10 is the first factor in the damages the slash test expects.
            info.baseStats = new CharacterBaseStats { baseHP = 100f, baseATK = 10f };
            info.powerSkill = new CharacterStat(power);
            hero = o.AddComponent<PlayerController3D>();
            box = new SceneObject("AttackBox3D", o.Transform).AddComponent<PlayerAttackBox3D>();
            special = o.AddComponent<ZirSpecialSkill3D>();
            special.skillDataSO = Data;
            special.characterInfo = info;
            special.player = rb;
            special.playerController = hero;
            special.playerAttackBox = box;
            // Two entries serve six slashes. The slashes beyond the array use a factor of 1, which
            // the slash test checks on the sixth.
            special.skillAttackHitMultiplier = new[] { 2f, 3f };
            var effect = new SceneObject("SlashEffect", o.Transform).AddComponent<SkeletonAnimation>();
            effect.Rig = RigLibrary.Get("special_slash");
            special.effectSkill = effect;
        }
        host.StepFrames(1);
    }

    private EnemyAI Enemy(float x) => Enemy(new Vector2(x, 0f));

    private EnemyAI Enemy(Vector2 at)
    {
        using (host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Enemy") { Layer = WorldLayers.Enemy };
            o.Transform.Position = new Vector3(at, 0f);
            // EnemyHalfSize is half of this size, so the two have to change together or the edge
            // test places its enemies wrongly.
            o.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.6f, 1.6f);
            o.AddComponent<CharacterInfo>().baseStats = new CharacterBaseStats { baseHP = 1000f };
            return o.AddComponent<EnemyAI>();
        }
    }

    [Fact]
    public void TheLevelsStartingRageIsTheHerosFromTheFirstFrame()
    {
        // The upgrade comes before Build because Build already runs the first frame, in which the
        // hero takes over the starting rage.
        Data.UpgradeStartingAngry(2);
        Build();
        Assert.Equal(Data.GetStartingAngryAtLevel(2), hero.IndexAngry);
        // Without this check, an authored value of zero would let the comparison above pass even
        // if nothing had been copied.
        Assert.True(hero.IndexAngry > 0);
    }

    [Fact]
    public void SlashesAreMagicalAtTheLevelsPowerAndTheBoxIsPhysicalAfterwards()
    {
        Build(power: 0.5f);
        Enemy(2f);
        host.StepFrames(1);
        var armed = new List<(float Damage, DamageType Type)>();
        var ended = 0;
        special.OnSpecialSkillDash += _ => armed.Add((box.Damage, box.damageType));
        special.OnEndSkill += () => ended++;
        var newcomer = (EnemyAI?)null;
        // This enemy appears during slash 2 and must be enabled again once the skill is over, like
        // one that was there from the start.
        special.OnSpecialSkillDash += i => { if (i == 2) newcomer = Enemy(-3f); };

        special.StartSkill();
        // The second start has to be ignored while the first runs; otherwise the six slashes and
        // the single end counted below would not hold.
        special.StartSkill();
        Assert.Single(special.enemyObjects);
        host.RunUntil(() => special.isComplete, 5f, "the special to end");

        // The authored multiplier plus the 0.5 passed to Build. The first slash then deals 10 * 2
        // * level and the second 10 * 3 * level, compared to three decimals.
        var level = Data.DamageMultiplier + 0.5f;
        Assert.Equal(6, armed.Count);
        Assert.Equal(10f * 2f * level, armed[0].Damage, 3);
        Assert.Equal(10f * 3f * level, armed[1].Damage, 3);
        Assert.Equal(10f * 1f * level, armed[5].Damage, 3);
        Assert.All(armed, a => Assert.Equal(DamageType.Magical, a.Type));
        // After the skill the box is back to a damage of -1 and the physical type, so later hits
        // do not inherit the magical slash.
        Assert.Equal((-1f, DamageType.Physical), (box.Damage, box.damageType));
        Assert.Equal(1, ended);
        Assert.True(newcomer != null && newcomer.Enabled);
        Assert.Equal(WorldLayers.Hero, hero.Owner.Layer);
    }

    [Fact]
    public void AnEnemyWalkingOnDuringTheSlashesIsFrozenAtTheNextSlash()
    {
        Build();
        Enemy(1f);
        host.StepFrames(1);
        EnemyAI? late = null;
        var frozenCounts = new List<int>();
        special.OnSpecialSkillDash += i =>
        {
            // The count is taken before the new enemy is added. Slashes count from 0, so the enemy
            // arrives in the second one and first appears in the third count: 1, 1, 2, 2.
            frozenCounts.Add(special.enemyObjects.Count);
            if (i == 1) late = Enemy(4f);
        };
        special.StartSkill();
        host.RunUntil(() => frozenCounts.Count == 4, 5f, "four slashes");
        Assert.False(late!.Enabled);
        Assert.Equal(new[] { 1, 1, 2, 2 }, frozenCounts);
        host.RunUntil(() => special.isComplete, 5f, "the special to end");
        Assert.True(late.Enabled);
    }

    private static readonly Vector2 EnemyHalfSize = new(0.3f, 0.8f);

    public static TheoryData<int, int> ViewSides => new() { { 1, 0 }, { -1, 0 }, { 0, 1 }, { 0, -1 } };

    /// <summary>
    /// At each edge of the view: an enemy poking a sliver into the screen is taken, one just past the
    /// margin around it is not, and neither is one far away.
    /// </summary>
    [Theory]
    [MemberData(nameof(ViewSides))]
    public void TheSpecialTakesEveryEnemyOnScreenAndNoneBeyondTheMargin(int sideX, int sideY)
    {
        Build();
        var cam = Camera.Main!;
        var side = new Vector2(sideX, sideY);
        var halfView = cam.ViewSize / 2f;
        var edge = cam.Center + side * halfView;
        // Swapping X and Y turns the side by a quarter, so this moves the enemies half a unit
        // along the edge and not across it.
        var along = new Vector2(side.Y, side.X) * 0.5f;
        // FreezeMargin is in pixels, and the division turns it into world units.
        var margin = ZirSpecialSkill3D.FreezeMargin / cam.PixelsPerUnit;
        // The enemy's half extent towards the tested side: 0.3 at the left and right edges, 0.8 at
        // the top and bottom.
        var reach = Math.Abs(side.X) * EnemyHalfSize.X + Math.Abs(side.Y) * EnemyHalfSize.Y;
        const float sliver = 0.05f;

        var middle = Enemy(cam.Center);
        // A centre at reach - 0.05 past the edge leaves 0.05 of the enemy inside the view. The
        // next two sit the same distance inside and outside the margin's outer limit.
        var poking = Enemy(edge + along + side * (reach - sliver));
        var inMargin = Enemy(edge + along + side * (reach + margin - sliver));
        var pastMargin = Enemy(edge + along + side * (reach + margin + sliver));
        var far = Enemy(edge + side * 10f);
        host.StepFrames(1);

        special.StartSkill();

        Assert.Equal(new[] { true, true, true, false, false },
            new[] { middle, poking, inMargin, pastMargin, far }.Select(e => special.enemyObjects.Contains(e)).ToArray());
        Assert.False(poking.Enabled);
        Assert.True(pastMargin.Enabled);
    }
}
