namespace Qorvane.Engine.Tweening;

/// <summary>Anything with a 0..1 fill that fill tweens can drive (filled images: bars, cooldowns).</summary>
public interface IFillTweenTarget
{
    float FillAmount { get; set; }
}
