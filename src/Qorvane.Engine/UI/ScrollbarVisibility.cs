namespace Qorvane.Engine.UI;

public enum ScrollbarVisibility
{
    /// <summary>Shown whenever its axis scrolls.</summary>
    Permanent,
    /// <summary>Shown only while the content is larger than the view.</summary>
    AutoHide,
    /// <summary>As AutoHide, and the viewport takes the scrollbar's room while it is hidden.</summary>
    AutoHideAndExpandViewport,
}
