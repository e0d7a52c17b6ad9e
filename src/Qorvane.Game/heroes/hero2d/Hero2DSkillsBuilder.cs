/*
 * Assembles a hero's skills in code, creating components, child objects and particle systems and
 * handing each skill the references it works with. Add is the entry point: it reads the hero's
 * info, attack box, animation and state once, wires the four button skills, then has Special build
 * the rage special under the hero and the main camera. Those hero fields must therefore be set
 * before Add runs. Skeleton and Sparks are the shared factories for rigs and bursts. The fire
 * ball, shuriken and impact bursts are prefabs with builder delegates, and the fire skill's start
 * event leads to ThrowFireBall.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Puts the 2D hero's four skills, its fire visuals and its rage special on a hero, tuned from a
/// <see cref="Hero2DSkillConfig"/>: the dash, the fire sword and invisibility on buttons 0..2, the
/// shuriken on button 3, and the special with its overlay, cut-in and banner on the main camera.
/// </summary>
public static class Hero2DSkillsBuilder
{
    public const string SkillsName = "Hero2DSkills";
    /// <summary>
    /// The darkening sheet sits below the special's own art, which uses orders 104 to 107 on the
    /// same GameUI layer. Raising this past 104 would start to cover that art.
    /// </summary>
    public const int OverlayOrder = 100;

    public static readonly Prefab FireBallTemplate = new("FireBall", BuildFireBall);
    /// <summary>
    /// The speed passed to Burst is the upper limit: a hit throws 14 sparks at 1.6 to 4, a miss 8
    /// sparks at 1 to 2.5.
    /// </summary>
    public static readonly Prefab ShurikenHitTemplate = new("ShurikenHit", () => Burst("ShurikenHit", Palette.Lantern, 14, 4f));
    public static readonly Prefab ShurikenMissTemplate = new("ShurikenMiss", () => Burst("ShurikenMiss", Palette.Steel, 8, 2.5f));

    /// <summary>The skills of <paramref name="hero"/>; the special also needs the stage's follow camera and main camera.</summary>
    public static void Add(PlayerController hero, Hero2DSkillConfig config, VirtualCamera? followCamera, Camera? mainCamera)
    {
        // Add is meant to run once per hero: a second call would add another set of the four skill
        // components and another special, since only PlayerSkill is looked up before being added.
        var o = hero.Owner;
        var info = hero.playerInfo;
        var box = hero.playerAttackBox;
        var rb = o.GetComponent<RigidBody2D>();
        // Without a player animation the skeleton is null, and the helpers cope: the sword flames
        // are left out, and the fire light is made without a parent.
        var skeleton = hero.playerAnimation == null ? null : hero.playerAnimation.skelAnim;

        var dash = o.AddComponent<DashSkill>();
        dash.skillDataSO = config.dashSkill;
        dash.characterInfo = info;
        dash.player = rb;
        dash.playerAttackBox = box;
        dash.playerController = hero;
        dash.speed = config.dashSpeed;
        dash.damageMultiplier = config.dashDamageMultiplier;
        dash.alternateSpeed = config.dashAlternateSpeed;
        dash.alternateSpeedMultiplier = config.dashAlternateSpeedMultiplier;

        var fire = o.AddComponent<GoukaMekkyakuSkill>();
        fire.skillDataSO = config.fireSwordSkill;
        fire.playerInfo = info;
        fire.attackBox = box;
        fire.playerController = hero;
        fire.fireSkillFX = SwordFlames(skeleton);
        fire.fireSkillLight = FireLight(skeleton, config);
        // The fire skill only announces its start; the ball is launched from here. The lambda
        // keeps the hero, so its position and facing are read at the moment of the throw.
        fire.OnFireSkillStart += () => ThrowFireBall(hero);

        var invisible = o.AddComponent<InvisibleSkill>();
        invisible.skillDataSO = config.invisibleSkill;
        invisible.playerAnimation = hero.playerAnimation;
        invisible.playerController = hero;

        var shuriken = o.AddComponent<ShurikenSkill>();
        shuriken.skillDataSO = config.shurikenSkill;
        shuriken.playerState = hero.playerState;
        shuriken.playerInfo = info;
        shuriken.playerController = hero;
        var spin = config.shurikenRotationSpeed;
        shuriken.shurikenTemplate = ShurikenTemplate(spin);
        shuriken.delay = config.shurikenDelay;
        shuriken.shurikenVelocity = config.shurikenVelocity;
        shuriken.shurikenThrowFX = Sparks("ShurikenThrowFX", o.Transform, new Vector3(0.6f, 1.1f, 0f), Palette.Mist, 10, 2f);

        // An existing PlayerSkill is reused, but its array is replaced as a whole. A skill's index
        // is its button number, so reordering the entries moves skills to other buttons.
        var skills = o.GetComponent<PlayerSkill>();

        if (skills == null) skills = o.AddComponent<PlayerSkill>();
        skills.skills = new BaseSkill?[] { dash, fire, invisible, shuriken };
        hero.playerSkill = skills;

        // Comes last, and callers that copy hero.specialSkill, such as Hero2DAudioConfig.AddTo,
        // must wait for it.
        hero.specialSkill = Special(hero, config, followCamera, mainCamera, skeleton, info, rb);
    }

    /// <summary>The thrown shuriken of either body of the ninja, with its impact sounds when the content has them.</summary>
    public static Prefab ShurikenTemplate(float spin)
    {
        // The lookup happens once, when the template is made, not at each throw. If content is not
        // loaded at that point, the stars from this template stay without impact sounds even if it
        // loads later.
        var sounds = Content.IsLoaded ? Content.Find<Hero2DAudioConfig>(Hero2DTestStage.AudioName) : null;
        return new Prefab("Shuriken", () =>
        {
            var thrown = BuildShuriken(spin);
            // The null-forgiving mark holds because BuildShuriken adds a ShurikenRotate on every
            // path.
            if (sounds != null) sounds.AddTo(thrown.GetComponent<ShurikenRotate>()!);
            return thrown;
        });
    }

    /// <summary>
    /// Builds the special on a child of the hero and returns it wired. The camera arguments may be
    /// null: the follow camera is just passed on, and without a main camera the screen pieces get
    /// no parent.
    /// </summary>
    private static ZirSpecialSkill Special(PlayerController hero, Hero2DSkillConfig config, VirtualCamera? followCamera, Camera? mainCamera,
        SkeletonAnimation? skeleton, CharacterInfo? info, RigidBody2D? rb)
    {
        var o = new SceneObject("SpecialSkill", hero.Transform);
        var special = o.AddComponent<ZirSpecialSkill>();
        special.skillAnimation = config.specialAnimation;
        special.firstHit = config.specialFirstHit;
        // ToArray makes a copy, so later changes to the config's list do not reach a special
        // already built.
        special.skillAttackHitMultiplier = config.specialHitMultipliers.ToArray();
        special.characterInfo = info;
        special.player = rb;
        special.playerController = hero;
        special.playerSkel = skeleton;
        special.playerCamera = followCamera;

        // The slash effect carries the special's own hit box from enemy to enemy.
        var effect = new SceneObject("SlashEffect", o.Transform);
        effect.Transform.LocalPosition = new Vector3(3f, 1f, 0f);
        special.effectSkill = Skeleton(effect, "special_slash", "GameUI", 104);
        // This hit box is separate from the hero's normal one but shares the same character info
        // and controller. As a child of the slash effect, it moves when the effect does.
        var boxObject = new SceneObject("SpecialAttackBox", effect.Transform) { Layer = WorldLayers.HeroAttack };
        // A kinematic body is placed by code and not pushed by forces, and the trigger collider
        // reports overlaps without blocking anyone.
        boxObject.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var trigger = boxObject.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(1.2f, 1.6f);
        trigger.IsTrigger = true;
        var box = boxObject.AddComponent<PlayerAttackBox>();
        box.playerInfo = info;
        box.playerController = hero;
        special.playerAttackBox = box;

        // These one-shot bursts start at the slash effect's own local offset of (3, 1), while the
        // dust sits at the hero's feet. Sparks leaves PlayOnEnable off, so they wait to be played.
        special.effectHit = Sparks("EffectHit", o.Transform, new Vector3(3f, 1f, 0f), Palette.Lantern, 16, 5f);
        special.effectSub = Sparks("EffectSub", o.Transform, new Vector3(3f, 1f, 0f), Palette.Mist, 10, 7f, ParticleShape.Streak);
        special.effectSubEffect = Sparks("EffectSubEffect", o.Transform, new Vector3(3f, 1f, 0f), Palette.Ember, 8, 3f);
        special.effectExplore = Sparks("EffectExplore", o.Transform, new Vector3(3f, 1f, 0f), Palette.Ember, 40, 6f);
        special.effectFinal = Sparks("EffectFinal", o.Transform, new Vector3(3f, 1f, 0f), Palette.Lantern, 60, 9f, ParticleShape.Streak);
        special.effectDusty = Sparks("EffectDusty", o.Transform, new Vector3(0f, 0.1f, 0f), Palette.Steel, 18, 2f);
        // A count of 0 adds no burst, so the aura is fed only by its rate of 60 particles a
        // second, looping, from a circle of radius 0.7 around the body.
        var aura = Sparks("EffectAura", o.Transform, new Vector3(0f, 0.9f, 0f), Palette.Ember, 0, 2.5f);
        aura.Looping = true;
        aura.RateOverTime = 60f;
        aura.EmitShape = EmitShape.Circle;
        aura.ShapeRadius = 0.7f;
        aura.Direction = 90f;
        aura.Spread = 30f;
        special.effectAura = aura;

        // The overlay, the cut-in and the banner ride the main camera, so they hold the screen wherever it looks.
        var screen = mainCamera == null ? null : mainCamera.Transform;
        var overlay = new SceneObject("SpecialOverlay", screen);
        overlay.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var dark = overlay.AddComponent<ShapeRenderer>();
        // Far larger than the pieces drawn over it, so that it covers the view. An alpha of 0.78
        // lets about 22 percent of the scene show through.
        dark.Size = new Vector2(400f, 400f);
        dark.Color = Palette.NightDeep.WithAlpha(0.78f);
        dark.SortingLayer = "GameUI";
        dark.SortingOrder = OverlayOrder;
        special.blackbackground = dark;
        var cutIn = new SceneObject("SpecialCutIn", screen);
        cutIn.Transform.LocalPosition = new Vector3(0f, -0.5f, 10f);
        special.activeSkill = Skeleton(cutIn, "special_cutin", "GameUI", 105);
        // Only the cut-in is switched off here; the overlay and banner objects are left active for
        // the special to manage.
        cutIn.SetActive(false);
        var banner = new SceneObject("SpecialBanner", screen);
        banner.Transform.LocalPosition = new Vector3(0f, 3.4f, 10f);
        special.uiSpecial = Skeleton(banner, "special_banner", "GameUI", 106);
        return special;
    }

    /// <summary>
    /// Adds a skeleton by rig name and sets its draw order in one place. The object must not need
    /// its own SkeletonAnimation already, as one is added on each call.
    /// </summary>
    internal static SkeletonAnimation Skeleton(SceneObject o, string rig, string layer, int order)
    {
        var s = o.AddComponent<SkeletonAnimation>();
        s.Rig = RigLibrary.Get(rig);
        s.SortingLayer = layer;
        s.SortingOrder = order;
        return s;
    }

    /// <summary>Flames licking along the blade, carried by the sword bone.</summary>
    private static ParticleSystem? SwordFlames(SkeletonAnimation? skeleton)
    {
        // The flames follow a bone, so without a skeleton there is nothing to carry them and the
        // skill gets a null effect.
        if (skeleton == null) return null;
        var o = new SceneObject("FireSkillFX", skeleton.Transform);
        var follow = o.AddComponent<BoneFollower>();
        follow.Skeleton = skeleton;
        follow.BoneName = HumanoidRigBuilder.Sword;
        follow.Offset = new Vector2(0.45f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        // Kept idle at creation, because the system loops and would otherwise burn from the moment
        // the hero appears.
        p.PlayOnEnable = false;
        p.Looping = true;
        p.RateOverTime = 90f;
        p.EmitShape = EmitShape.Line;
        p.ShapeRadius = 0.4f;
        p.Lifetime = new FloatRange(0.25f, 0.5f);
        p.Speed = new FloatRange(0.6f, 1.6f);
        p.Size = new FloatRange(0.08f, 0.18f);
        p.EndSize = 0.2f;
        p.Direction = 90f;
        p.Spread = 40f;
        // Positive Y gravity speeds the flames upward. In the gradient below, a particle living
        // 0.5 seconds reaches Ember at 0.2 seconds and is fully transparent at its end.
        p.Gravity = new Vector2(0f, 2f);
        p.ColorOverLife = new ColorGradient((0f, Palette.Lantern), (0.4f, Palette.Ember), (1f, Palette.Blood.WithAlpha(0f)));
        p.SortingOrder = 12;
        return p;
    }

    /// <summary>
    /// Starts the light at its resting intensity and gives the peak and the three timings to the
    /// SkillLight, which holds the Light2D it is to drive.
    /// </summary>
    private static SkillLight FireLight(SkeletonAnimation? skeleton, Hero2DSkillConfig config)
    {
        var o = new SceneObject("FireSkillLight", skeleton == null ? null : skeleton.Transform);
        o.Transform.LocalPosition = new Vector3(0.5f, 1.1f, 0f);
        var light = o.AddComponent<Light2D>();
        light.Color = Palette.Ember;
        light.Radius = config.fireLightRadius;
        light.Intensity = config.fireLightRestingIntensity;
        // Under the hero: the glow lights the night around him, not his own colours.
        light.SortingOrder = 9;
        var skillLight = o.AddComponent<SkillLight>();
        skillLight.light2D = light;
        skillLight.targetIntensity = config.fireLightPeakIntensity;
        skillLight.windUpTime = config.fireLightWindUpTime;
        skillLight.fullLightTime = config.fireLightFullTime;
        skillLight.settleDownTime = config.fireLightSettleDownTime;
        return skillLight;
    }

    /// <summary>The blade's fire leaves in a ball that flies ahead of the hero and burns out.</summary>
    private static void ThrowFireBall(PlayerController hero)
    {
        // The sign of the hero's X scale gives the facing, and zero counts as right. A hero at X 5
        // facing left gets the ball at 5 - 0.8 = 4.2, one unit up.
        var facing = hero.Transform.LocalScale.X >= 0f ? 1f : -1f;
        var ball = FireBallTemplate.Instantiate(hero.Transform.Position + new Vector3(0.8f * facing, 1f, 0f), Quaternion.Identity);
        // Only the direction is carried over, so a hero scaled to 2 still throws a ball of scale
        // 1.
        ball.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        var controller = ball.GetComponent<FireBallController>();
        if (controller != null) controller.Invoke(controller.OnAppear, 0f);
    }

    private static SceneObject BuildFireBall()
    {
        var o = new SceneObject("FireBall");
        var s = Skeleton(o, "fireball", "Effects", 0);
        o.AddComponent<FireBallController>().skeletonAnimation = s;
        return o;
    }

    /// <summary>A four-bladed star on a small trigger body.</summary>
    internal static SceneObject BuildShuriken(float rotationSpeed)
    {
        // Zero gravity keeps the throw level, and the trigger lets the star touch targets without
        // bouncing off them. The velocity is not set here.
        var o = new SceneObject("Shuriken") { Layer = WorldLayers.HeroAttack };
        var rb = o.AddComponent<RigidBody2D>();
        rb.BodyType = BodyType2D.Dynamic;
        rb.GravityScale = 0f;
        var circle = o.AddComponent<CircleCollider2D>();
        circle.Radius = 0.18f;
        circle.IsTrigger = true;
        // Blades and hub hang on a child, so the drawing can be turned apart from the body and its
        // collider.
        var visual = new SceneObject("Visual", o.Transform);
        for (int i = 0; i < 4; i++)
        {
            var blade = new SceneObject("Blade", visual.Transform).AddComponent<ShapeRenderer>();
            blade.Shape = ShapeKind.Polygon;
            // Each blade runs from 0.05 to a tip at 0.3, beyond the 0.18 collider, so the tips can
            // overlap a target before a hit registers. The loop turns them to 0, 90, 180 and 270
            // degrees.
            blade.Points = [new(0.05f, -0.05f), new(0.3f, 0f), new(0.05f, 0.05f)];
            blade.Color = Palette.Mist;
            blade.SortingLayer = "Effects";
            blade.Transform.LocalRotation = MathUtil.FromAngleZ(90f * i);
        }
        var hub = new SceneObject("Hub", visual.Transform).AddComponent<ShapeRenderer>();
        hub.Shape = ShapeKind.Ellipse;
        hub.Size = new Vector2(0.12f, 0.12f);
        hub.Color = Palette.Ink;
        hub.SortingLayer = "Effects";
        hub.SortingOrder = 1;
        var spin = o.AddComponent<ShurikenRotate>();
        spin.circleCollider = circle;
        spin.shurikenVisual = visual.Transform;
        spin.rb = rb;
        spin.rotationSpeed = rotationSpeed;
        spin.shurikenImpactHitFXTemplate = ShurikenHitTemplate;
        spin.shurikenImpactFailFXTemplate = ShurikenMissTemplate;
        return o;
    }

    /// <summary>A one-off burst of sparks that removes itself.</summary>
    private static SceneObject Burst(string name, Color color, int count, float speed)
    {
        var o = new SceneObject(name);
        var p = Sparks(name, o.Transform, Vector3.Zero, color, count, speed);
        // Sparks turns autoplay off, so a burst that nobody else starts must turn it back on.
        p.PlayOnEnable = true;
        // The sparks leave at time 0 and live at most 0.6 seconds, so one second lets them all
        // fade before the object goes. A longer lifetime in Sparks would need a longer delay here.
        EngineObject.Destroy(o, 1f);
        return o;
    }

    /// <summary>
    /// Makes a child particle system that the caller may still adjust. Speeds run from 40 percent
    /// of the given value up to it, so 5 gives 2 to 5.
    /// </summary>
    internal static ParticleSystem Sparks(string name, Transform parent, Vector3 at, Color color, int count, float speed, ParticleShape shape = ParticleShape.Diamond)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Duration = 0.5f;
        // Zero skips the burst, leaving a system that emits nothing until the caller sets a rate.
        if (count > 0) p.Bursts.Add(new ParticleBurst(0f, count));
        p.Lifetime = new FloatRange(0.25f, 0.6f);
        p.Speed = new FloatRange(speed * 0.4f, speed);
        p.Size = new FloatRange(0.06f, 0.16f);
        p.EndSize = 0.1f;
        p.Drag = 2f;
        p.ParticleShape = shape;
        // The end colour is the same hue at zero alpha, so sparks fade out without shifting
        // colour.
        p.ColorOverLife = new ColorGradient((0f, color), (1f, color.WithAlpha(0f)));
        p.SortingLayer = "GameUI";
        // Highest of the orders used here on GameUI, so sparks draw over the overlay, slash,
        // cut-in and banner.
        p.SortingOrder = 107;
        return p;
    }
}
