namespace Qorvane.Engine.Rendering;

public enum DrawSpace
{
    /// <summary>World units through the main camera; sorted with screen drawables by layer and order.</summary>
    World,
    /// <summary>UI reference pixels, sorted with world drawables by layer and order (a HUD under or over the hero).</summary>
    Screen,
    /// <summary>UI reference pixels drawn after everything else (home pages, popups).</summary>
    Overlay,
}
