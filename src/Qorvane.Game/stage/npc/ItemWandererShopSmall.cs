/*
 * Shows the first item of a pack as an icon and plays effects around it, the second one only for
 * equipment. InitUI stores the pack, so OnEnable can replay the effects each time the bubble
 * appears.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>A small picture of one of the merchant's goods in its speech bubble.</summary>
public sealed class ItemWandererShopSmall : Component
{
    public Image? iconItem;
    public ParticleSystem? effect1, effect2;
    public Item? item1, item2;
    public PackShopInstance? packShopInstance;

    private Item? FirstItem => packShopInstance != null && packShopInstance.PackItems.Count > 0 ? packShopInstance.PackItems[0].item : null;

    public void InitUI(PackShopInstance packShop)
    {
        packShopInstance = packShop;
        if (effect1 != null) effect1.Play();
        var item = FirstItem;
        if (iconItem != null)
        {
            iconItem.Icon = item is null ? null : InlineIcons.FindDrawer(item.icon);
            // item1 is drawn at half size, item2 at 0.7, others at full size. The null checks keep
            // an empty pack from matching an unset item1 or item2.
            float scale = item is not null && item == item1 ? 0.5f : item is not null && item == item2 ? 0.7f : 1f;
            iconItem.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        if (item is Equipment && effect2 != null) effect2.Play();
    }

    protected override void OnEnable()
    {
        // The object can be enabled before InitUI has given it a pack; there is nothing to play
        // then.
        if (packShopInstance is null) return;
        if (effect1 != null) effect1.Play();
        if (FirstItem is Equipment && effect2 != null) effect2.Play();
    }
}
