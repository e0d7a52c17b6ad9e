using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>A warning icon that blinks for as long as it is shown.</summary>
public class IconWarning : Component
{
    public const float FadeSeconds = 0.25f, HoldSeconds = 0.125f;

    public Sequence? blinkSequence;
    public ShapeRenderer? sprite;

    protected override void OnEnable()
    {
        sprite = GetComponent<ShapeRenderer>();
        // Children may not be switched on yet while this one is.
        if (sprite == null) sprite = GetComponentInChildren<ShapeRenderer>(includeInactive: true);
        if (sprite == null || blinkSequence != null) return;
        blinkSequence = Tweens.Sequence()
            .Append(Tweens.Fade(sprite, 0f, FadeSeconds))
            .AppendInterval(HoldSeconds)
            .Append(Tweens.Fade(sprite, 1f, FadeSeconds))
            .AppendInterval(HoldSeconds)
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        if (blinkSequence != null) blinkSequence.Kill();
        blinkSequence = null;
    }
}
