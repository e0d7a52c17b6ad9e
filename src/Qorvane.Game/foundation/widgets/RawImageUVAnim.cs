using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Scrolls a raw image's texture sideways, tiled to the object's width.</summary>
public sealed class RawImageUVAnim : Component
{
    public RawImage? rawImage;
    public float speed;
    public float scaleXRatio = 1f;

    protected override void OnUpdate()
    {
        if (rawImage == null) return;
        var uv = rawImage.UvRect;
        rawImage.UvRect = new Rect(uv.X + speed * Time.DeltaTime, uv.Y, Transform.LocalScale.X * scaleXRatio, uv.Height);
    }
}
