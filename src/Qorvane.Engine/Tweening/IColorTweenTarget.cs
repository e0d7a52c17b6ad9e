using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Tweening;

/// <summary>Anything with a tint that colour and fade tweens can drive (images, text, sprites, skeletons).</summary>
public interface IColorTweenTarget
{
    Color Color { get; set; }
}
