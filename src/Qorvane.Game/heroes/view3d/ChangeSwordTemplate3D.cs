/*
 * Keeps one model each for the worn weapon and armour under the hero's joints, with the default
 * katana and cape as fallbacks. Both kinds go through Replace, which removes the old model, looks
 * up the new one and toggles the default. The mesh handler is then pointed at whichever mesh now
 * shows, and a cloak also gets cloth and wind copied from the default cape. Nothing here watches
 * the equipment, so the update methods have to be called after a change.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// Shows the worn weapon's and armour's 3D models on the hero's sword and cloak joints in place of
/// the default katana and cape, and swaps them when the worn piece changes.
/// </summary>
public class ChangeSwordTemplate3D : Component
{

    public PlayableCharacterData? characterData;
    public EquipmentModelDatabase? equipmentModels;
    public Player3DMeshMaterialHandler? playerMeshHandler;
    public Transform? jointSwordTransform;
    public SceneObject? defaultSwordMesh;
    public Vector3 swordPosition;
    public Vector3 swordRotation;
    public Vector3 swordScale;
    public Transform? jointCloakTransform;
    public SceneObject? defaultCloakMesh;
    public Vector3 cloakPosition;
    public Vector3 cloakRotation;
    public Vector3 cloakScale;

    private SceneObject? swordModel, cloakModel;
    private Equipment? shownWeapon, shownArmor;

    public SceneObject? SwordModel => swordModel;
    public SceneObject? CloakModel => cloakModel;

    protected override void OnStart()
    {
        UpdateSwordVisual();
        UpdateCloakVisual();
    }

    /// <summary>
    /// Read anew on each update; without character data the piece is null, which leads to the
    /// default meshes.
    /// </summary>
    private CharacterEquipmentData? Worn => characterData is null ? null : characterData.Equipment;

    public void UpdateSwordVisual() => SetWeapon(Worn?.Weapon);

    public void UpdateCloakVisual() => SetArmor(Worn?.Armor);

    /// <summary>Shows <paramref name="weapon"/>'s model, or the default katana when it has none.</summary>
    public void SetWeapon(Equipment? weapon)
    {
        // Skips the rebuild only while a model is showing. With none, the call goes on even for
        // the same piece, so the first call with no weapon still activates the katana and
        // registers its mesh. Pieces are compared by reference, so another instance with the same
        // id is rebuilt.
        if (swordModel != null && ReferenceEquals(weapon, shownWeapon)) return;
        shownWeapon = weapon;
        swordModel = Replace(swordModel, weapon, jointSwordTransform, defaultSwordMesh, swordPosition, swordRotation, swordScale, out var mesh, out var data);
        if (playerMeshHandler == null) return;
        // The mesh is set only when Replace found data, so testing it also covers data. The
        // reverse does not hold: a missing joint leaves data set and the mesh null.
        if (mesh != null) playerMeshHandler.SetAlphaTargetSwordMesh(mesh, data!);
        else if (defaultSwordMesh != null && defaultSwordMesh.GetComponent<MeshRenderer3D>() is { } own) playerMeshHandler.katanaMesh = own;
    }

    /// <summary>Shows <paramref name="armor"/>'s cloak, or the default cape when it has none.</summary>
    public void SetArmor(Equipment? armor)
    {
        if (cloakModel != null && ReferenceEquals(armor, shownArmor)) return;
        shownArmor = armor;
        cloakModel = Replace(cloakModel, armor, jointCloakTransform, defaultCloakMesh, cloakPosition, cloakRotation, cloakScale, out var mesh, out var data);
        // Has to come after Replace, since the cloth finds its bones on the Model3D added there.
        if (cloakModel != null) Drape(cloakModel, data!);
        if (playerMeshHandler == null) return;
        if (mesh != null) playerMeshHandler.SetAlphaTargetCloakMesh(mesh, data!);
        else if (defaultCloakMesh != null && defaultCloakMesh.GetComponent<MeshRenderer3D>() is { } own) playerMeshHandler.capeMesh = own;
    }

    /// <summary>
    /// Returns the new model object, or null when the default shows because the piece has no model
    /// or the joint is missing.
    /// </summary>
    private SceneObject? Replace(SceneObject? shown, Equipment? piece, Transform? joint, SceneObject? fallback, Vector3 position, Vector3 rotation, Vector3 scale,
        out MeshRenderer3D? mesh, out EquipmentModelData? data)
    {
        mesh = null;
        data = equipmentModels is null ? null : equipmentModels.Find(piece);
        // The old model goes first on both paths, so falling back to the default leaves no earlier
        // piece on the joint.
        if (shown != null) EngineObject.DestroyNow(shown);
        if (data is null || joint == null)
        {
            if (fallback != null) fallback.SetActive(true);
            return null;
        }
        var o = new SceneObject(data.name, joint) { Layer = WorldLayers.Hero };
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = rotation;
        o.Transform.LocalScale = scale;
        var model = o.AddComponent<Model3D>();
        model.Definition = data.model;
        // Takes the default's sorting order and light, so the piece is drawn in the same place
        // among the hero's parts.
        if (fallback != null && fallback.GetComponent<Model3D>() is { } own)
        {
            model.SortingOrder = own.SortingOrder;
            model.Light = own.Light;
        }
        mesh = o.AddComponent<MeshRenderer3D>();
        mesh.model = model;
        mesh.slots = data.slots;
        mesh.SharedMaterials = [data.material];
        // The default is only hidden, not destroyed: it is shown again later, and Drape still
        // reads its components.
        if (fallback != null) fallback.SetActive(false);
        return o;
    }

    /// <summary>A cloak swings like the default cape: the same cloth tuning and wind.</summary>
    private void Drape(SceneObject cloak, EquipmentModelData data)
    {
        // A cloak without cloth bones stays rigid.
        if (data.clothBones.Count == 0 || defaultCloakMesh == null) return;
        var cloth = cloak.AddComponent<CapeCloth>();
        // Without a cloth on the default cape the tuning stays at zero, and the links keep their
        // rest angles.
        if (defaultCloakMesh.GetComponent<CapeCloth>() is { } own)
        {
            cloth.stiffness = own.stiffness;
            cloth.damping = own.damping;
            cloth.liftPerAcceleration = own.liftPerAcceleration;
            cloth.maxLift = own.maxLift;
        }
        cloth.bones = data.clothBones;
        // Needs the bone list assigned above; a wake-up before that point would have found no
        // links.
        cloth.Initialize();
        // Without wind on the default cape the cloak gets none, and its cloth settles at its rest
        // angles.
        if (defaultCloakMesh.GetComponent<CapeWind>() is { } wind)
        {
            var w = cloak.AddComponent<CapeWind>();
            w.playerRigidbody2D = wind.playerRigidbody2D;
            w.capeToPlayerVelocityRatio = wind.capeToPlayerVelocityRatio;
            w.airborneCapeToPlayerVelocityRatio = wind.airborneCapeToPlayerVelocityRatio;
            w.cloth = cloth;
        }
    }
}
