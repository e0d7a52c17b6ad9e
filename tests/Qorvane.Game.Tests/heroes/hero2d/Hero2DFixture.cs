using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game.Tests;

/// <summary>A headless host stepping one physics step per frame, with a 2D hero and shapes to place around it.</summary>
internal sealed class Hero2DFixture : IDisposable
{
    public readonly HeadlessHost host = new() { Step = Time.DefaultFixedDeltaTime };
    public SceneObject hero = null!;
    public PlayerController controller = null!;
    public PlayerState state = null!;
    public PlayerAnimation view = null!;
    public PlayerPhysic physic = null!;
    public CharacterInfo info = null!;
    public SkeletonAnimation skeleton = null!;
    public PlayerControl control = null!;
    public PlayerAttackBox box = null!;
    public RigidBody2D rb = null!;

    /// <summary>The shipped content, loaded fresh for each fixture so that a test may edit its assets.</summary>
    public readonly ContentDatabase content = new(typeof(GameBoot).Assembly);

    public Hero2DFixture()
    {
        PhysicsWorld2D.For(host.Runtime);
        SynthCatalog.AddTo(host.Runtime);
        LootPrefabs.Register();
        content.LoadFolder(ContentPaths.Resolve("data"));
    }

    public PhysicConfig Config => content.Get<PhysicConfig>(Hero2DTestStage.HeroConfigName);
    public BasicAttackSkillData BasicAttack => content.Get<BasicAttackSkillData>(Hero2DTestStage.BasicAttackName);

    public void Dispose() => host.Dispose();

    public void Steps(int n) => host.StepFrames(n);

    /// <summary>Builds the hero standing at <paramref name="position"/> (its soles) and runs its first frame.</summary>
    public Hero2DFixture Hero(Vector2 position, CharacterBaseStats? stats = null, Action<SceneObject>? extra = null)
    {
        using (host.Runtime.BeginBuild())
        {
            control = new SceneObject("PlayerControl").AddComponent<PlayerControl>();
            controller = Hero2DTestStage.Hero(position, Config, BasicAttack, null);
            hero = controller.Owner;
            rb = hero.GetComponent<RigidBody2D>()!;
            info = controller.playerInfo!;
            // These tests set the numbers they need rather than the roster's.
            info.useCharacterData = false;
            info.useBaseStats = true;
            info.baseStats = stats ?? new CharacterBaseStats { baseHP = 100f, baseATK = 10f };
            view = controller.playerAnimation!;
            skeleton = view.skelAnim!;
            physic = controller.playerPhysic!;
            state = controller.playerState!;
            box = controller.playerAttackBox!;
            extra?.Invoke(hero);
        }
        Steps(1);
        return this;
    }

    public SceneObject Block(string name, Vector2 center, Vector2 size, int? layer = null, bool trigger = false)
    {
        using (host.Runtime.BeginBuild())
        {
            var o = new SceneObject(name) { Layer = layer ?? WorldLayers.Ground };
            o.Transform.Position = new Vector3(center, 0f);
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.IsTrigger = trigger;
            return o;
        }
    }

    /// <summary>The highest the hero's soles reach within <paramref name="seconds"/>.</summary>
    public float PeakOver(float seconds)
    {
        var peak = hero.Transform.Position.Y;
        for (var t = 0f; t < seconds; t += host.Step)
        {
            Steps(1);
            peak = MathF.Max(peak, hero.Transform.Position.Y);
        }
        return peak;
    }

    /// <summary>A ground slab whose top is at <paramref name="top"/>.</summary>
    public SceneObject Ground(float top = 0f, float x = 0f, float width = 40f) =>
        Block("Ground", new Vector2(x, top - 0.5f), new Vector2(width, 1f));
}
