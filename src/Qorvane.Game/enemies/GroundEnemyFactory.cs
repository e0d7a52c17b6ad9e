/*
 * Assembles complete enemies: a base enemy from EnemyFactory, then the weapons, effects, limits
 * and extra parts that its kind needs. Register stores a recipe per kind in the prefab registry,
 * and each recipe goes through Build, whose switch picks the kind's method. Those methods hang
 * shapes on skeleton bones through Bone and Prop, so the base enemy has to exist before anything
 * is attached. The bowman also depends on a registered arrow, which it looks up while being built.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Builds every enemy kind from its authored template and its rig, with the props, effects and extra
/// hit boxes the kind's brain refers to; registered as object templates under the kinds' names.
/// </summary>
public static class GroundEnemyFactory
{
    /// <summary>
    /// Each enemy name here serves as both the registry key and the name its template is loaded by
    /// from Content, so changing one means changing the template's name too.
    /// </summary>
    public const string Snake = "EnemySnake", SpikeShieldMan = "EnemySpikeShieldMan", ShadowSword = "EnemyShadowSword",
        MonsterLurk = "EnemyMonsterLurk", ShieldMan = "EnemyShieldMan", Mace = "EnemyMace", Ronin = "EnemyRonin",
        Axe = "EnemyAxe", Wolf = "EnemyWolf", Bear = "EnemyBear", Boar = "EnemyBoar", Bowman = "EnemyBowman", Arrow = "ArrowEnemy";
    /// <summary>
    /// One step above the skeleton, so held props draw over the body. The health bars start one
    /// higher still, with their backing at PropOrder + 1 and their fill at PropOrder + 2.
    /// </summary>
    private const int PropOrder = EnemyFactory.SkeletonOrder + 1;

    /// <summary>Every kind by name, in the order of the line-up.</summary>
    public static readonly string[] Names =
    {
        EnemyFactory.EnemyDagger, Snake, SpikeShieldMan, ShieldMan, Ronin, Mace, ShadowSword, MonsterLurk, Axe, Wolf, Bear, Boar, Bowman,
    };

    /// <summary>
    /// Has to run before anything asks the registry for these kinds. The dagger is listed in Names,
    /// and Build can make it, but this loop leaves its registration out.
    /// </summary>
    public static void Register()
    {
        // Archer finds its arrow by the name in its template, so an arrow named there must be
        // registered before a bowman is built.
        PrefabRegistry.Register(Arrow, BuildArrow);
        foreach (var name in Names)
        {
            if (name == EnemyFactory.EnemyDagger) continue;
            var kind = name;
            // Hands over a function, not an enemy: running it builds one with its soles at the
            // origin, and placing it elsewhere is left to whoever asked.
            PrefabRegistry.Register(kind, () => Build(kind, Vector2.Zero).Owner);
        }
    }

    /// <summary>The enemy of kind <paramref name="name"/> with its soles at <paramref name="soles"/>.</summary>
    public static EnemyAI Build(string name, Vector2 soles) => name switch
    {
        EnemyFactory.EnemyDagger => EnemyFactory.Dagger(soles),
        Snake => Make<EnemySnake>(name, HumanoidEnemyRigs.Snake, soles),
        SpikeShieldMan => SpikedShieldBearer(soles),
        ShadowSword => ShadowSwordman(soles),
        MonsterLurk => Lurker(soles),
        ShieldMan => ShieldBearer(soles),
        Mace => MaceBearer(soles),
        Ronin => Swordsman(soles),
        Axe => AxeMan(soles),
        Wolf => WolfPack(soles),
        Bear => BearKind(soles),
        Boar => BoarKind(soles),
        Bowman => Archer(soles),
        _ => throw new ArgumentException($"no enemy kind is named '{name}'", nameof(name)),
    };

    /// <summary>
    /// Enough for kinds whose settings all fit in the plain EnemyTemplate. Kinds with extra values
    /// load a derived template through Template instead, then copy those values onto the brain
    /// themselves.
    /// </summary>
    private static T Make<T>(string name, RigData rig, Vector2 soles) where T : EnemyAI, new() =>
        EnemyFactory.Build<T>(Content.Get<EnemyTemplate>(name), rig, soles);

    /// <summary>
    /// Asks for the derived template type, which gives the caller typed access to fields such as
    /// dashSpeed or slamTravel that EnemyTemplate lacks.
    /// </summary>
    private static TTemplate Template<TTemplate>(string name) where TTemplate : EnemyTemplate => Content.Get<TTemplate>(name);

    /// <summary>
    /// Takes the first skeleton in the animation component's list and throws when that entry is
    /// null, so a kind that needs a bone stops there with the enemy's name in the message.
    /// </summary>
    private static SkeletonAnimation Skeleton(EnemyAI enemy)
    {
        var skeleton = enemy.enemyAnimation!.skeletonAnimations[0];
        if (skeleton == null) throw new InvalidOperationException($"{enemy.Name} has no skeleton");
        return skeleton;
    }

    /// <summary>
    /// A bone the rig does not have falls back to the enemy's own transform. A wrong bone name
    /// therefore raises no error; the prop just hangs from the enemy's origin and no longer follows
    /// the limb.
    /// </summary>
    private static Transform Bone(EnemyAI enemy, string bone) =>
        Skeleton(enemy).GetBoneTransform(bone) ?? enemy.Transform;

    /// <summary>
    /// Position and angle are relative to the parent, so a shape hung on a bone moves with it.
    /// Points matter for polygons only, and the callers here give those a size of one.
    /// </summary>
    private static ShapeRenderer Prop(Transform parent, string name, ShapeKind shape, Vector2 at, Vector2 size, Color color, float angle = 0f, Vector2[]? points = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        if (angle != 0f) o.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        if (points != null) r.Points = points;
        r.SortingOrder = PropOrder;
        return r;
    }

    private static EnemySpikeShieldMan SpikedShieldBearer(Vector2 soles)
    {
        var e = Make<EnemySpikeShieldMan>(SpikeShieldMan, HumanoidEnemyRigs.SpikeShieldMan, soles);
        AddShield(e, spiked: true);
        return e;
    }

    /// <summary>
    /// Everything hangs under one "Shield" object on the back hand, and that object is returned so
    /// a brain can hold the whole shield by a single reference, as ShieldBearer does.
    /// </summary>
    private static SceneObject AddShield(EnemyAI enemy, bool spiked)
    {
        var hand = Bone(enemy, HumanoidRigBuilder.HandBack);
        var shield = new SceneObject("Shield", hand);
        // The pieces below are laid out lying flat, 0.86 wide and 0.24 high; this quarter turn
        // stands the long side along the hand's y axis.
        shield.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Prop(shield.Transform, "Rim", ShapeKind.RoundedBox, Vector2.Zero, new Vector2(0.86f, 0.24f), Palette.Ink);
        Prop(shield.Transform, "Face", ShapeKind.RoundedBox, Vector2.Zero, new Vector2(0.78f, 0.17f), spiked ? Palette.Stone : Palette.Steel);
        Prop(shield.Transform, "Boss", ShapeKind.Ellipse, new Vector2(0f, 0.02f), new Vector2(0.16f, 0.12f), spiked ? Palette.Ember : Palette.Lantern);
        // Three spikes at x -0.28, 0 and 0.28. Their bases at y 0.1 lie just inside the rim, whose
        // edge is at 0.12, and their tips reach 0.24.
        if (spiked)
            for (var i = -1; i <= 1; i++)
                Prop(shield.Transform, "Spike", ShapeKind.Polygon, new Vector2(i * 0.28f, 0.1f), Vector2.One, Palette.Mist,
                    points: new[] { new Vector2(-0.05f, 0f), new Vector2(0f, 0.14f), new Vector2(0.05f, 0f) });
        return shield;
    }

    private static EnemyShadowSword ShadowSwordman(Vector2 soles)
    {
        var e = Make<EnemyShadowSword>(ShadowSword, HumanoidEnemyRigs.ShadowSword, soles);
        // At 2.1 above the soles the bar clears the 1.75 height in this kind's rig style. The
        // brain receives the bar's owner object, so it holds backing and fill together.
        e.hpUI = EnemyHealthBar.Create(e.Transform, e.enemyInfo!, new Vector2(0f, 2.1f), new Vector2(0.8f, 0.09f), PropOrder + 1).Owner;
        return e;
    }

    private static EnemyMonsterLurk Lurker(Vector2 soles)
    {
        var e = Make<EnemyMonsterLurk>(MonsterLurk, HumanoidEnemyRigs.MonsterLurk, soles);
        e.hpUI = EnemyHealthBar.Create(e.Transform, e.enemyInfo!, new Vector2(0f, 2.1f), new Vector2(0.8f, 0.09f), PropOrder + 1).Owner;
        return e;
    }

    private static EnemyShieldMan ShieldBearer(Vector2 soles)
    {
        // Loaded as the derived type for the charge limits. Where EnemyLimits.Within judges such a
        // pair, two zeros mean no limit at all.
        var t = Template<EnemyShieldManTemplate>(ShieldMan);
        var e = EnemyFactory.Build<EnemyShieldMan>(t, HumanoidEnemyRigs.ShieldMan, soles);
        e.leftLimitX = t.leftLimitX;
        e.rightLimitX = t.rightLimitX;
        e.shield = AddShield(e, spiked: false);
        e.effectAttackHitShield = EnemyEffects.Burst(e.Transform, "ShieldSpark", new Vector2(0.5f, 1f), Palette.Lantern, 14, 4f);
        e.effectRunAttack = EnemyEffects.Burst(e.Transform, "ChargeDust", new Vector2(-0.2f, 0.05f), Palette.Stone, 10, 1.2f, looping: true);
        return e;
    }

    private static EnemyRonin Swordsman(Vector2 soles)
    {
        var t = Template<EnemyRoninTemplate>(Ronin);
        var e = EnemyFactory.Build<EnemyRonin>(t, HumanoidEnemyRigs.Ronin, soles);
        e.dashSpeed = t.dashSpeed;
        e.leftLimitX = t.leftLimitX;
        e.rightLimitX = t.rightLimitX;
        e.chargeFX = EnemyEffects.Burst(e.Transform, "ChargeGlow", new Vector2(0f, 1f), Palette.Lantern, 16, 1.5f);
        e.dashFX = EnemyEffects.Burst(e.Transform, "DashTrail", new Vector2(-0.3f, 0.9f), Palette.DuskLight, 12, 0.6f, looping: true);
        // The ronin's sounds go through its own hook, with the cues authored on its template.
        var audio = e.GetComponent<EnemyAudio>();
        // The replacement is added first and filled from the base hook while that still exists. If
        // the base build made no EnemyAudio, the new hook simply keeps its defaults.
        var own = e.Owner.AddComponent<EnemyRoninAudio>();
        if (audio != null)
        {
            own.animationComponents = audio.animationComponents;
            own.audioSignalHub = audio.audioSignalHub;
            own.audioConfiguration = audio.audioConfiguration;
            own.takeDamageAudio = audio.takeDamageAudio;
            // Entries are appended to the new hook's own lists, so it does not share list objects
            // with the component about to be destroyed.
            own.animationAudioList.AddRange(audio.animationAudioList);
            own.eventAudioList.AddRange(audio.eventAudioList);
            own.loopAnimationAudioList.AddRange(audio.loopAnimationAudioList);
            own.endLoopingSoundAnimation = audio.endLoopingSoundAnimation;
            // Must come after the copying. Left in place, the base hook would hold the same cues
            // for the same animations as the new one.
            EngineObject.Destroy(audio);
        }
        return e;
    }

    private static EnemyMace MaceBearer(Vector2 soles)
    {
        var t = Template<EnemyMaceTemplate>(Mace);
        var e = EnemyFactory.Build<EnemyMace>(t, HumanoidEnemyRigs.Mace, soles);
        // The mace's rig style has a sword length of 0, so the weapon is made of these shapes,
        // hung on the sword bone to swing with the arm.
        var hand = Bone(e, HumanoidRigBuilder.Sword);
        Prop(hand, "Haft", ShapeKind.Box, new Vector2(0.3f, 0f), new Vector2(0.62f, 0.08f), Palette.Steel);
        Prop(hand, "Head", ShapeKind.Ellipse, new Vector2(0.64f, 0f), new Vector2(0.3f, 0.3f), Palette.Steel);
        Prop(hand, "Band", ShapeKind.Box, new Vector2(0.64f, 0f), new Vector2(0.06f, 0.32f), Palette.Ember);

        e.fxDust = EnemyEffects.Detached(e.Transform, "SlamDust", new Vector2(t.slamBoxOffset.X, 0.05f), Palette.Stone, 14, 2.5f);
        for (var i = 0; i < t.groundWaveCount; i++)
        {
            // Spreads the bursts evenly over the box's path, first at its start and last at its
            // end: 4 waves over a travel of 3 stand at 0, 1, 2 and 3 past the offset. A single
            // wave stays at the start, which also avoids dividing by zero.
            var x = t.slamBoxOffset.X + (t.groundWaveCount > 1 ? t.slamTravel * i / (t.groundWaveCount - 1) : 0f);
            e.fxGround.Add(EnemyEffects.Detached(e.Transform, "GroundWave" + i, new Vector2(x, 0.05f), Palette.Ember, 8, 2f));
        }

        // A second hit box, separate from the base one. It is a child of the enemy, so its offset
        // and travel are measured from the enemy's origin, and it shares the enemy's stats.
        var slam = new SceneObject("SlamAttackBox", e.Transform) { Layer = WorldLayers.Enemy };
        slam.Transform.LocalPosition = new Vector3(t.slamBoxOffset, 0f);
        slam.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var trigger = slam.AddComponent<BoxCollider2D>();
        trigger.Size = t.slamBoxSize;
        trigger.IsTrigger = true;
        // Collider and attack component both start disabled, so the box does not strike merely by
        // being built; a slam needs both switched on.
        trigger.Enabled = false;
        var box = slam.AddComponent<EnemyAttackBox>();
        box.enemyInfo = e.enemyInfo;
        box.damageType = t.damageType;
        box.ratioHitToPlayer = t.ratioHitToPlayer;
        box.Enabled = false;
        var clip = new AnimationClip("slam_wave", t.slamDuration);
        // Slides the box at constant speed and height. The keys are positions, not distances, so
        // the first repeats the offset: offset 1 with travel 3 runs from x 1 to x 4, the same
        // stretch the ground waves cover.
        clip.Position("").Key(0f, new Vector3(t.slamBoxOffset, 0f), KeyCurve.Linear).Key(t.slamDuration, new Vector3(t.slamBoxOffset.X + t.slamTravel, t.slamBoxOffset.Y, 0f), KeyCurve.Linear);
        var player = slam.AddComponent<ClipPlayer>();
        player.Clip = clip;
        e.slamAttackBox = box;
        e.slamAttackBoxAnimation = player;
        return e;
    }

    private static EnemyAxe AxeMan(Vector2 soles)
    {
        var t = Template<EnemyAxeTemplate>(Axe);
        var e = EnemyFactory.Build<EnemyAxe>(t, HumanoidEnemyRigs.Axe, soles);
        e.leftLimitX = t.leftLimitX;
        e.rightLimitX = t.rightLimitX;
        var hand = Bone(e, HumanoidRigBuilder.Sword);
        // As with the mace, the rig style's sword length is 0 and the weapon is drawn by shapes on
        // the sword bone.
        Prop(hand, "Haft", ShapeKind.Box, new Vector2(0.3f, 0f), new Vector2(0.7f, 0.08f), Palette.Lantern);
        Prop(hand, "Blade", ShapeKind.Polygon, new Vector2(0.58f, 0f), Vector2.One, Palette.Mist,
            points: new[] { new Vector2(-0.08f, 0f), new Vector2(0.12f, -0.2f), new Vector2(0.16f, 0.22f), new Vector2(-0.08f, 0.06f) });
        e.impactEffect = EnemyEffects.Detached(e.Transform, "LandingDust", new Vector2(0.3f, 0.05f), Palette.Stone, 16, 3f);
        return e;
    }

    private static EnemyWolf WolfPack(Vector2 soles)
    {
        var e = Make<EnemyWolf>(Wolf, BeastEnemyRigs.Wolf, soles);
        e.dust = EnemyEffects.Burst(e.Transform, "LandingDust", new Vector2(0f, 0.05f), Palette.Stone, 10, 2f);
        // The bite box rides the jaws and is always live: the lunge of each bite carries it into the hero.
        var box = e.enemyAttackBox!;
        // From here the box's local position is measured from the head bone, so the 0.45 set next
        // puts it in front of the head in every pose.
        box.Owner.Transform.SetParent(Bone(e, BeastRigBuilder.Head), false);
        box.Owner.Transform.LocalPosition = new Vector3(0.45f, 0f, 0f);
        box.Enabled = true;
        return e;
    }

    private static EnemyBear BearKind(Vector2 soles)
    {
        var e = Make<EnemyBear>(Bear, BeastEnemyRigs.Bear, soles);
        e.effectAttack = EnemyEffects.Detached(e.Transform, "SwipeEffect", new Vector2(1f, 0.9f), Palette.Mist, 14, 4f);
        return e;
    }

    private static EnemyBoar BoarKind(Vector2 soles)
    {
        // The derived template carries the boar's two extra values, which EnemyFactory.Build is
        // not given a typed view of; they are copied by hand below.
        var t = Template<EnemyBoarTemplate>(Boar);
        var e = EnemyFactory.Build<EnemyBoar>(t, BeastEnemyRigs.Boar, soles);
        e.attackSpeed = t.attackSpeed;
        e.timeDelayCf = t.timeDelayCf;
        e.effectAttack = EnemyEffects.Burst(e.Transform, "ChargeDust", new Vector2(-0.4f, 0.05f), Palette.Stone, 12, 1.5f, looping: true);
        return e;
    }

    private static EnemyBowman Archer(Vector2 soles)
    {
        var t = Template<EnemyBowmanTemplate>(Bowman);
        var e = EnemyFactory.Build<EnemyBowman>(t, HumanoidEnemyRigs.Bowman, soles);
        // Resolved once, at build time. An unknown name is logged and leaves arrow null, but the
        // bowman is still built.
        e.arrow = PrefabRegistry.Find(t.arrow);
        if (e.arrow == null) Log.Error($"{t}: no object template is registered as '{t.arrow}'; the bowman cannot shoot");
        e.jumpDistance = t.jumpDistance;
        e.leftJumpLimit = t.leftJumpLimit;
        e.rightJumpLimit = t.rightJumpLimit;
        // The brain's aimIK and the AimBone's target are the same transform, so moving this object
        // is how the brain steers the front upper arm. It hangs from the enemy's root, not from
        // the arm, so the arm's motion does not carry its own target along.
        var aim = new SceneObject("AimIK", e.Transform);
        aim.Transform.LocalPosition = e.defaultAimIKLocalPosition;
        e.aimIK = aim.Transform;
        var bend = e.Owner.AddComponent<AimBone>();
        bend.skeleton = Skeleton(e);
        bend.boneName = HumanoidRigBuilder.UpperArmFront;
        bend.target = aim.Transform;
        var hand = Bone(e, HumanoidRigBuilder.HandFront);
        Prop(hand, "Bow", ShapeKind.Polygon, Vector2.Zero, Vector2.One, Palette.Lantern,
            points: new[] { new Vector2(-0.04f, -0.5f), new Vector2(0.1f, -0.25f), new Vector2(0.14f, 0f), new Vector2(0.1f, 0.25f), new Vector2(-0.04f, 0.5f), new Vector2(0.04f, 0.25f), new Vector2(0.07f, 0f), new Vector2(0.04f, -0.25f) });
        // Centred at x -0.04 and 1 high, the string runs from y -0.5 to 0.5 and so joins the two
        // tips of the bow polygon.
        Prop(hand, "String", ShapeKind.Box, new Vector2(-0.04f, 0f), new Vector2(0.015f, 1f), Palette.Mist);
        return e;
    }

    /// <summary>
    /// The arrow is drawn pointing along +x, with its tip at 0.25 and its fletching at -0.22, so a
    /// shot to the left has to be turned or mirrored.
    /// </summary>
    private static SceneObject BuildArrow()
    {
        var trigger = EnemyShotBody.Create<BoxCollider2D>("Arrow", out var o, out var rb);
        rb.FixedRotation = true;
        // As long as the shaft but 0.08 high against its 0.035. The drawn tip reaches x 0.34,
        // beyond the trigger's end at 0.25.
        trigger.Size = new Vector2(0.5f, 0.08f);
        Prop(o.Transform, "Shaft", ShapeKind.Box, Vector2.Zero, new Vector2(0.5f, 0.035f), Palette.Lantern);
        Prop(o.Transform, "Tip", ShapeKind.Polygon, new Vector2(0.25f, 0f), Vector2.One, Palette.Mist,
            points: new[] { new Vector2(0f, -0.05f), new Vector2(0.09f, 0f), new Vector2(0f, 0.05f) });
        Prop(o.Transform, "Fletch", ShapeKind.Box, new Vector2(-0.22f, 0f), new Vector2(0.09f, 0.08f), Palette.Blood);
        o.AddComponent<ArrowEnemy>();
        return o;
    }
}
