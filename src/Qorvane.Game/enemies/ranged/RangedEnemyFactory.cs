/*
 * Assembles the ranged enemies and their projectiles in code from authored data assets. Register
 * hands the builders to PrefabRegistry under fixed names, and the same name with "Data" added
 * finds the matching asset. The enemy builders start from EnemyFactory.Build, which needs a
 * template and a rig, and then attach what is special to that enemy. Projectiles are built as
 * separate objects, and the throwers hold references to their templates.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>Builds the bomber and its bomb, the shadow thrower and its star, and the mage, from their authored data.</summary>
public static class RangedEnemyFactory
{
    public const string Bomber = "EnemyBomber", Bomb = "EnemyBomb", ShadowStar = "EnemyShadowStar", Star = "EnemyShadowStarShuriken", Mage = "EnemyMage";
    /// <summary>
    /// Effects sort one step above the held and thrown bombs, which use SkeletonOrder + 1.
    /// </summary>
    public const int EffectOrder = EnemyFactory.SkeletonOrder + 2, IndicatorOrder = 2;

    public static void Register()
    {
        // The enemy builders take a position and return a component, so they are wrapped to start
        // at the origin and give back the owning object.
        PrefabRegistry.Register(Bomber, () => BuildBomber(Vector2.Zero).Owner);
        PrefabRegistry.Register(Bomb, BuildBomb);
        PrefabRegistry.Register(ShadowStar, () => BuildShadowStar(Vector2.Zero).Owner);
        PrefabRegistry.Register(Star, BuildStar);
        PrefabRegistry.Register(Mage, () => BuildMage(Vector2.Zero).Owner);
    }

    public static EnemyBomber BuildBomber(Vector2 soles)
    {
        var data = Content.Get<EnemyBomberData>(Bomber + "Data");
        var bomber = EnemyFactory.Build<EnemyBomber>(data.template!, EnemyBomberRig.Rig, soles);
        var skeleton = Skeleton(bomber);
        // The hand stays null when the bomber has no skeleton view.
        bomber.hand = skeleton == null ? null : skeleton.GetBoneTransform(HumanoidRigBuilder.HandFront);
        // The held bomb is a child of the bomber's root, not of the hand bone, so the bone is
        // handed over separately in hand.
        var held = new SceneObject("HeldBomb", bomber.Transform).AddComponent<SkeletonAnimation>();
        held.Rig = EnemyBombRig.Rig;
        held.SortingOrder = EnemyFactory.SkeletonOrder + 1;
        held.Transform.LocalScale = new Vector3(0.6f);
        held.State.SetAnimation(0, "idle", true);
        bomber.bomb = held;
        var circle = bomber.Owner.AddComponent<CircleCollider2D>();
        circle.Radius = 0.3f;
        // With radius 0.3 and centre 0.6, the circle spans 0.3 to 0.9 above the bomber's origin.
        circle.Offset = new Vector2(0f, 0.6f);
        bomber.circleCollider2D = circle;
        bomber.thrownBombTemplate = EnemyFactory.FindTemplate(data, data.thrownBombTemplate);
        return bomber;
    }

    private static SceneObject BuildBomb()
    {
        var data = Content.Get<EnemyBombData>(Bomb + "Data");
        var o = new SceneObject("EnemyBomb");
        var skeleton = new SceneObject("Skeleton", o.Transform).AddComponent<SkeletonAnimation>();
        skeleton.Rig = EnemyBombRig.Rig;
        skeleton.SortingOrder = EnemyFactory.SkeletonOrder + 1;
        skeleton.State.SetAnimation(0, "idle", true);

        var zone = new SceneObject("DangerZone", o.Transform);
        var look = zone.AddComponent<ShapeRenderer>();
        look.Shape = ShapeKind.Ellipse;
        look.Size = new Vector2(1.2f, 0.3f);
        look.Color = Palette.Blood.WithAlpha(0.15f);
        look.SortingOrder = IndicatorOrder;
        // The warning ellipse starts undrawn and is handed to the indicator, together with its
        // timings.
        look.Enabled = false;
        var indicator = zone.AddComponent<BombIndicator>();
        indicator.spriteRenderer = look;
        indicator.duration1 = data.duration1;
        indicator.duration2 = data.duration2;
        indicator.loops = data.loops;

        var bomb = o.AddComponent<EnemyBomberThrownBomb>();
        bomb.skeletonAnimation = skeleton;
        bomb.explosionEffect = Burst(o.Transform, "Explosion", 40, 3f, 7f, Palette.Lantern, Palette.Ember);
        bomb.indicator = indicator;
        // The authored layer names are turned into a bit mask once, while the bomb is built.
        bomb.playerLayer = Physics2D.GetMask(data.playerLayers);
        bomb.audioSignalHub = data.audioSignalHub;
        bomb.audioConfiguration = data.audioConfiguration;
        bomb.explosionAudioCue = data.explosionAudioCue;
        return o;
    }

    public static EnemyShadowStar BuildShadowStar(Vector2 soles)
    {
        var data = Content.Get<EnemyShadowStarData>(ShadowStar + "Data");
        // The template must be set; EnemyShadowStarData logs an error at load when it is not.
        var thrower = EnemyFactory.Build<EnemyShadowStar>(data.template!, EnemyShadowStarRig.Rig, soles);
        thrower.shuriken = EnemyFactory.FindTemplate(data, data.shuriken);
        // The thrower keeps the bar's object because Expose and AttackTarget switch it on and off.
        // The bar reads enemyInfo, so it has to be created after Build.
        thrower.hpUI = EnemyHealthBar.Create(thrower.Transform, thrower.enemyInfo!, new Vector2(0f, 2f), new Vector2(0.9f, 0.1f), EffectOrder).Owner;
        return thrower;
    }

    private static SceneObject BuildStar()
    {
        var data = Content.Get<EnemyStarData>(Star + "Data");
        var trigger = EnemyShotBody.Create<CircleCollider2D>("EnemyStar", out var o, out _);
        trigger.Radius = data.radius;
        // The drawn points reach past the trigger: radius 1 gives tips at 1.6 and notches at 0.48.
        // The thrower's 0.25 scale then brings the tips to 0.4.
        var r = data.radius * 1.6f;
        var look = o.AddComponent<ShapeRenderer>();
        look.Shape = ShapeKind.Polygon;
        look.Points = StarPoints(r, r * 0.3f);
        look.Color = Palette.Mist;
        look.SortingOrder = EffectOrder;
        // The lifetime must be set before the component starts, because OnStart schedules the
        // removal with it.
        o.AddComponent<EnemyStarFlight>().lifetime = data.lifetime;
        return o;
    }

    /// <summary>
    /// Walks the circle in eight 45 degree steps, alternating far and near points, which gives four
    /// tips. With outer 1.6 and inner 0.48, the first point is (1.6, 0) and the second about (0.34,
    /// 0.34).
    /// </summary>
    private static Vector2[] StarPoints(float outer, float inner)
    {
        var points = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.PI / 4f * i;
            var d = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
        }
        return points;
    }

    public static EnemyMage BuildMage(Vector2 soles)
    {
        var data = Content.Get<EnemyMageData>(Mage + "Data");
        var mage = EnemyFactory.Build<EnemyMage>(data.template!, EnemyMageRig.Rig, soles);
        // The heal area is a child object with its own body and trigger, so it follows the mage
        // yet stays apart from the mage's own collider.
        var area = new SceneObject("HealBox", mage.Transform) { Layer = WorldLayers.Enemy };
        area.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var box = area.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        // X and Y of the authored rectangle serve as the centre of the box, not as a corner.
        box.Offset = new Vector2(data.healBox.X, data.healBox.Y);
        box.Size = new Vector2(data.healBox.Width, data.healBox.Height);
        mage.healBox = box;
        mage.hpHeal = data.hpHeal;
        mage.audioSignalHub = data.audioSignalHub;
        mage.audioConfiguration = data.audioConfiguration;
        mage.audioCue = data.audioCue;
        mage.enemyMask = Physics2D.GetMask(data.enemyLayers);
        return mage;
    }

    /// <summary>
    /// Gives the first skeleton of the enemy's view, or null when there is no view or it is empty.
    /// </summary>
    private static SkeletonAnimation? Skeleton(EnemyAI enemy)
    {
        var view = enemy.enemyAnimation;
        return view == null || view.skeletonAnimations.Length == 0 ? null : view.skeletonAnimations[0];
    }

    /// <summary>A one-shot burst of round particles, played by its owner.</summary>
    public static ParticleSystem Burst(Transform parent, string name, int count, float minSpeed, float maxSpeed, Color start, Color end)
    {
        var p = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        p.Duration = 0.6f;
        // All particles leave at time 0 and live at most 0.6 s, so the burst is over when its
        // duration ends.
        p.Bursts.Add(new ParticleBurst(0, count));
        p.Lifetime = new FloatRange(0.3f, 0.6f);
        p.Speed = new FloatRange(minSpeed, maxSpeed);
        p.Size = new FloatRange(0.12f, 0.3f);
        p.EndSize = 0.2f;
        p.Drag = 4f;
        p.StartColor = start;
        // The end colour is reached at 40% of a particle's life, and the rest of the life fades it
        // to transparent.
        p.ColorOverLife = new ColorGradient((0f, Color.White), (0.4f, end), (1f, end.WithAlpha(0)));
        p.PlayOnEnable = false;
        p.SortingOrder = EffectOrder;
        return p;
    }
}
