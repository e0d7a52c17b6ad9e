using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>Draws a code-made icon into a box of window pixels, tinted (alpha and greying applied).</summary>
public delegate void IconDrawer(IRenderer renderer, Rect pixels, Color tint);
