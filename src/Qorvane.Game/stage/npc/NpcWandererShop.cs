/*
 * Turns the visit's chosen offers into cards under content, each filled by its own
 * ItemWandererShopUI and then activated.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The merchant's shop window: one card per offer of the visit, built once.</summary>
public sealed class NpcWandererShop : Component
{
    public Prefab? packShopItem;
    public Transform? content;
    public bool isInit;

    public void InitUI(List<PackShopInstance> packShops)
    {
        // Without a template or content it returns with isInit still false, so a later call can
        // still build the cards.
        if (isInit || packShopItem == null || content == null) return;
        for (int i = content.ChildCount - 1; i >= 0; i--) Destroy(content.GetChild(i).Owner);
        foreach (var pack in packShops)
        {
            var card = packShopItem.Instantiate(content);
            card.GetComponent<ItemWandererShopUI>()!.InitUI(pack);
            card.SetActive(true);
        }
        isInit = true;
    }
}
