/*
 * Turns the bare body from Hero3DBuilder into a fighting hero by adding components and wiring
 * their references. Build settles the CharacterInfo first, since the attack boxes and skills all
 * share it, then makes the swing box and crush sensor, the four button skills, the special, and
 * last the sounds. Skills, Flames and Special are steps of that sequence and depend on what came
 * before them. Many particle systems and skeletons come from the 2D hero's Hero2DSkillsBuilder.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// Makes the 3D body a playable hero from a <see cref="Hero3DControllerData"/>: its combat stats, the
/// swing box, the four skills on buttons 0..3 (dash, fire sword, vanish, shuriken) and the rage
/// special with its slash effect, cut-in and banner on the main camera.
/// </summary>
public static class Hero3DControllerBuilder
{
    public const string AssetName = "Hero3DController";

    /// <summary>
    /// The whole hero with its soles at <paramref name="soles"/>; the special needs the stage's follow and
    /// main cameras. A roster entry gives the hero its stats and worn pieces; without one it fights at
    /// the data's base stats.
    /// </summary>
    public static PlayerController3D Build(Hero3DBodyData body, Hero3DControllerData data, Vector2 soles, VirtualCamera? followCamera, Camera? mainCamera,
        PlayableCharacterData? character = null)
    {
        // The body comes complete with its effects, animation, physics and material components,
        // which the steps below fetch with GetComponent.
        var hero = Hero3DBuilder.Build(body, soles, character);
        var o = hero.Owner;
        var info = o.GetComponent<CharacterInfo>();
        // A roster entry has already brought a CharacterInfo with its own stats, which is left as
        // it is. Only a hero without one gets the data's base stats.
        if (info == null)
        {
            info = o.AddComponent<CharacterInfo>();
            info.baseStats = data.baseStats;
            // Base stats set up no mana pool of their own; the skills need one.
            if (data.baseStats != null) info.mp = new CharacterStat(data.baseStats.baseMP);
        }
        var fx = o.GetComponent<Player3DVisualEffect>();
        // Needed for a hero without a roster entry: the effects were wired before its
        // CharacterInfo existed. With an entry this sets the same component again.
        if (fx != null) fx.characterInfo = info;

        hero.playerInfo = info;
        hero.physicConfig = data.physicConfig ?? new PhysicConfig();
        hero.basicAttackSkillData = data.basicAttackSkill;
        // A copy, so changing the hero's list does not alter the shared asset.
        hero.attackAnimationNames = new List<string>(data.attackAnimationNames);
        hero.lowerIsGroundedDelayThreshold = data.lowerIsGroundedDelayThreshold;
        hero.upperIsGroundedDelayThreshold = data.upperIsGroundedDelayThreshold;
        hero.ceilingDistanceCheck = data.ceilingDistanceCheck;
        hero.timeImmortalCf = data.timeImmortal;
        // Null when the body data has no item effect, so the hero can be built without one.
        hero.itemEffect = fx != null && fx.itemFX != null ? fx.itemFX.Owner : null;
        var rb = o.GetComponent<RigidBody2D>();
        // Replaces the gravity that the body data set, also when the configuration is the default
        // one made above.
        if (rb != null) rb.GravityScale = hero.physicConfig.gravityScale;

        var swing = new SceneObject("AttackBox3D", o.Transform) { Layer = WorldLayers.HeroAttack };
        // Measured from the root, which is at the soles, so the offset's Y is a height above the
        // ground the hero stands on.
        swing.Transform.LocalPosition = new Vector3(data.attackBoxOffset, 0f);
        // With a body of its own the swing trigger is not one of the hero's dynamic body's shapes,
        // so its contacts stay apart from those of the feet.
        swing.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var trigger = swing.AddComponent<BoxCollider2D>();
        trigger.Size = data.attackBoxSize;
        trigger.IsTrigger = true;
        var box = swing.AddComponent<PlayerAttackBox3D>();
        box.playerInfo = info;
        box.playerController = hero;
        // This field takes the visual effects component, not the Player3DAnimationController that
        // the skills receive.
        box.playerAnimation = fx;
        box.attackBoxCollider = trigger;
        hero.playerAttackBox = box;

        // A sensor inside the upper body: ground reaching it has closed on the hero. Its own body keeps
        // its contacts from the hero's ground probe, which hears every trigger of the hero's body.
        var crush = new SceneObject("CrushCheck", o.Transform) { Layer = o.Layer };
        // Has to lie inside the capsule, above the feet: ground the hero merely stands on must not
        // reach the sensor, or riding a moving platform would count as being crushed.
        crush.Transform.LocalPosition = new Vector3(data.crushSensorOffset, 0f);
        crush.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var sensor = crush.AddComponent<BoxCollider2D>();
        sensor.Size = data.crushSensorSize;
        sensor.IsTrigger = true;
        // The component decides in its OnStart whether the sensor stays on: it switches this
        // object off in debug mode or when there is no scene flow. It strikes only while the hero
        // is parented to an object tagged MovingGround.
        crush.AddComponent<CheckPressByGround>().player = info;

        Skills(hero, data, info, box, fx);
        // Must be set before the sounds are added, because AddTo copies the special, the attack
        // box and the CharacterInfo from the hero at that moment. A later change on the hero would
        // not reach the audio component.
        hero.zirSpecialSkill = Special(hero, data, info, box, rb, followCamera, mainCamera);
        // The lookup is skipped while no content is loaded. Either way a missing asset costs only
        // the sound: a warning is logged and the hero is still returned.
        var sounds = Content.IsLoaded ? Content.Find<Hero3DAudioConfig>(Hero3DAudioConfig.AssetName) : null;
        if (sounds != null) sounds.AddTo(hero);
        else Log.Warning($"The 3D hero is silent: the content asset '{Hero3DAudioConfig.AssetName}' is missing");
        return hero;
    }

    /// <summary>
    /// Adds the four skills to the root and points them at shared components, so that they act on
    /// the same body, attack box and animation state.
    /// </summary>
    private static void Skills(PlayerController3D hero, Hero3DControllerData data, CharacterInfo info, PlayerAttackBox3D box, Player3DVisualEffect? fx)
    {
        var o = hero.Owner;
        var animation = o.GetComponent<Player3DAnimationController>();
        // The states component is on the visual child, not on the root, and is found even if that
        // child is inactive.
        var states = o.GetComponentInChildren<AnimatorStates>(includeInactive: true);
        var physic = o.GetComponent<PlayerPhysic3D>();
        var rb = o.GetComponent<RigidBody2D>();

        var dash = o.AddComponent<DashSkill3D>();
        dash.skillDataSO = data.dashSkill;
        dash.characterInfo = info;
        dash.playerRB = rb;
        dash.playerAttackBox = box;
        dash.playerController = hero;
        dash.playerAnimationController = animation;
        dash.playerPhysic = physic;
        dash.animatorStates = states;
        dash.speed = data.dashSpeed;
        dash.damageMultiplier = data.dashDamageMultiplier;
        dash.alternateSpeed = data.dashAlternateSpeed;
        dash.alternateSpeedMultiplier = data.dashAlternateSpeedMultiplier;

        var fire = o.AddComponent<GoukaMekkyakuSkill3D>();
        fire.skillDataSO = data.fireSwordSkill;
        fire.playerInfo = info;
        fire.attackBox = box;
        fire.playerController = hero;
        fire.playerAnimationController = animation;
        fire.player3DVisualEffect = fx;
        fire.animatorStates = states;
        fire.playerPhysic = physic;
        // Two sets of flames for the two levels of the skill, the second denser and wider: 130
        // particles a second in a radius of 1.1 against 70 in 0.8.
        fire.fireSkillFX = Flames("FireSkillFX", o.Transform, 70f, 0.8f);
        fire.fireSkillFXLv2 = Flames("FireSkillFXLv2", o.Transform, 130f, 1.1f);

        var invisible = o.AddComponent<InvisibleSkill3D>();
        invisible.skillDataSO = data.invisibleSkill;
        invisible.playerController = hero;
        invisible.playerVisualEffect = fx;
        invisible.playerMeshMaterialHandler = o.GetComponent<Player3DMeshMaterialHandler>();
        invisible.playerPhysic = physic;
        invisible.playerAnimationController = animation;
        invisible.animatorStates = states;
        var smoke = Hero2DSkillsBuilder.Sparks("SmokeFX", o.Transform, new Vector3(0f, 0.9f, 0f), Palette.Steel, 40, 2.5f, ParticleShape.Circle);
        smoke.SortingLayer = "Default";
        smoke.SortingOrder = 30;
        invisible.smokeFX = smoke;

        var shuriken = o.AddComponent<ShurikenSkill3D>();
        shuriken.skillDataSO = data.shurikenSkill;
        shuriken.playerController = hero;
        shuriken.playerAnimationController = animation;
        shuriken.playerInfo = info;
        float spin = data.shurikenRotationSpeed;
        // The template gets the spin when it is made, whereas the delay and velocity stay on the
        // skill.
        shuriken.shurikenTemplate = Hero2DSkillsBuilder.ShurikenTemplate(spin);
        shuriken.delay = data.shurikenDelay;
        shuriken.shurikenVelocity = data.shurikenVelocity;
        shuriken.shurikenThrowFX = Hero2DSkillsBuilder.Sparks("ShurikenThrowFX", o.Transform, new Vector3(0.5f, 1.2f, 0f), Palette.Mist, 10, 2f);

        // Reuses a PlayerSkill that is already on the hero, so there are never two of them
        // handling the buttons.
        var skills = o.GetComponent<PlayerSkill>();

        if (skills == null) skills = o.AddComponent<PlayerSkill>();
        // The position in the array is the button number, so reordering the entries moves the
        // skills to other buttons.
        skills.skills = new BaseSkill?[] { dash, fire, invisible, shuriken };
        hero.playerSkill = skills;
    }

    /// <summary>Flames rising around the standing hero while the fire sword burns.</summary>
    private static ParticleSystem Flames(string name, Transform parent, float rate, float radius)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        // Together with the inactive object below this keeps the flames out until they are wanted;
        // activating the object alone does not start them.
        p.PlayOnEnable = false;
        p.Looping = true;
        // With lifetimes of 0.3 to 0.7 seconds, 0.5 on average, a rate of 70 keeps about 35 flames
        // alive, and 130 about 65.
        p.RateOverTime = rate;
        p.EmitShape = EmitShape.Circle;
        p.ShapeRadius = radius;
        p.Lifetime = new FloatRange(0.3f, 0.7f);
        p.Speed = new FloatRange(0.8f, 2.2f);
        p.Size = new FloatRange(0.1f, 0.24f);
        p.EndSize = 0.04f;
        p.Direction = 90f;
        p.Spread = 25f;
        // Positive Y speeds the flames up as they rise, in place of pulling them down.
        p.Gravity = new Vector2(0f, 2f);
        // The last colour is fully transparent, so a flame fades out while it shrinks to its end
        // size and does not vanish at once.
        p.ColorOverLife = new ColorGradient((0f, Palette.Lantern), (0.45f, Palette.Ember), (1f, Palette.Blood.WithAlpha(0f)));
        p.SortingOrder = 30;
        o.SetActive(false);
        return p;
    }

    /// <summary>
    /// Builds the special on a child object of the hero, with its own hit box and effects. The
    /// screen-wide parts go to the main camera instead, and the follow camera is only handed over.
    /// </summary>
    private static ZirSpecialSkill3D Special(PlayerController3D hero, Hero3DControllerData data, CharacterInfo info, PlayerAttackBox3D heroBox,
        RigidBody2D? rb, VirtualCamera? followCamera, Camera? mainCamera)
    {
        var o = new SceneObject("SpecialSkill", hero.Transform);
        var special = o.AddComponent<ZirSpecialSkill3D>();
        special.skillDataSO = data.specialSkill;
        // An array of its own, so the skill does not share the asset's list.
        special.skillAttackHitMultiplier = data.specialHitMultipliers.ToArray();
        special.characterInfo = info;
        special.player = rb;
        special.playerController = hero;
        special.playerAnimationController = hero.Owner.GetComponent<Player3DAnimationController>();
        special.animatorStates = hero.Owner.GetComponentInChildren<AnimatorStates>(includeInactive: true);
        special.playerCamera = followCamera;

        // The slash effect carries the special's own hit box from enemy to enemy.
        var effect = new SceneObject("SlashEffect", o.Transform);
        // The starting place, three units ahead of the root and one above; the hit box below is a
        // child and moves along with the effect.
        effect.Transform.LocalPosition = new Vector3(3f, 1f, 0f);
        special.effectSkill = Hero2DSkillsBuilder.Skeleton(effect, "special_slash", "GameUI", 104);
        var boxObject = new SceneObject("SpecialAttackBox", effect.Transform) { Layer = WorldLayers.HeroAttack };
        boxObject.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var trigger = boxObject.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(1.2f, 1.6f);
        trigger.IsTrigger = true;
        var box = boxObject.AddComponent<PlayerAttackBox3D>();
        box.playerInfo = info;
        box.playerController = hero;
        box.attackBoxCollider = trigger;
        // Takes the curve from the swing box, so the special's hits use the same hit stop as
        // ordinary ones. The swing box must therefore exist first.
        box.hitStopCurve = heroBox.hitStopCurve;
        special.playerAttackBox = box;

        // These bursts start where the slash effect does but hang on the special's object, so
        // moving the slash does not carry them along.
        special.effectHit = Hero2DSkillsBuilder.Sparks("EffectHit", o.Transform, new Vector3(3f, 1f, 0f), Palette.Lantern, 16, 5f);
        special.effectSub = Hero2DSkillsBuilder.Sparks("EffectSub", o.Transform, new Vector3(3f, 1f, 0f), Palette.Mist, 10, 7f, ParticleShape.Streak);
        special.effectSubEffect = Hero2DSkillsBuilder.Sparks("EffectSubEffect", o.Transform, new Vector3(3f, 1f, 0f), Palette.Ember, 8, 3f);
        special.effectExplore = Hero2DSkillsBuilder.Sparks("EffectExplore", o.Transform, new Vector3(3f, 1f, 0f), Palette.Ember, 40, 6f);
        special.effectFinal = Hero2DSkillsBuilder.Sparks("EffectFinal", o.Transform, new Vector3(3f, 1f, 0f), Palette.Lantern, 60, 9f, ParticleShape.Streak);
        special.effectDusty = Hero2DSkillsBuilder.Sparks("EffectDusty", o.Transform, new Vector3(0f, 0.1f, 0f), Palette.Steel, 18, 2f);
        var aura = Hero2DSkillsBuilder.Sparks("EffectAura", o.Transform, new Vector3(0f, 0.9f, 0f), Palette.Ember, 0, 2.5f);
        // Sparks supplies the basic set-up; the settings from here on turn it into a steady glow
        // of 60 particles a second rising around the hero.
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
        // Reaches 200 units to each side of the camera's centre, so the screen stays covered
        // without fitting it to the view's size.
        dark.Size = new Vector2(400f, 400f);
        dark.Color = Palette.NightDeep.WithAlpha(0.78f);
        dark.SortingLayer = "GameUI";
        dark.SortingOrder = Hero2DSkillsBuilder.OverlayOrder;
        special.blackbackground = dark;
        var cutIn = new SceneObject("SpecialCutIn", screen);
        cutIn.Transform.LocalPosition = new Vector3(0f, -0.5f, 10f);
        // The overlay, cut-in and banner share one depth, so the sorting order decides what covers
        // what in GameUI: the slash at 104, the cut-in at 105 and the banner on top at 106.
        special.activeSkill = Hero2DSkillsBuilder.Skeleton(cutIn, "special_cutin", "GameUI", 105);
        // Hidden until the special is used; the skeleton has already been set up by then.
        cutIn.SetActive(false);
        var banner = new SceneObject("SpecialBanner", screen);
        banner.Transform.LocalPosition = new Vector3(0f, 3.4f, 10f);
        special.uiSpecial = Hero2DSkillsBuilder.Skeleton(banner, "special_banner", "GameUI", 106);
        return special;
    }
}
