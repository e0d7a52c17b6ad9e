/*
 * Assembles the playable hero in code and wires every component from one KunoichiConfig. Fielded
 * is the entry point. It creates the controller first, because Skills, Special and Audio copy the
 * controller's animation and info references into the components they add. The special is stored
 * on the hero before Audio reads it back. Clone and Flask are not called directly but handed to
 * Prefab as factories, so the decoy and the flask are described here and built when the prefab
 * asks. The class keeps no state between calls.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Fields the kunoichi from her authored tuning: the 2D hero's body in her rig, her after-image,
/// disguise and poison flask on buttons 0..2 (button 3 stays empty), her special with its overlay,
/// cut-in, portrait and strike on the main camera, her poison mist and her sounds.
/// </summary>
public static class KunoichiBuilder
{
    /// <summary>The kunoichi at <paramref name="soles"/>; <paramref name="follow"/> starts following her. <paramref name="hud"/> hides during her special.</summary>
    public static KunoichiController Fielded(Vector2 soles, VirtualCamera follow, Camera camera, KunoichiConfig config, params SceneObject?[] hud)
    {
        // A blank PhysicConfig steps in when the config has none. A config that went through
        // OnLoaded cannot reach this fallback, since a missing physicConfig is refused there; one
        // put together in code can.
        var hero = Hero2DTestStage.Hero<KunoichiController, KunoichiState>(soles, config.physicConfig ?? new PhysicConfig(),
            config.basicAttack, KunoichiRig.Rig, config.particles, info =>
            {
                info.useBaseStats = true;
                info.useCharacterData = false;
                info.baseStats = config.baseStats;
            });
        hero.Owner.Name = "Kunoichi";
        follow.Follow = hero.Transform;
        Skills(hero, config);
        // Assigned before Audio runs, which copies this reference. While it is null,
        // OnSpecialSkill returns false and the special cannot start.
        hero.kunoichiSpecialSkill = Special(hero, config, camera, hud);
        var mist = Hero2DSkillsBuilder.Sparks("PoisonFx", hero.Transform, new Vector3(0f, 1f, 0f), Palette.Moss, 0, 1f);
        mist.Looping = true;
        mist.RateOverTime = 14f;
        mist.SortingLayer = SortingLayers.Default;
        // Order 12 places the mist one step above the after-image trail, which uses 11 on the same
        // layer.
        mist.SortingOrder = 12;
        var poison = hero.Owner.AddComponent<Player2DAddEffect>();
        poison.characterInfo = hero.playerInfo;
        poison.poisonFx = mist;
        Audio(hero, config);
        return hero;
    }

    /// <summary>
    /// Adds the three skill components to the hero's own object and lists them by button. The
    /// hero's playerInfo, playerAnimation and playerConfig must already be set, because their
    /// current values are copied here and a later replacement on the hero would not reach the
    /// skills.
    /// </summary>
    private static void Skills(KunoichiController hero, KunoichiConfig config)
    {
        var o = hero.Owner;
        var info = hero.playerInfo;

        var afterImage = o.AddComponent<AfterImageSkill>();
        afterImage.skillDataSO = config.afterImageSkill;
        afterImage.cooldownTime = config.afterImageCooldown;
        afterImage.characterInfo = info;
        afterImage.playerAnimation = hero.playerAnimation;
        afterImage.duration = config.afterImageDuration;
        afterImage.length = config.afterImageLength;
        afterImage.damageMultiplier = config.afterImageDamageMultiplier;
        // The strike area hangs under the hero, so its position is relative to her. The 1.6 high
        // box centred 0.9 up spans from 0.1 to 1.7 above her origin.
        var image = new SceneObject("AfterImage", o.Transform) { Layer = WorldLayers.HeroAttack };
        image.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        // A kinematic body is not moved by gravity or impacts, and the trigger box below reports
        // overlaps without pushing the enemies it meets.
        image.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var box = image.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.2f, 1.6f);
        box.IsTrigger = true;
        var damage = image.AddComponent<SkillProjectileDamage>();
        damage.randomOffset = new Vector3(config.afterImageRandomX, config.afterImageRandomY, 0f);
        damage.hitFX = Hero2DSkillsBuilder.ShurikenHitTemplate;
        afterImage.skillProjectileDamage = damage;
        // The box and the damage component sit on this object and the trail hangs under it, so
        // moving this one transform carries all three together.
        afterImage.skillFXTransform = image.Transform;
        var trail = Hero2DSkillsBuilder.Sparks("AfterImageFX", image.Transform, Vector3.Zero, Palette.DuskLight, 0, 1.5f, ParticleShape.Streak);
        trail.Looping = true;
        trail.RateOverTime = 70f;
        trail.EmitShape = EmitShape.Circle;
        trail.ShapeRadius = 0.6f;
        trail.SortingLayer = SortingLayers.Default;
        trail.SortingOrder = 11;
        afterImage.skillFX = trail;

        var disguise = o.AddComponent<DisguiseSkill>();
        disguise.skillDataSO = config.disguiseSkill;
        disguise.cooldownTime = config.disguiseCooldown;
        disguise.playerAnimation = hero.playerAnimation;
        disguise.playerController = hero;
        // Read from the hero rather than from the config, whose physicConfig may be null when
        // Fielded used its fallback.
        disguise.physicConfig = hero.playerConfig;
        disguise.disguiseDuration = config.disguiseDuration;
        // The lambda reads cloneHP when the prefab builds a clone, not now, so a change to the
        // config before then still counts.
        disguise.kunoichiClone = new Prefab("KunoichiClone", () => Clone(config.cloneHP));

        var flask = o.AddComponent<PoisonLiquidSkill>();
        flask.skillDataSO = config.poisonSkill;
        flask.cooldownTime = config.poisonCooldown;
        flask.playerAnimation = hero.playerAnimation;
        flask.playerInfo = info;
        flask.playerController = hero;
        flask.damageMultiplier = config.poisonDamageMultiplier;
        flask.fieldDuration = config.poisonFieldDuration;
        // A fresh list keeps additions and removals on the skill out of the config's list; the
        // effect factories inside are still shared.
        flask.effectFactoryList = new List<EffectFactory>(config.poisonEffects);
        flask.potionObject = new Prefab("PoisonFlask", () => Flask(config));

        // Reuses a PlayerSkill the hero already carries, so that she does not end up with two.
        var skills = o.GetComponent<PlayerSkill>();
        if (skills == null) skills = o.AddComponent<PlayerSkill>();
        // Three skills on the four buttons: the last button finds no skill and stays locked.
        skills.skills = new BaseSkill?[] { afterImage, disguise, flask, null };
        hero.playerSkill = skills;
    }

    /// <summary>A still decoy in her rig, with a health bar enemies wear down.</summary>
    private static SceneObject Clone(float hp)
    {
        var o = new SceneObject("KunoichiClone") { Layer = WorldLayers.HeroClone };
        var rb = o.AddComponent<RigidBody2D>();
        rb.BodyType = BodyType2D.Kinematic;
        var body = o.AddComponent<CapsuleCollider2D>();
        // With the offset below, the capsule spans 0.15 ± 0.8, that is from -0.65 to 0.95. Its
        // bottom matches the skeleton's local height of -0.65, so change these numbers together.
        body.Size = new Vector2(0.6f, 1.6f);
        body.Offset = new Vector2(0f, 0.15f);
        var info = o.AddComponent<CharacterInfo>();
        info.useBaseStats = true;
        // The decoy's health comes from hp alone. KunoichiClone.InitClone then heals it by the gap
        // between the hp value and the current health, so it starts its life full.
        info.baseStats = new CharacterBaseStats { name = "KunoichiClone", baseHP = hp };
        var skeleton = new SceneObject("Skeleton", o.Transform).AddComponent<SkeletonAnimation>();
        skeleton.Transform.LocalPosition = new Vector3(0f, -0.65f, 0f);
        skeleton.Rig = KunoichiRig.Rig;
        skeleton.Alpha = 0.7f;
        skeleton.SortingOrder = 9;
        // The skeleton and the health bar both start hidden. KunoichiClone.Show reveals them 0.15
        // seconds after InitClone, once the smoke has begun to cover the spot.
        skeleton.Enabled = false;
        if (skeleton.HasRig) skeleton.State.SetAnimation(0, "idle", true);
        var bar = new SceneObject("HpBar", o.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 1.35f, 0f);
        var back = bar.AddComponent<ShapeRenderer>();
        back.Size = new Vector2(0.9f, 0.1f);
        back.Color = Palette.NightDeep;
        bar.SetActive(false);
        var clone = o.AddComponent<KunoichiClone>();
        clone.cloneInfo = info;
        clone.kunoichiRenderer = skeleton;
        clone.hpUI = bar;
        // Played at the start and again at the end of the decoy's life. Its Duration also times
        // the removal: at 1 second, the object goes 0.75 seconds after the decoy hides.
        var smoke = Hero2DSkillsBuilder.Sparks("Smoke", o.Transform, Vector3.Zero, Palette.Mist, 24, 2f);
        smoke.SortingLayer = SortingLayers.Default;
        smoke.SortingOrder = 12;
        clone.smokeFx = smoke;
        return o;
    }

    /// <summary>A green flask on a small trigger body, with its trail, burst and cloud.</summary>
    private static SceneObject Flask(KunoichiConfig config)
    {
        var o = new SceneObject("PoisonFlask") { Layer = WorldLayers.Default };
        var rb = o.AddComponent<RigidBody2D>();
        // A dynamic body lets velocity and gravity carry the flask, while its trigger colliders
        // keep it from bouncing off what it touches.
        rb.BodyType = BodyType2D.Dynamic;
        var flask = o.AddComponent<CircleCollider2D>();
        flask.Radius = 0.15f;
        flask.IsTrigger = true;
        // A second, wider trigger on the same body. It starts disabled, so only the 0.15 circle
        // detects contact at first; the two must reach the controller in the right fields.
        var cloud = o.AddComponent<CircleCollider2D>();
        cloud.Radius = 1.4f;
        cloud.IsTrigger = true;
        cloud.Enabled = false;
        var look = new SceneObject("Flask", o.Transform).AddComponent<ShapeRenderer>();
        look.Shape = ShapeKind.Ellipse;
        look.Size = new Vector2(0.26f, 0.3f);
        look.Color = Palette.Moss;
        look.SortingLayer = "Effects";
        var potion = o.AddComponent<PoisonPotionController>();
        potion.img = look;
        potion.rb = rb;
        potion.colliderPoition = flask;
        potion.colliderSmoke = cloud;
        var trail = Hero2DSkillsBuilder.Sparks("Trail", o.Transform, Vector3.Zero, Palette.Moss, 0, 0.5f);
        trail.Looping = true;
        trail.RateOverTime = 30f;
        potion.effectPoition = trail;
        potion.exlodePoition = Hero2DSkillsBuilder.Sparks("Burst", o.Transform, Vector3.Zero, Palette.Moss, 30, 4f);
        var smoke = Hero2DSkillsBuilder.Sparks("Cloud", o.Transform, new Vector3(0f, 0.4f, 0f), Palette.Moss, 0, 0.6f);
        smoke.Looping = true;
        smoke.RateOverTime = 40f;
        smoke.EmitShape = EmitShape.Circle;
        // Particles start within 1.2 units while the poison trigger reaches 1.4. Keep the two
        // close, or the visible cloud will misstate where the poison acts.
        smoke.ShapeRadius = 1.2f;
        smoke.Size = new FloatRange(0.2f, 0.45f);
        potion.smokePoition = smoke;
        potion.audioSignalHub = config.audioSignalHub;
        potion.audioConfiguration = config.audioConfiguration;
        potion.explodeCueSO = config.flaskBurstCue;
        potion.loopCueSO = config.flaskLoopCue;
        return o;
    }

    /// <summary>
    /// Splits the special between two parents: the component, dust and aura follow the hero, while
    /// the full-screen parts follow the camera. The caller must store the returned component on the
    /// hero.
    /// </summary>
    private static KunoichiSpecialSkill Special(KunoichiController hero, KunoichiConfig config, Camera camera, SceneObject?[] hud)
    {
        var o = new SceneObject("KunoichiSpecial", hero.Transform);
        var special = o.AddComponent<KunoichiSpecialSkill>();
        special.kunoichiAnimation = hero.playerAnimation;
        special.characterInfo = hero.playerInfo;
        special.defaultDmg = config.specialDefaultDamage;
        special.ratioAttack = config.specialRatioAttack;
        // The array may be empty or hold nulls, as Fielded's signature allows both.
        special.listUI = hud;
        special.effectDusty = Hero2DSkillsBuilder.Sparks("EffectDusty", o.Transform, new Vector3(0f, 0.1f, 0f), Palette.Steel, 18, 2f);
        var aura = Hero2DSkillsBuilder.Sparks("EffectAura", o.Transform, new Vector3(0f, 0.9f, 0f), Palette.Blood, 0, 2.5f);
        aura.Looping = true;
        aura.RateOverTime = 60f;
        aura.EmitShape = EmitShape.Circle;
        aura.ShapeRadius = 0.7f;
        aura.Direction = 90f;
        aura.Spread = 30f;
        special.effectAura = aura;

        // The overlay, the cut-in, the portrait and the strike ride the main camera.
        var screen = camera.Transform;
        var overlay = new SceneObject("SpecialOverlay", screen);
        overlay.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var dark = overlay.AddComponent<ShapeRenderer>();
        // Reaches 200 units each way from the view's centre, so it darkens the whole screen only
        // while the view stays within that.
        dark.Size = new Vector2(400f, 400f);
        dark.Color = Palette.NightDeep.WithAlpha(0.78f);
        dark.SortingLayer = "GameUI";
        dark.SortingOrder = Hero2DSkillsBuilder.OverlayOrder;
        special.blackbackground = dark;
        // The three figures share depth 10, so their orders decide the overlap: strike 104, cut-in
        // 105, portrait 106 on top.
        special.effectSpecial = OnScreen("SpecialCutIn", screen, KunoichiSpecialRigs.CutIn, new Vector3(0f, -0.5f, 10f), 105);
        special.imgCharSpecial = OnScreen("SpecialPortrait", screen, KunoichiSpecialRigs.Portrait, new Vector3(0f, 3.4f, 10f), 106);
        special.skillSpecial = OnScreen("SpecialStrike", screen, KunoichiSpecialRigs.Strike, new Vector3(0f, 0f, 10f), 104);
        return special;
    }

    /// <summary>
    /// Returns a skeleton whose object is inactive, so nothing shows until that object is
    /// activated; enabling the component alone is not enough.
    /// </summary>
    private static SkeletonAnimation OnScreen(string name, Transform screen, RigData rig, Vector3 at, int order)
    {
        var o = new SceneObject(name, screen);
        o.Transform.LocalPosition = at;
        var s = o.AddComponent<SkeletonAnimation>();
        s.Rig = rig;
        s.SortingLayer = "GameUI";
        s.SortingOrder = order;
        o.SetActive(false);
        return s;
    }

    private static void Audio(KunoichiController hero, KunoichiConfig config)
    {
        var audio = hero.Owner.AddComponent<KunoichiAudio>();
        audio.animationComponents = hero.playerAnimation;
        // KunoichiAudio.OnStart subscribes to the special it finds at that moment, so a special
        // assigned later would not be heard.
        audio.kunoichiSpecialSkill = hero.kunoichiSpecialSkill;
        audio.audioSignalHub = config.audioSignalHub;
        audio.audioConfiguration = config.audioConfiguration;
        audio.animationAudioList.AddRange(config.animationAudioList);
        audio.eventAudioList.AddRange(config.eventAudioList);
        audio.bloodAudioCue = config.bloodAudioCue;
        // Order matters: the entry at index i sounds for blow i.
        audio.specialSkillAudioCues.AddRange(config.specialSkillAudioCues);
    }
}
