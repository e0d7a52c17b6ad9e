using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Only reports that it was enabled; it changes nothing.</summary>
public sealed class ContentSizeFitterControl : Component
{
    public RectTransform? parentRectTransform;
    public float parentHeight;
    /// <summary>Not used.</summary>
    public RectTransform? childRect;

    protected override void OnEnable() => Log.Info("Enable");
}
