using Qorvane.Engine.Core;

namespace Qorvane.Engine.UI;

/// <summary>Overrides the sizes an object asks of its layout group, or takes it out of the layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private bool ignoreLayout;

    /// <summary>The group neither places nor sizes this object.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set
        {
            if (ignoreLayout == value) return;
            ignoreLayout = value;
            Changed();
        }
    }

    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
    public int LayoutPriority { get; set; } = 1;

    /// <summary>Call after changing the sizes so the layout runs again.</summary>
    public void Changed()
    {
        var rt = GetComponent<RectTransform>();
        if (rt is not null) LayoutRebuilder.MarkLayoutDirty(rt);
    }
}
