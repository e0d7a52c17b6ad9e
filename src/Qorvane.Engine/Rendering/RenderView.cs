using System.Numerics;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// A second camera that draws the world drawables under its object into a texture of its own instead of
/// the screen, looking at its object's position with its own orthographic size. A UI raw image shows
/// <see cref="Texture"/>. While disabled it draws nothing, and its drawables stay off the screen too.
/// Headless, the texture stays empty. Drawn each frame before the screen.
/// </summary>
public sealed class RenderView : Core.Component
{
    /// <summary>The texture's size in pixels; a change takes a new texture at the next draw.</summary>
    public int TextureWidth { get; set; } = 512;
    public int TextureHeight { get; set; } = 512;
    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 1f;
    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>Made when the view is first enabled (remade at the next draw after a resize) and kept until it is destroyed.</summary>
    public Texture? Texture { get; internal set; }

    /// <summary>Drawables drawn into the texture in the last frame.</summary>
    public int DrawnCount { get; internal set; }

    internal override void OnEngineEnable() => Runtime.Drawing.AddView(this);
    internal override void OnEngineDisable() => Runtime.Drawing.RemoveView(this);
    protected override void OnDestroy() => Runtime.Drawing.ReleaseView(this);
}
