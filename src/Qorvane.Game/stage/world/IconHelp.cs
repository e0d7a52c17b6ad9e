/*
 * Swings the object's scale between 0.5 and 0.35 in a half-second loop that runs from enable to
 * disable.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>A help icon that pulses for as long as it is shown.</summary>
public class IconHelp : Component
{
    public const float Big = 0.5f, Small = 0.35f, HalfBeat = 0.25f;

    private Sequence? pulse;

    protected override void OnEnable()
    {
        pulse = Tweens.Sequence()
            .Append(Tweens.Scale(Transform, new Vector3(Big), HalfBeat).SetEase(Ease.InOutSine))
            .Append(Tweens.Scale(Transform, new Vector3(Small), HalfBeat).SetEase(Ease.InOutSine))
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        // The loop has no end of its own, so without this it would go on scaling a hidden icon.
        if (pulse != null) pulse.Kill();
        pulse = null;
    }
}
