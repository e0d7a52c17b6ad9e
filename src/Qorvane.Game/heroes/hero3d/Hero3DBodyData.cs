/*
 * Carries the authored values that Hero3DBuilder turns into scene objects and components. Bone and
 * joint names are looked up on the built model, layer names become physics masks, and effect data
 * is instantiated under the bones. The only logic is the load check, which rejects an asset the
 * builder could not use.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Everything authored about the 3D hero's body: its look and model, the state machine, the physics
/// shapes and masks, the materials, the effects, the shadow, the cape and where worn pieces sit.
/// </summary>
public class Hero3DBodyData : DataAsset
{
    public HumanoidStyle style = new();
    /// <summary>Bones added to the body model (effect anchors), parents first.</summary>
    public List<ModelBone> extraBones = new();
    public List<List<string>> bodySlots = new();
    public ModelDefinition katanaModel = new();
    public List<List<string>> katanaSlots = new();
    public ModelDefinition capeModel = new();
    public List<List<string>> capeSlots = new();
    /// <summary>
    /// Looked up with GetJoint on the body model. The joints named for the sword and cloak also
    /// become the parents of the katana and cape.
    /// </summary>
    public string footBone = "", hipsBone = "", headBone = "", jumpBone = "", swordJoint = "", cloakJoint = "";
    public float visualScale;
    /// <summary>
    /// The body's own order; the other pieces are placed around it. With 10 here the shadow draws
    /// at 5, the cape at 9 and the katana at 11.
    /// </summary>
    public int sortingOrder;
    public AnimatorControllerData? stateMachine;

    public Vector2 bodySize, bodyOffset, feetSize, feetOffset;
    /// <summary>
    /// Holds only for a hero built by Hero3DBuilder alone; Hero3DControllerBuilder replaces it with
    /// the physics configuration's value.
    /// </summary>
    public float gravityScale;
    public List<string> groundLayers = new();
    public List<string> slipperySideLayers = new();
    public List<string> enemyLayers = new();

    public MeshMaterialData? defaultMaterial;
    public MeshMaterialData? invisibleBodyMaterial, invisibleClothesMaterial, invisibleWeaponMaterial, invisibleCapeMaterial;
    public float hitEffectDuration;
    public MeshMaterialData? hitBodyMaterial, hitClothesMaterial, hitCapeMeshMaterial;
    public MeshMaterialData? invisibleHitBodyMaterial, invisibleHitClothesMaterial, invisibleHitCapeMaterial;

    /// <summary>
    /// A null entry leaves that effect out of the built hero.
    /// </summary>
    public ParticleEffectData? jumpFX, slideFX, moveFX, takeDamageFX, reviveFX, itemFX, immuneFX, immuneIconFX, finalAttackImpact, finalFireAttackImpact;
    public List<Trail> attackTrails = new();
    public float damagePopupFontSize;
    public Vector3 damagePopupSpawnOffset;
    public float damagePopupDestroyHeight, damagePopupTimeMoveUpwards, damagePopupTimeScaleUp;

    public float shadowMaxDistanceToGround;
    public Vector3 shadowPosition, shadowScale;
    public float shadowHalfHeight;
    public string shadowColor = "";

    public float capeStiffness, capeDamping, capeMaxLift;
    public Vector2 capeLiftPerAcceleration;
    public List<string> capeBones = new();
    public Vector2 capeToPlayerVelocityRatio, airborneCapeToPlayerVelocityRatio;

    public EquipmentModelDatabase? equipmentModels;
    public Vector3 swordPosition, swordRotation, swordScale, cloakPosition, cloakRotation, cloakScale;

    /// <summary>The particles of one attack state: its trail and a second effect, and their fire versions.</summary>
    public class Trail
    {
        public string attackAnimationName = "";
        public ParticleEffectData? trail;
        public ParticleEffectData? subTrail;
        public ParticleEffectData? fireTrail;
        public ParticleEffectData? fireEffect;
    }

    /// <summary>
    /// Stops the load with the asset and field named, because the builder uses these values without
    /// checking them again.
    /// </summary>
    public override void OnLoaded()
    {
        if (stateMachine is null) throw new ContentException(name, nameof(stateMachine), "is missing.");
        if (defaultMaterial is null) throw new ContentException(name, nameof(defaultMaterial), "is missing.");
        if (!Color.TryParseHex(shadowColor, out _)) throw new ContentException(name, nameof(shadowColor), $"'{shadowColor}' is not a hex colour.");
        // Written as a negated comparison so that NaN is rejected along with zero and negative
        // distances.
        if (!(shadowMaxDistanceToGround > 0f)) throw new ContentException(name, nameof(shadowMaxDistanceToGround), "must be above 0.");
    }
}
