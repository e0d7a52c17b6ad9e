using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The supporter: a friend standing in the stage who, when the hero reaches it standing on the ground,
/// pauses the stage and offers one support item for a rewarded advert.
/// </summary>
public sealed class NpcSupporter : Component, ITriggerHandler
{
    public const string GameModeKey = "game-mode";

    public ItemDatabase? itemData;
    public List<Equipment> listEquipItem = new();
    public int maxStarWeapon, maxStarArmor, maxStarAccessories;
    public SceneObject? popup;
    public SupporterItemEquip? itemEquip;
    public List<ItemSlot> listSupportItem = new();
    public SupporterItemSupport? itemSupport;
    public APlayerController? player;

    public bool IsWindowOpen => popup != null && popup.ActiveSelf;

    protected override void OnStart()
    {
        if (popup == null) SupporterBuilder.BuildWindow(this);
        listSupportItem.RemoveAll(static slot => slot is null || slot.item is not SupportItem || slot.amount < 1);
        if (Offer(listSupportItem, Preferences.GetInt(GameModeKey, 0), InGateToHell()).Count == 0)
        {
            // A window with nothing in it could never be left with a gift; better no supporter at all.
            Log.Warning($"{Name}: the supporter has no support item to offer here; it leaves.");
            Owner.SetActive(false);
        }
    }

    /// <summary>
    /// What an opening offers from <paramref name="list"/>: only the remedies while "game-mode" is at most 1
    /// (all, when there are none), and in Zozo Du Dodo without its first revive.
    /// </summary>
    public static List<ItemSlot> Offer(List<ItemSlot> list, int gameMode, bool gateToHell)
    {
        var offer = list;
        if (gameMode <= 1)
        {
            var remedies = list.FindAll(static s => s.item is SupportItem { itemType: SupportItemType.Remedy });
            if (remedies.Count > 0) offer = remedies;
        }
        offer = new List<ItemSlot>(offer);
        if (gateToHell)
        {
            int revive = offer.FindIndex(static s => s.item is SupportItem { itemType: SupportItemType.Revive });
            if (revive >= 0) offer.RemoveAt(revive);
        }
        return offer;
    }

    private static bool InGateToHell()
    {
        var flow = SceneLoadHandler.Instance;
        return flow != null && flow.isGateToHell;
    }

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (player != null || other.Owner.Layer != WorldLayers.Hero || other.IsTrigger) return;
        var hero = other.Owner.GetComponentInParent<APlayerController>();
        if (hero == null) return;
        player = hero;
        if (hero.IsGrounded) InitUI();
    }

    protected override void OnFixedStep()
    {
        // A hero that touched the supporter in the air gets the window once it lands.
        if (player != null && !IsWindowOpen && player.IsGrounded) InitUI();
    }

    public void InitUI()
    {
        if (popup == null || itemSupport == null) return;
        popup.SetActive(true);
        InStageWindow.Raise(popup);
        if (itemEquip != null)
        {
            if (player != null) itemEquip.characterData = player.PlayerInfo;
            itemEquip.Owner.SetActive(false);
        }
        itemSupport.supporter = Owner;
        itemSupport.window = popup;
        var gameMode = Preferences.GetInt(GameModeKey, 0);
        // The remedy filter holds for the supporter's lifetime; the revive is left out of this opening only.
        listSupportItem = Offer(listSupportItem, gameMode, gateToHell: false);
        var offer = Offer(listSupportItem, gameMode, InGateToHell());
        itemSupport.UpdateUI(offer[Rng.RangeExclusive(0, offer.Count)]);
        Time.TimeScale = 0f;
    }

    public void DisableNpc()
    {
        InStageWindow.Resume();
        if (popup != null) popup.SetActive(false);
        Owner.SetActive(false);
    }
}
