/*
 * Assembles the hero from a Hero3DBodyData in one pass and returns its controller. Build makes the
 * root and its physics first, then the visual object with model and animator, because the later
 * steps look up joints, the animator and the optional CharacterInfo on what already exists. The
 * private helpers each add one group: effects, leg handlers and shadow. Cloth, Dresser and Part
 * work on pieces handed to them, so they can also serve other builders in the assembly. Nothing is
 * kept between calls.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Puts the 3D hero's body together from its authored data: the root with its physics, probe and
/// look components; the visual object with the model, the state machine and its hub; the katana,
/// the cape, the shadow and the particles on their bones. A controller drives what this builds.
/// </summary>
public static class Hero3DBuilder
{
    public const string AssetName = "Hero3DBody";
    public const string VisualName = "Visual";

    /// <summary>
    /// The hero with its soles at <paramref name="soles"/>, facing right. With a roster entry the hero
    /// takes its combat stats from it and shows the pieces it wears.
    /// </summary>
    public static PlayerController3D Build(Hero3DBodyData data, Vector2 soles, PlayableCharacterData? character = null)
    {
        var hero = new SceneObject("Hero3D") { Layer = WorldLayers.Hero, Tag = "Player" };
        hero.Transform.Position = new Vector3(soles, 0f);
        var rb = hero.AddComponent<RigidBody2D>();
        rb.BodyType = BodyType2D.Dynamic;
        // Keeps contacts from tipping the capsule over, so the hero stays upright.
        rb.FixedRotation = true;
        rb.GravityScale = data.gravityScale;
        var body = hero.AddComponent<CapsuleCollider2D>();
        body.Size = data.bodySize;
        body.Offset = data.bodyOffset;
        // The controller sets the speed every step; a gripping body pressed against a step's face in the
        // air, or the top edge of an enemy's body, would hang there instead of falling or stepping off.
        body.Friction = 0f;
        var feet = hero.AddComponent<BoxCollider2D>();
        feet.Size = data.feetSize;
        feet.Offset = data.feetOffset;
        // As a trigger the feet box reports what it overlaps without carrying the hero; the
        // capsule alone does the blocking.
        feet.IsTrigger = true;

        // The visual object comes first: the facing is read from the root's first child.
        var visual = new SceneObject(VisualName, hero.Transform);
        visual.Transform.LocalScale = new Vector3(data.visualScale);
        // The quarter turn is on the visual object only. The root keeps its axes, so offsets given
        // relative to it, such as those of the impacts and the shadow, stay in the plane of play.
        visual.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var model = visual.AddComponent<Model3D>();
        // Must be set before the GetJoint calls further down, which search this model for the
        // bones and joints named in the data.
        model.Definition = BodyModel(data);
        model.SortingOrder = data.sortingOrder;
        var animator = visual.AddComponent<Animator>();
        // The clips are made from the same style as the body model, so both describe the same
        // figure. The state machine cannot be null here for a loaded asset, as OnLoaded rejects
        // one without it.
        animator.Controller = data.stateMachine!.Build(HumanoidModelBuilder.Clips(data.style));
        var states = visual.AddComponent<AnimatorStates>();
        states.controllerData = data.stateMachine;
        // The body has two material entries, where the katana and cape have one each. All start
        // out as the default material.
        var bodyMesh = Mesh(visual, model, data.bodySlots, data.defaultMaterial, 2);

        // Only a roster entry brings a CharacterInfo at this stage. Without one the effects below
        // get a null characterInfo, and Hero3DControllerBuilder adds the component and fills that
        // reference in afterwards.
        if (character is not null)
        {
            var info = hero.AddComponent<CharacterInfo>();
            info.useBaseStats = false;
            info.useCharacterData = true;
            info.characterData = character;
        }
        var controller = hero.AddComponent<PlayerController3D>();
        controller.visualTransform = visual.Transform;
        var physic = hero.AddComponent<PlayerPhysic3D>();
        physic.bodyCollider = body;
        physic.groundMask = Physics2D.GetMask([.. data.groundLayers]);
        physic.slipperySideMask = Physics2D.GetMask([.. data.slipperySideLayers]);

        // One step above the body's sorting order, so the blade draws over it; the cape goes one
        // step below and draws behind.
        var katana = Part("Katana", model.GetJoint(data.swordJoint), data.katanaModel, data.sortingOrder + 1);
        var katanaMesh = Mesh(katana.Owner, katana, data.katanaSlots, data.defaultMaterial, 1);
        var cape = Part("Cape", model.GetJoint(data.cloakJoint), data.capeModel, data.sortingOrder - 1);
        var capeMesh = Mesh(cape.Owner, cape, data.capeSlots, data.defaultMaterial, 1);
        // Runs once the cape has its model definition, since the cloth works on bones named in the
        // data.
        Cloth(data, cape);
        var wind = cape.Owner.AddComponent<CapeWind>();
        // The wind reads the root's rigid body, the one the controller moves, as the cape has no
        // body of its own.
        wind.playerRigidbody2D = rb;
        wind.capeToPlayerVelocityRatio = data.capeToPlayerVelocityRatio;
        wind.airborneCapeToPlayerVelocityRatio = data.airborneCapeToPlayerVelocityRatio;

        var animation = hero.AddComponent<Player3DAnimationController>();
        animation.animator = animator;
        var materials = hero.AddComponent<Player3DMeshMaterialHandler>();
        // The handler gets the same three renderers that were built above, so swapping to the
        // invisible or hit materials acts on the visible meshes.
        materials.bodyMesh = bodyMesh;
        materials.katanaMesh = katanaMesh;
        materials.capeMesh = capeMesh;
        materials.invisibleBodyMaterial = data.invisibleBodyMaterial;
        materials.invisibleClothesMaterial = data.invisibleClothesMaterial;
        materials.invisibleWeaponMaterial = data.invisibleWeaponMaterial;
        materials.invisibleCapeMaterial = data.invisibleCapeMaterial;
        materials.hitEffectDuration = data.hitEffectDuration;
        materials.hitBodyMaterial = data.hitBodyMaterial;
        materials.hitClothesMaterial = data.hitClothesMaterial;
        materials.hitCapeMeshMaterial = data.hitCapeMeshMaterial;
        materials.invisibleHitBodyMaterial = data.invisibleHitBodyMaterial;
        materials.invisibleHitClothesMaterial = data.invisibleHitClothesMaterial;
        materials.invisibleHitCapeMaterial = data.invisibleHitCapeMaterial;

        // Comes after the CharacterInfo, animator and katana exist: it fetches the first two from
        // their objects and hangs the attack trails on the third.
        Effects(data, hero, model, katana, controller);
        Legs(data, visual, model);
        Shadow(data, hero, controller);

        // The dresser needs the katana and cape already parented to their joints, because it takes
        // the joints from their parents. The material handler is passed on so that the dresser can
        // reach it when it changes the worn models.
        Dresser(hero, data, character, katana, cape).playerMeshHandler = materials;
        return controller;
    }

    /// <summary>The cape's cloth, from the body data.</summary>
    internal static void Cloth(Hero3DBodyData data, Model3D cape)
    {
        var cloth = cape.Owner.AddComponent<CapeCloth>();
        cloth.bones = data.capeBones;
        cloth.stiffness = data.capeStiffness;
        cloth.damping = data.capeDamping;
        cloth.maxLift = data.capeMaxLift;
        cloth.liftPerAcceleration = data.capeLiftPerAcceleration;
        // Called last, when the bones and all the tuning values have been set.
        cloth.Initialize();
    }

    /// <summary>The dresser on <paramref name="owner"/> that puts the worn pieces' models in place of the default katana and cape.</summary>
    internal static ChangeSwordTemplate3D Dresser(SceneObject owner, Hero3DBodyData data, PlayableCharacterData? character, Model3D katana, Model3D cape)
    {
        var dresser = owner.AddComponent<ChangeSwordTemplate3D>();
        dresser.characterData = character;
        dresser.equipmentModels = data.equipmentModels;
        // The joint is read back from the default katana's parent, so a worn sword goes to the
        // same place that the default one occupies. The cloak works the same way.
        dresser.jointSwordTransform = katana.Transform.Parent;
        // The whole default object is handed over, not just its renderer, so the dresser has it at
        // hand when a worn piece takes its place.
        dresser.defaultSwordMesh = katana.Owner;
        dresser.swordPosition = data.swordPosition;
        dresser.swordRotation = data.swordRotation;
        dresser.swordScale = data.swordScale;
        dresser.jointCloakTransform = cape.Transform.Parent;
        dresser.defaultCloakMesh = cape.Owner;
        dresser.cloakPosition = data.cloakPosition;
        dresser.cloakRotation = data.cloakRotation;
        dresser.cloakScale = data.cloakScale;
        return dresser;
    }

    /// <summary>The body of the style without its katana and cape parts (they are meshes of their own), with the extra anchor bones.</summary>
    public static ModelDefinition BodyModel(Hero3DBodyData data)
    {
        var m = HumanoidModelBuilder.Model(data.style);
        // Parts are chosen by the bone they hang on. Left in, the katana and cape would be drawn
        // twice, once with the body and once by their own objects.
        m.Parts.RemoveAll(p => p.Bone == HumanoidModelBuilder.Katana || p.Bone == HumanoidModelBuilder.Cape);
        // Added after the style's own bones, so an extra bone can have any of those as its parent
        // and the parents-first order holds.
        m.Bones.AddRange(data.extraBones);
        return m;
    }

    /// <summary>
    /// Makes a separate model object under a joint, so it follows the animated bone. The caller
    /// adds the renderer.
    /// </summary>
    internal static Model3D Part(string name, Transform? joint, ModelDefinition definition, int order)
    {
        var o = new SceneObject(name, joint);
        var m = o.AddComponent<Model3D>();
        m.Definition = definition;
        m.SortingOrder = order;
        return m;
    }

    /// <summary>
    /// Every material entry starts as the same material. Each renderer gets a new array, so
    /// replacing an entry on one mesh leaves the others alone: a count of 2 gives the default
    /// material twice.
    /// </summary>
    private static MeshRenderer3D Mesh(SceneObject o, Model3D model, List<List<string>> slots, MeshMaterialData? material, int count)
    {
        var mesh = o.AddComponent<MeshRenderer3D>();
        mesh.model = model;
        mesh.slots = slots;
        var list = new MeshMaterialData?[count];
        Array.Fill(list, material);
        mesh.SharedMaterials = list;
        return mesh;
    }

    /// <summary>
    /// Creates the particle systems under the bones they follow and hands them to one
    /// Player3DVisualEffect. An effect missing from the data stays null there.
    /// </summary>
    private static void Effects(Hero3DBodyData data, SceneObject hero, Model3D model, Model3D katana, PlayerController3D controller)
    {
        var fx = hero.AddComponent<Player3DVisualEffect>();
        fx.playerController = controller;
        fx.characterInfo = hero.GetComponent<CharacterInfo>();
        fx.animator = model.GetComponent<Animator>();
        fx.hipsFXBone = model.GetJoint(data.hipsBone);
        fx.headFXBone = model.GetJoint(data.headBone);
        fx.jumpFXBone = model.GetJoint(data.jumpBone);
        fx.playerLeg = model.GetJoint(data.footBone);
        // Passed on as data, unlike the effects below, which are created here once and kept on the
        // hero.
        fx.jumpFX = data.jumpFX;
        // Sits on the root at the soles rather than on a bone, so the animation does not shake it.
        fx.moveFX = data.moveFX?.Create("MoveFX", hero.Transform, Vector3.Zero);
        fx.slideFX = data.slideFX?.Create("SlideFX", fx.hipsFXBone, Vector3.Zero);
        fx.takeDamageFX = data.takeDamageFX?.Create("TakeDamageFX", fx.hipsFXBone, Vector3.Zero);
        fx.reviveFX = data.reviveFX?.Create("ReviveFX", fx.hipsFXBone, Vector3.Zero);
        fx.itemFX = data.itemFX?.Create("ItemFX", fx.hipsFXBone, Vector3.Zero);
        fx.immuneFX = data.immuneFX?.Create("ImmuneFX", fx.headFXBone, Vector3.Zero);
        // The icon is a child of the immune effect, which therefore has to be created on the line
        // before.
        fx.immuneIconFX = data.immuneIconFX?.Create("ImmuneIconFX", fx.immuneFX != null ? fx.immuneFX.Transform : null, Vector3.Zero);
        fx.finalAttackImpact = Impact(data.finalAttackImpact, "FinalAttackImpact", hero.Transform);
        fx.finalFireAttackImpact = Impact(data.finalFireAttackImpact, "FinalFireAttackImpact", hero.Transform);
        var tip = katana.Transform;
        foreach (var t in data.attackTrails)
        {
            var entry = new Player3DVisualEffect.AttackTrail
            {
                attackAnimationName = t.attackAnimationName,
                subTrailAttack = t.subTrail?.Create("SubTrail " + t.attackAnimationName, tip, Vector3.Zero),
                fireAttackEffect = t.fireEffect?.Create("FireEffect " + t.attackAnimationName, tip, Vector3.Zero),
            };
            // The plain and fire trails are lists on the entry; each gets one system, or stays
            // empty when the data names none.
            if (t.trail != null) entry.attackTrails.Add(t.trail.Create("Trail " + t.attackAnimationName, tip, Vector3.Zero));
            if (t.fireTrail != null) entry.fireAttackTrails.Add(t.fireTrail.Create("FireTrail " + t.attackAnimationName, tip, Vector3.Zero));
            fx.attackTrails.Add(entry);
        }
        fx.damagePopupFontSize = data.damagePopupFontSize;
        fx.damagePopupSpawnOffset = data.damagePopupSpawnOffset;
        fx.damagePopupDestroyHeight = data.damagePopupDestroyHeight;
        fx.damagePopupTimeMoveUpwards = data.damagePopupTimeMoveUpwards;
        fx.damagePopupTimeScaleUp = data.damagePopupTimeScaleUp;
    }

    /// <summary>
    /// The offset puts the impact ahead of the soles at about chest height: with the root at (5, 2)
    /// it appears at (5.8, 2.9). The added component is what the effects component keeps; missing
    /// data gives null.
    /// </summary>
    private static UnparentOnEnableParticleSystem? Impact(ParticleEffectData? data, string name, Transform parent)
    {
        if (data is null) return null;
        var p = data.Create(name, parent, new Vector3(0.8f, 0.9f, 0f));
        return p.Owner.AddComponent<UnparentOnEnableParticleSystem>();
    }

    /// <summary>
    /// Both handlers sit on the visual object beside the animator and share the foot joint. The
    /// attack handler can tell ground from enemies, while the stand-up one only looks for ground.
    /// </summary>
    private static void Legs(Hero3DBodyData data, SceneObject visual, Model3D model)
    {
        var foot = model.GetJoint(data.footBone);
        int ground = Physics2D.GetMask([.. data.groundLayers]);
        int enemy = Physics2D.GetMask([.. data.enemyLayers]);
        var attack = visual.AddComponent<AttackAnimationLegPositionHandler>();
        attack.footPosition = foot;
        attack.groundLayerMask = ground;
        attack.enemyLayerMask = enemy;
        // The union of both masks: ground 8 and enemy 32 give 40, which matches a collider on
        // either.
        attack.enemyAndGroundLayerMask = ground | enemy;
        var standUp = visual.AddComponent<StandUpAnimationLegPositionHandler>();
        standUp.footPosition = foot;
        standUp.groundLayerMask = ground;
    }

    /// <summary>
    /// Builds the shadow from two ellipses, so that CharacterShadow can treat the left and right
    /// halves separately.
    /// </summary>
    private static void Shadow(Hero3DBodyData data, SceneObject hero, PlayerController3D controller)
    {
        var o = new SceneObject("Shadow", hero.Transform);
        o.Transform.LocalPosition = data.shadowPosition;
        o.Transform.LocalScale = data.shadowScale;
        // Parsing relies on OnLoaded having already refused a string that is not a hex colour.
        var colour = Color.FromHex(data.shadowColor);
        ShapeRenderer Half(string name, float side)
        {
            var s = new SceneObject(name, o.Transform).AddComponent<ShapeRenderer>();
            s.Shape = ShapeKind.Ellipse;
            s.Size = new Vector2(CharacterShadow.HalfWidth, data.shadowHalfHeight);
            // The centres lie a quarter of HalfWidth to either side, so half of HalfWidth apart.
            // That is less than the width of each ellipse, so the two overlap and read as one
            // shadow.
            s.Offset = new Vector2(side * CharacterShadow.HalfWidth * 0.25f, 0f);
            s.Color = colour;
            // Five below the body, which also keeps it behind the cape at one below.
            s.SortingOrder = data.sortingOrder - 5;
            return s;
        }
        var shadow = o.AddComponent<CharacterShadow>();
        shadow.playerController3D = controller;
        shadow.shadowLeftVisual = Half("ShadowLeft", -1f);
        shadow.shadowRightVisual = Half("ShadowRight", 1f);
        shadow.groundLayer = Physics2D.GetMask([.. data.groundLayers]);
        shadow.maxDistanceToGround = data.shadowMaxDistanceToGround;
    }
}
