/*
 * Both selection states go through Show, which hands the matching drawer to the image, a null one
 * included, and resizes the image afterwards if setNativeSize is on.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Swaps the tab's picture; pictures drawn from code are icon drawers.</summary>
public sealed class TabButtonChangeSpriteBehavior : TabButtonBehavior
{
    public IconDrawer? selected;
    public IconDrawer? unselected;
    public Image? image;
    public bool setNativeSize;

    protected override void OnWake()
    {
        // An image assigned beforehand is kept; the tab's own Image is the fallback.
        if (image == null) image = GetComponent<Image>();
    }

    public override void ApplyBehavior() => Show(selected);

    public override void UndoBehavior() => Show(unselected);

    private void Show(IconDrawer? picture)
    {
        if (image == null) return;
        image.Icon = picture;
        if (setNativeSize) image.SetNativeSize();
    }
}
