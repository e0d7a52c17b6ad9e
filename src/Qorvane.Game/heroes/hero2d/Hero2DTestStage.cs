using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The 2D hero's proving ground: a long floor, a wall to slide on at each end, a platform, and
/// training targets that take damage. Also what the benchmark steps.
/// </summary>
public static class Hero2DTestStage
{
    /// <summary>The hero's authored tuning and combo, by asset name.</summary>
    public const string HeroConfigName = "PhysicConfigHero", BasicAttackName = "SkillBasicAttack", ParticlesName = "HeroParticles";
    public const string AudioName = "Hero2DAudio";
    /// <summary>The roster that names the hero fielded here.</summary>
    public const string RosterName = nameof(UnlockedPlayableCharacterDatabase);

    /// <summary>Where the proving ground's enemies stand: one on the floor's middle, one beyond the platform.</summary>
    public static readonly Vector2[] EnemySpots = { new(1f, 0f), new(8f, 0f) };

    public static void Build(Scene scene) => Build(scene, 1, EnemySpots.Length);

    public static PlayerController Build(Scene scene, int targets) => Build(scene, targets, 0);

    /// <summary>The ground with <paramref name="targets"/> training targets and up to two base enemies.</summary>
    public static PlayerController Build(Scene scene, int targets, int enemies)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3f, -10f);
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Palette.NightDeep;
        Shape("Sky", new Vector2(0f, 6f), new Vector2(80f, 16f), Palette.NightDeep, -100, Palette.Dusk);

        Solid("Ground", new Vector2(0f, -1f), new Vector2(60f, 2f), Palette.Ink);
        Shape("Grass", new Vector2(0f, -0.05f), new Vector2(60f, 0.1f), Palette.Moss, 1, null);
        Solid("Wall West", new Vector2(-13f, 4.5f), new Vector2(1f, 9f), Palette.Stone);
        Solid("Wall East", new Vector2(13f, 4.5f), new Vector2(1f, 9f), Palette.Stone);
        Solid("Platform", new Vector2(4f, 2.4f), new Vector2(4f, 0.35f), Palette.Steel).Tag = "SpecialGround";

        for (var i = 0; i < targets; i++) Target(new Vector2(-10.5f + (i % 10) * 0.05f, 0f));
        for (var i = 0; i < enemies && i < EnemySpots.Length; i++) EnemyFactory.Dagger(EnemySpots[i]);
        new SceneObject("PlayerControl").AddComponent<PlayerControl>();
        var follow = new SceneObject("Follow Camera").AddComponent<VirtualCamera>();
        follow.OrthographicSize = 5f;
        follow.TrackedOffset = new Vector2(0f, 1.5f);
        follow.Damping = new Vector2(0.4f, 0.6f);
        return FieldedHero(new Vector2(-8f, 0.05f), follow, camera);
    }

    /// <summary>
    /// The roster's fielded character as the ninja at <paramref name="soles"/>, with its authored tuning,
    /// combo, particles, skills and sounds; <paramref name="follow"/> starts following it.
    /// </summary>
    public static PlayerController FieldedHero(Vector2 soles, VirtualCamera follow, Camera camera)
    {
        var roster = Content.Find<UnlockedPlayableCharacterDatabase>(RosterName);
        if (roster is null) Log.Error($"The 2D hero has no stats: the content asset '{RosterName}' is missing");
        var hero = Hero(soles, Content.Get<PhysicConfig>(HeroConfigName), Content.Get<BasicAttackSkillData>(BasicAttackName),
            roster?.FieldedCharacter, Content.Get<HeroParticleSet>(ParticlesName));
        follow.Follow = hero.Transform;
        var skills = Content.IsLoaded ? Content.Find<Hero2DSkillConfig>(Hero2DSkillsBuilder.SkillsName) : null;
        if (skills != null) Hero2DSkillsBuilder.Add(hero, skills, follow, camera);
        else Log.Warning($"The 2D hero has no skills: the content asset '{Hero2DSkillsBuilder.SkillsName}' is missing");
        var sounds = Content.IsLoaded ? Content.Find<Hero2DAudioConfig>(AudioName) : null;
        if (sounds != null) sounds.AddTo(hero);
        else Log.Warning($"The 2D hero is silent: the content asset '{AudioName}' is missing");
        return hero;
    }

    /// <summary>
    /// The ninja with its body, feet sensor, swing box, combat stats, state table and view, tuned by the
    /// given assets; its stats come from <paramref name="character"/> (a roster entry). Without a
    /// particle set the view plays no particles.
    /// </summary>
    public static PlayerController Hero(Vector2 soles, PhysicConfig config, BasicAttackSkillData? basicAttack, PlayableCharacterData? character,
        HeroParticleSet? particles = null) =>
        Hero<PlayerController, PlayerState>(soles, config, basicAttack, HumanoidRigBuilder.Build(new HumanoidStyle()), particles, info =>
        {
            info.useBaseStats = false;
            info.useCharacterData = true;
            info.characterData = character;
        });

    /// <summary>A 2D hero of controller <typeparamref name="TController"/> and state table <typeparamref name="TState"/> wearing <paramref name="rig"/>; <paramref name="stats"/> picks its starting stats.</summary>
    public static TController Hero<TController, TState>(Vector2 soles, PhysicConfig config, BasicAttackSkillData? basicAttack, RigData rig,
        HeroParticleSet? particles, Action<CharacterInfo> stats) where TController : PlayerController, new() where TState : PlayerState, new()
    {
        var hero = new SceneObject("Hero") { Layer = WorldLayers.Hero, Tag = "Player" };
        hero.Transform.Position = new Vector3(soles, 0f);
        var rb = hero.AddComponent<RigidBody2D>();
        rb.BodyType = BodyType2D.Dynamic;
        rb.FixedRotation = true;
        var body = hero.AddComponent<CapsuleCollider2D>();
        body.Size = new Vector2(0.6f, 1.6f);
        body.Offset = new Vector2(0f, 0.8f);
        // A frictionless body: the controller sets its speed every step, and pressed against a step's face in
        // the air a gripping body would hang there instead of falling or sliding down.
        body.Friction = 0f;
        var feet = hero.AddComponent<BoxCollider2D>();
        feet.Size = new Vector2(0.5f, 0.3f);
        feet.IsTrigger = true;
        var info = hero.AddComponent<CharacterInfo>();
        stats(info);
        var skeleton = new SceneObject("Skeleton", hero.Transform).AddComponent<SkeletonAnimation>();
        skeleton.Rig = rig;
        skeleton.SortingOrder = 10;
        var view = hero.AddComponent<PlayerAnimation>();
        view.skelAnim = skeleton;
        if (particles is not null) particles.ApplyTo(view);
        var physic = hero.AddComponent<PlayerPhysic>();
        physic.bodyCollider = body;
        var state = hero.AddComponent<TState>();

        var swing = new SceneObject("AttackBox", hero.Transform) { Layer = WorldLayers.HeroAttack };
        swing.Transform.LocalPosition = new Vector3(0.75f, 0.9f, 0f);
        swing.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var trigger = swing.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(1.1f, 1.2f);
        trigger.IsTrigger = true;
        var box = swing.AddComponent<PlayerAttackBox>();
        box.playerInfo = info;

        var controller = hero.AddComponent<TController>();
        controller.playerConfig = config;
        controller.basicAttackSkillData = basicAttack;
        controller.playerAnimation = view;
        controller.playerState = state;
        controller.playerPhysic = physic;
        controller.playerAttackBox = box;
        controller.playerInfo = info;
        box.playerController = controller;
        view.eventSource = controller;
        view.characterInfo = info;
        return controller;
    }

    /// <summary>A training dummy standing at <paramref name="feet"/>: takes every hit and refills.</summary>
    public static EnemyAI Target(Vector2 feet) => TrainingDummyFactory.Build(feet);

    private static SceneObject Shape(string name, Vector2 at, Vector2 size, Color color, int order, Color? bottom) =>
        ShapeRenderer.Create(name, at, size, color, order, bottomColor: bottom).Owner;

    private static SceneObject Solid(string name, Vector2 at, Vector2 size, Color color)
    {
        var o = Shape(name, at, size, color, 0, null);
        o.Layer = WorldLayers.Ground;
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }
}
