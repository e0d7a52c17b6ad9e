/*
 * Loops a fade on the object's WorldLabel, 0.75 s a cycle, and does nothing without one. The
 * sequence is targeted at the label so OnDestroy can find it.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Blinks the world-space text on its object: fade out, pause, fade in, pause, forever.</summary>
public sealed class AnimationFadeText : Component
{
    public const float FadeSeconds = 0.25f, PauseSeconds = 0.125f;

    protected override void OnStart()
    {
        var text = GetComponent<WorldLabel>();
        if (text == null) return;
        Tweens.Sequence()
            .Append(Tweens.Fade(text, 0f, FadeSeconds))
            .AppendInterval(PauseSeconds)
            .Append(Tweens.Fade(text, 1f, FadeSeconds))
            .AppendInterval(PauseSeconds)
            .SetLoops(-1)
            .SetTarget(text);
    }

    protected override void OnDestroy()
    {
        var text = GetComponent<WorldLabel>();
        // An endless loop never completes by itself, so it has to be killed here.
        if (text != null) Tweens.Kill(text);
    }
}
