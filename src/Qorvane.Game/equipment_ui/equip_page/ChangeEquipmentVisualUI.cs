using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The hero preview of the equipment pages: the 3D hero turning in its own view, wearing the worn weapon
/// and armor (or the default katana and cape). The view draws only while an equipment page or popup is
/// shown; the page's raw image shows what it draws.
/// </summary>
public sealed class ChangeEquipmentVisualUI : Component
{
    public RenderView? renderingCamera;
    public PlayableCharacterData? character;
    /// <summary>Shows and swaps the worn pieces' models on the preview's joints.</summary>
    public ChangeSwordTemplate3D? dresser;
    public RawImage? previewImage;
    /// <summary>Turns about its vertical axis, the hero on it.</summary>
    public Transform? turntable;
    /// <summary>Degrees a second, in real time.</summary>
    public float turnSpeed = 30f;

    private CharacterEquipmentData? worn;
    private UIManager? pages;
    private float angle;
    private readonly Action<Equipment, EquipmentType> equipped, unequipped;
    private readonly Action<PageID> pageChanged;

    public ChangeEquipmentVisualUI()
    {
        equipped = OnEquip;
        unequipped = OnUnequip;
        pageChanged = OnPageChanged;
    }

    public float Angle => angle;

    protected override void OnStart()
    {
        worn = character is null ? null : character.equipment;
        if (worn is not null)
        {
            worn.OnEquipEquipment += equipped;
            worn.OnUnequipEquipment += unequipped;
        }
        UpdateSwordVisual();
        UpdateCloakVisual();
        pages = UIManager.Instance;
        if (pages != null)
        {
            pages.OnChangePage += pageChanged;
            OnPageChanged(pages.CurrentPageID);
        }
    }

    protected override void OnDestroy()
    {
        if (worn is not null)
        {
            worn.OnEquipEquipment -= equipped;
            worn.OnUnequipEquipment -= unequipped;
        }
        if (pages != null) pages.OnChangePage -= pageChanged;
    }

    protected override void OnUpdate()
    {
        if (renderingCamera == null || !renderingCamera.Enabled) return;
        if (previewImage != null && !ReferenceEquals(previewImage.Texture, renderingCamera.Texture)) previewImage.Texture = renderingCamera.Texture;
        if (turntable == null) return;
        angle = (angle + turnSpeed * Time.UnscaledDeltaTime) % 360f;
        turntable.LocalEulerAngles = new Vector3(0f, angle, 0f);
    }

    public static bool IsEquipmentPage(PageID page) =>
        page is PageID.Equip or PageID.Equip_ChooseEquipment or PageID.Equip_EquipmentDetail or PageID.Equip_SkillDetail;

    // Off every other page the hero neither draws nor moves.
    private void OnPageChanged(PageID page)
    {
        bool shown = IsEquipmentPage(page);
        if (renderingCamera != null)
        {
            renderingCamera.Enabled = shown;
            if (renderingCamera.Transform.ChildCount > 0) renderingCamera.Transform.GetChild(0).Owner.SetActive(shown);
        }
    }

    public void UpdateSwordVisual()
    {
        if (dresser != null) dresser.SetWeapon(worn is null ? null : worn.Weapon);
    }

    public void UpdateCloakVisual()
    {
        if (dresser != null) dresser.SetArmor(worn is null ? null : worn.Armor);
    }

    private void OnEquip(Equipment piece, EquipmentType type)
    {
        if (type == EquipmentType.Weapon) UpdateSwordVisual();
        else if (type == EquipmentType.Armor) UpdateCloakVisual();
    }

    private void OnUnequip(Equipment piece, EquipmentType type)
    {
        if (dresser == null) return;
        if (type == EquipmentType.Weapon) dresser.SetWeapon(null);
        else if (type == EquipmentType.Armor) dresser.SetArmor(null);
    }
}
