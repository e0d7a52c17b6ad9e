/*
 * Shows one growth stone as a selectable card and reports clicks on it through an event. The owner
 * fills the fields, calls UpdateUI to draw them and PlayEffect to mark the choice; the card keeps
 * no selected state itself.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One growth stone on offer: its name, owned count and effect, greyed when none is owned.</summary>
public sealed class SphereSelectionUI : Component
{
    public Item? sphere;
    public GrowthStoneType growthStoneType = GrowthStoneType.None;
    public Label? sphereName, sphereQuantity, sphereDescription;
    public Image? sphereBackground, sphereIcon;
    public SkeletonGraphic? selectedEffect;
    public UiMaterial? grayscaleMaterial;
    public Button? button;

    public event Action<SphereSelectionUI>? OnSphereSelected;

    protected override void OnWake()
    {
        // The event passes this card along, so one handler can serve several cards.
        if (button != null) button.Click.AddListener(() => OnSphereSelected?.Invoke(this));
    }

    /// <summary>
    /// Counted afresh on each read, and 0 when there is no inventory or no stone.
    /// </summary>
    public int Owned
    {
        get
        {
            var inventory = Inventory.Instance;
            return inventory == null || sphere is null ? 0 : inventory.ItemCount(sphere);
        }
    }

    /// <summary>
    /// Without a stone the card stays as it was. The count is a snapshot, so a changed inventory
    /// shows only after another call.
    /// </summary>
    public void UpdateUI()
    {
        if (sphere is null) return;
        int owned = Owned;
        if (sphereName != null) sphereName.Text = sphere.itemName;
        if (sphereIcon != null) sphereIcon.Icon = TalentArt.Icon(sphere.icon);
        if (sphereQuantity != null) sphereQuantity.Text = "Owned: <size=180%>" + owned.ToString(CultureInfo.InvariantCulture);
        if (sphereDescription != null) sphereDescription.Text = "Function: <size=130%><color=#0BF7F5>" + sphere.effectDescription;
        // A null material draws the picture normally, so owning one stone is enough to clear the
        // grey.
        var material = owned > 0 ? null : grayscaleMaterial;
        if (sphereBackground != null) sphereBackground.Material = material;
        if (sphereIcon != null) sphereIcon.Material = material;
    }

    public void PlayEffect(bool play)
    {
        if (!play) EquipmentCellMarks.StopAndClear(selectedEffect);
        else EquipmentCellMarks.Play(selectedEffect, TalentArt.EffectAnimation);
    }
}
