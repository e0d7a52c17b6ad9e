/*
 * Shows the highest-priority entry of a list of timed material overrides on the body, katana and
 * cape meshes. A push, a removal by priority or an expiry in OnUpdate changes activeEffects and
 * then calls Apply, which sorts the list and assigns the top element's arrays, or the defaults
 * once the list is empty. OnWake reads those defaults from the meshes unless they are preset, so
 * the meshes' own materials have to be in place by then. SetAlphaTargetSwordMesh and
 * SetAlphaTargetCloakMesh later swap in a worn item's mesh together with its default and invisible
 * materials.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The 3D hero's stack of timed material overrides for its body, katana and cape: the highest
/// priority shows, so the invisibility look, the hit flash and buff looks come and go independently.
/// </summary>
public class Player3DMeshMaterialHandler : Component
{
    public MeshRenderer3D? bodyMesh;
    public MeshRenderer3D? katanaMesh;
    public MeshRenderer3D? capeMesh;
    public MeshMaterialData? invisibleBodyMaterial;
    public MeshMaterialData? invisibleClothesMaterial;
    public MeshMaterialData? invisibleWeaponMaterial;
    public MeshMaterialData? invisibleCapeMaterial;
    public float hitEffectDuration;
    public MeshMaterialData? hitBodyMaterial;
    public MeshMaterialData? hitClothesMaterial;
    public MeshMaterialData? hitCapeMeshMaterial;
    public MeshMaterialData? invisibleHitBodyMaterial;
    public MeshMaterialData? invisibleHitClothesMaterial;
    public MeshMaterialData? invisibleHitCapeMaterial;
    public MeshMaterialData? defaultBodyMaterial;
    public MeshMaterialData? defaultClothesMaterial;
    public MeshMaterialData? defaultWeaponMaterial;
    public MeshMaterialData? defaultCapeMeshMaterial;
    public APlayerController? player;
    public readonly List<MeshMaterialStackElement> activeEffects = new();

    /// <summary>
    /// Comparing b to a puts the largest priority value first. List.Sort is not stable, so the
    /// order among equal priorities is not defined.
    /// </summary>
    private static readonly IComparer<MeshMaterialStackElement> HighestFirst = Comparer<MeshMaterialStackElement>.Create(static (a, b) => b.priority.CompareTo(a.priority));

    protected override void OnWake()
    {
        // A preset body material skips the whole capture, so the other three defaults then keep
        // their values too. Slot 0 of the body is clothes and slot 1 is skin, the order
        // ResetMeshes writes back.
        if (defaultBodyMaterial is null)
        {
            defaultClothesMaterial = Slot(bodyMesh, 0);
            defaultBodyMaterial = Slot(bodyMesh, 1);
            defaultWeaponMaterial = Slot(katanaMesh, 0);
            defaultCapeMeshMaterial = Slot(capeMesh, 0);
        }
        player = GetComponent<APlayerController>();
    }

    /// <summary>
    /// A missing mesh or slot gives null, which MeshRenderer3D shows as the model's own colours.
    /// </summary>
    private static MeshMaterialData? Slot(MeshRenderer3D? mesh, int index) =>
        mesh != null && index < mesh.SharedMaterials.Length ? mesh.SharedMaterials[index] : null;

    protected override void OnUpdate()
    {
        float now = Time.TimeSinceStart;
        bool removed = false;
        // Walking backwards keeps RemoveAt from shifting an unchecked element past the index.
        for (int i = activeEffects.Count - 1; i >= 0; i--)
        {
            // An element is due once endTime equals now: one pushed at 10 s for 2 s goes at the
            // first update at or after 12 s.
            if (activeEffects[i].endTime > now) continue;
            activeEffects.RemoveAt(i);
            removed = true;
        }
        if (removed) Apply();
    }

    public void PushMeshMaterial(MeshMaterialStackElement? element)
    {
        if (element is null) return;
        // Elements of equal priority do not replace each other; each stays until its own endTime
        // or a removal.
        activeEffects.Add(element);
        Apply();
    }

    public void RemoveEffectsByPriority(int priority)
    {
        if (activeEffects.RemoveAll(e => (int)e.priority == priority) > 0) Apply();
    }

    /// <summary>
    /// The arrays are built from the material fields at the call, so a weapon or cape swapped in
    /// later does not alter an element already pushed.
    /// </summary>
    public void SetCharacterInvisible(float duration) => PushMeshMaterial(new MeshMaterialStackElement
    {
        priority = MeshMaterialPriority.Invisible,
        changeBodyMesh = true,
        changeKatanaMesh = true,
        changeCapeMesh = true,
        bodyMaterials = [invisibleClothesMaterial, invisibleBodyMaterial],
        katanaMaterials = [invisibleWeaponMaterial],
        capeMaterials = [invisibleCapeMaterial],
        endTime = Time.TimeSinceStart + duration,
    });

    /// <summary>Ends the invisibility and shows the defaults at once; other elements show again at the next push or removal.</summary>
    public void RemoveCharacterInvisible()
    {
        RemoveEffectsByPriority((int)MeshMaterialPriority.Invisible);
        ResetMeshes();
    }

    public void SetCharacterHitEffect()
    {
        bool invisible = player != null && player.IsInvisible;
        // The katana flag stays off, so Apply leaves the weapon with whatever it shows during the
        // flash.
        PushMeshMaterial(new MeshMaterialStackElement
        {
            priority = MeshMaterialPriority.HitEffect,
            changeBodyMesh = true,
            changeCapeMesh = true,
            bodyMaterials = invisible ? [invisibleHitClothesMaterial, invisibleHitBodyMaterial] : [hitClothesMaterial, hitBodyMaterial],
            capeMaterials = invisible ? [invisibleHitCapeMaterial] : [hitCapeMeshMaterial],
            endTime = Time.TimeSinceStart + hitEffectDuration,
        });
    }

    /// <summary>The worn weapon's model becomes the katana mesh; its look while invisible comes with it.</summary>
    public void SetAlphaTargetSwordMesh(MeshRenderer3D renderer, EquipmentModelData model)
    {
        katanaMesh = renderer;
        defaultWeaponMaterial = renderer.SharedMaterial;
        invisibleWeaponMaterial = model.invisibleMaterial;
    }

    /// <summary>The worn armour's model becomes the cape mesh.</summary>
    public void SetAlphaTargetCloakMesh(MeshRenderer3D renderer, EquipmentModelData model)
    {
        capeMesh = renderer;
        defaultCapeMeshMaterial = renderer.SharedMaterial;
        invisibleCapeMaterial = model.invisibleMaterial;
    }

    private void Apply()
    {
        if (activeEffects.Count == 0)
        {
            ResetMeshes();
            return;
        }
        activeEffects.Sort(HighestFirst);
        var top = activeEffects[0];
        // Meshes without their flag are not written: they keep their last materials until a
        // flagged element tops the list or the list empties.
        if (top.changeBodyMesh && bodyMesh != null) bodyMesh.SharedMaterials = top.bodyMaterials;
        if (top.changeKatanaMesh && katanaMesh != null) katanaMesh.SharedMaterials = top.katanaMaterials;
        if (top.changeCapeMesh && capeMesh != null) capeMesh.SharedMaterials = top.capeMaterials;
    }

    private void ResetMeshes()
    {
        if (bodyMesh != null) bodyMesh.SharedMaterials = [defaultClothesMaterial, defaultBodyMaterial];
        if (katanaMesh != null) katanaMesh.SharedMaterials = [defaultWeaponMaterial];
        if (capeMesh != null) capeMesh.SharedMaterials = [defaultCapeMeshMaterial];
    }
}
