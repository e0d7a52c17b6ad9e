/*
 * Finds the home page's buttons by path and adds a badge to each one found, then gives the badges
 * their data from the config asset. Missing buttons are passed over, and without a config the
 * badges keep their empty lists. The shop button also gets a new-day tag, run by PackShopNoti.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>Puts the badges on the home page's buttons: mail, equipment, talents and the shop with its new-day marker.</summary>
public static class HomeRedDots
{
    public const string ConfigName = nameof(HomeRedDotConfig);

    public static void Attach(Transform page)
    {
        var config = Content.IsLoaded ? Content.Find<HomeRedDotConfig>(ConfigName) : null;
        if (config is null && Content.IsLoaded) Log.Error($"Home: no {ConfigName} in content; the equipment, talent and shop badges stay off.");

        // Dock buttons are found by the names of PageID members, so renaming a member also changes
        // the path searched here.
        RedDot.AttachTo<RedDotMail>(ButtonAt(page, "Dock/" + nameof(PageID.Mailbox)));
        var equip = RedDot.AttachTo<RedDotEquip>(ButtonAt(page, "Dock/" + nameof(PageID.Equip)));
        // The badge shares the config's list rather than copying it, so a change made through one
        // shows in the other.
        if (equip != null && config is not null) equip.characterDatabases = config.characterDatabases;
        var talents = RedDot.AttachTo<RedDotSkillTalent>(ButtonAt(page, "Side/Skills"));
        if (talents != null && config is not null) talents.characterDatabases = config.characterDatabases;

        var shopButton = ButtonAt(page, "Dock/" + nameof(PageID.Shop));
        var shop = RedDot.AttachTo<RedDotShop>(shopButton);
        if (shop != null && config is not null) shop.packShopGroups = config.packShopGroups;
        if (shopButton == null) return;
        var marker = shopButton.Owner.AddComponent<PackShopNoti>();
        marker.btnShop = shopButton;
        marker.notiImg = NewTag(shopButton.Transform).Owner;
    }

    /// <summary>A small "NEW" tag on the top-left corner, hidden until a new weekday shows it.</summary>
    private static RectTransform NewTag(Transform button)
    {
        // Sits on the top-left corner because the badge's dot takes the top-right one.
        var tag = Fixed("New", button, new Vector2(0, 1), new Vector2(40, -6), new Vector2(88, 38));
        Paint(tag, Palette.Lantern, ShapeKind.RoundedBox, 17, catchesTaps: false).OutlineColor = Palette.Ink;
        Write(Stretch("Text", tag.Transform), "<b>NEW</b>", 30, Palette.Ink, UiAlignment.MiddleCenter);
        // Must start hidden: PackShopNoti's start only shows the tag on a new weekday and
        // otherwise leaves it as it is.
        tag.Owner.SetActive(false);
        return tag;
    }

    private static Button? ButtonAt(Transform page, string path)
    {
        var found = page.Find(path);
        return found != null ? found.Owner.GetComponent<Button>() : null;
    }
}
