/*
 * Shows the icon of the item carried by the hub's ItemUISelectedSignal and plays a particle effect
 * with it. The listener is attached only between enable and disable, and enabling also blanks the
 * picture, so a selection must be dispatched while this component is enabled to be seen.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The upgrade tab's centre: the selected piece's picture.</summary>
public sealed class UpgradeEquipmentViewUI : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public Image? centralItemIcon;
    public ParticleSystem? centralIconParticleSystem;
    public Color transparent = new(1f, 1f, 1f, 0f);
    public Color opaque = Color.White;

    /// <summary>
    /// The same delegate goes to AddListener and RemoveListener.
    /// </summary>
    private readonly Action<ItemSlot?> listener;

    public UpgradeEquipmentViewUI() => listener = OnItemSelected;

    protected override void OnEnable()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().AddListener(listener);
        SetCentralItemIcon(null);
    }

    protected override void OnDisable()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(listener);
    }

    public void OnItemSelected(ItemSlot? slot)
    {
        if (slot is null || slot.item is null)
        {
            SetCentralItemIcon(null);
            return;
        }
        // Any other kind of item is logged and the picture stays as it was.
        if (slot.item is not Equipment)
        {
            Log.Error("Trying to select a non-Equipment Item.");
            return;
        }
        SetCentralItemIcon(slot.item);
    }

    public void SetCentralItemIcon(Item? item)
    {
        if (centralItemIcon == null) return;
        if (item is null)
        {
            // Clearing only makes the image fully transparent; the old Icon stays assigned until
            // the next item replaces it.
            centralItemIcon.Color = transparent;
            if (centralIconParticleSystem != null) centralIconParticleSystem.StopAndClear();
            return;
        }
        centralItemIcon.Icon = string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);
        centralItemIcon.Color = opaque;
        if (centralIconParticleSystem != null) centralIconParticleSystem.Play();
    }
}
