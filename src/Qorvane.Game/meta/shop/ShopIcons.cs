using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Pictures of offers and items by their icon names.</summary>
public static class ShopIcons
{
    /// <summary>Shows <paramref name="iconName"/> on <paramref name="image"/>; an unknown or empty name hides it rather than paint a blank square.</summary>
    public static void Show(Image? image, string? iconName)
    {
        if (image == null) return;
        image.Icon = string.IsNullOrEmpty(iconName) ? null : InlineIcons.FindDrawer(iconName);
        image.Owner.SetActive(image.Icon is not null);
    }
}
