using System.Numerics;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Pictures of offers and items by their icon names, and the inline tags of the shop's texts.</summary>
public static class ShopIcons
{
    public const string GoldTag = "icon_gold", GemTag = "icon_gem", GthCoinTag = "icon_gth_coin", WarningTag = "icon_warning";

    /// <summary>The price tags point at the currencies' item icons; the warning mark is drawn here. After the item icons.</summary>
    public static void RegisterTags()
    {
        Alias(GoldTag, "coin");
        Alias(GemTag, "gem");
        Alias(GthCoinTag, "coin");
        InlineIcons.Register(WarningTag, 0, Warning);
    }

    /// <summary>Shows <paramref name="iconName"/> on <paramref name="image"/>; an unknown or empty name hides it rather than paint a blank square.</summary>
    public static void Show(Image? image, string? iconName)
    {
        if (image == null) return;
        image.Icon = string.IsNullOrEmpty(iconName) ? null : InlineIcons.FindDrawer(iconName);
        image.Owner.SetActive(image.Icon is not null);
    }

    private static void Alias(string tag, string icon)
    {
        var drawer = InlineIcons.FindDrawer(icon);
        if (drawer is not null) InlineIcons.Register(tag, 0, drawer);
    }

    private static void Warning(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        float s = MathF.Min(px.Width, px.Height) * 0.5f;
        var top = c + new Vector2(0, -s);
        var left = c + new Vector2(-s, s * 0.8f);
        var right = c + new Vector2(s, s * 0.8f);
        var fill = Palette.Ember * new Color(1, 1, 1, tint.A);
        r.DrawLine(top, left, s * 0.3f, fill);
        r.DrawLine(left, right, s * 0.3f, fill);
        r.DrawLine(right, top, s * 0.3f, fill);
        r.FillCircle(c + new Vector2(0, s * 0.45f), s * 0.12f, fill);
        r.DrawLine(c + new Vector2(0, -s * 0.35f), c + new Vector2(0, s * 0.2f), s * 0.16f, fill);
    }
}
