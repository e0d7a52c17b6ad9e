namespace Qorvane.Engine.Tweening;

/// <summary>
/// Easing curves. Tweeners use <see cref="Tweens.DefaultEase"/> (OutQuad) unless told otherwise;
/// sequences run their timeline linearly.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
