using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game.Tests;

/// <summary>A headless host stepping one physics step per frame, with the shipped 3D hero body and shapes to place around it.</summary>
internal sealed class Hero3DFixture : IDisposable
{
    public readonly HeadlessHost host;
    public readonly ContentDatabase content;
    public PlayerController3D hero = null!;
    public PlayerPhysic3D physic = null!;
    public Animator animator = null!;
    public AnimatorStates states = null!;
    public Player3DAnimationController animation = null!;
    public Player3DMeshMaterialHandler materials = null!;
    public RigidBody2D rb = null!;

    public Hero3DFixture()
    {
        host = new HeadlessHost { Step = Time.DefaultFixedDeltaTime };
        SynthCatalog.AddTo(host.Runtime);
        LootPrefabs.Register();
        content = new ContentDatabase(typeof(GameBoot).Assembly);
        content.LoadFolder(ContentPaths.Resolve("data"));
        Content.Database = content;
        PhysicsWorld2D.For(host.Runtime);
    }

    public Hero3DBodyData Body => content.Get<Hero3DBodyData>(Hero3DBuilder.AssetName);

    public void Dispose() => host.Dispose();

    public void Steps(int n) => host.StepFrames(n);

    /// <summary>
    /// Builds the body with its soles at <paramref name="soles"/> and runs its first frame. Its controller
    /// is switched off, so the test drives the parameters and the body as the controller would.
    /// </summary>
    public Hero3DFixture Hero(Vector2 soles, PlayableCharacterData? character = null)
    {
        using (host.Runtime.BeginBuild())
        {
            hero = Hero3DBuilder.Build(Body, soles, character);
            hero.Enabled = false;
        }
        physic = hero.GetComponent<PlayerPhysic3D>()!;
        animator = hero.GetComponentInChildren<Animator>()!;
        states = hero.GetComponentInChildren<AnimatorStates>()!;
        animation = hero.GetComponent<Player3DAnimationController>()!;
        materials = hero.GetComponent<Player3DMeshMaterialHandler>()!;
        rb = hero.GetComponent<RigidBody2D>()!;
        Steps(1);
        return this;
    }

    public Hero3DControllerData Tuning => content.Get<Hero3DControllerData>(Hero3DControllerBuilder.AssetName);
    public PlayerControl control = null!;
    public CharacterInfo info = null!;
    public PlayerAttackBox3D box = null!;
    public Camera camera = null!;
    public StageManager hub = null!;

    /// <summary>
    /// The playable hero with its skills and special, the input facade and a main camera, from the
    /// shipped tuning; <paramref name="stats"/> replace the authored base stats (luck 0: no crits).
    /// </summary>
    public Hero3DFixture Playable(Vector2 soles, CharacterBaseStats? stats = null, bool withHub = false)
    {
        using (host.Runtime.BeginBuild())
        {
            if (withHub)
            {
                var ui = new SceneObject("GameUI") { Tag = "GamePlayUI" };
                hub = new SceneObject("StageManager").AddComponent<StageManager>();
                hub.gameUI = ui;
            }
            camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(soles.X, 2.5f, -10f);
            camera.OrthographicSize = 4f;
            control = new SceneObject("PlayerControl").AddComponent<PlayerControl>();
            hero = Hero3DControllerBuilder.Build(Body, Tuning, soles, null, camera);
            info = hero.playerInfo!;
            info.baseStats = stats ?? new CharacterBaseStats { baseHP = 100f, baseATK = 10f, baseMP = 100f };
            box = hero.playerAttackBox!;
        }
        physic = hero.GetComponent<PlayerPhysic3D>()!;
        animator = hero.GetComponentInChildren<Animator>()!;
        states = hero.GetComponentInChildren<AnimatorStates>()!;
        animation = hero.GetComponent<Player3DAnimationController>()!;
        materials = hero.GetComponent<Player3DMeshMaterialHandler>()!;
        rb = hero.GetComponent<RigidBody2D>()!;
        Steps(1);
        return this;
    }

    public string BaseState => animator.GetCurrentStateInfo(0).Name ?? "";

    public void RunUntil(Func<bool> condition, float seconds, string what) => host.RunUntil(condition, seconds, what);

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

    /// <summary>A ground slab whose top is at <paramref name="top"/>.</summary>
    public SceneObject Ground(float top = 0f, float x = 0f, float width = 40f) => Block("Ground", new Vector2(x, top - 0.5f), new Vector2(width, 1f));
}
