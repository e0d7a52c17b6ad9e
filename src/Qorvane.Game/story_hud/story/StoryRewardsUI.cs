using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>A plain row of the story reward panel: the item's icon and its name, with the amount from two up.</summary>
public sealed class StoryRewardsUI : Component
{
    public Image? itemImage;
    public Label? descriptionText;
    public ParticleSystem? backParticleSystem;
    public ParticleSystem? frontParticleSystem;

    public void Init(ItemSlot itemSlot)
    {
        var item = itemSlot.item;
        if (itemImage != null && item is not null) StoryRewardRows.SetIcon(itemImage, item.icon);
        if (descriptionText != null) descriptionText.Text = DescriptionOf(itemSlot);
        StoryRewardRows.Play(backParticleSystem, frontParticleSystem);
    }

    public static string DescriptionOf(ItemSlot slot)
    {
        var name = slot.item is null ? "" : slot.item.itemName;
        return slot.amount < 2 ? name : name + " x " + Invariant.ToText(slot.amount);
    }
}
