/*
 * Blinks a world marker between two events: the condition's fulfilment, which starts the blink,
 * and the cutscene's start, which ends it. OnStart subscribes to both and hides the object half a
 * second later; the handlers are plain delegates, so they still run while it is inactive. The
 * endless blink is tied to Owner, which lets OnStartCutscene stop it with one Tweens.Kill.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>A marker in the world that blinks once its cutscene's condition holds, until the cutscene starts.</summary>
public sealed class CutsceneConditionFulfilledIndicator : Component
{
    public CutsceneCondition? cutsceneCondition;
    public BaseCutscene? baseCutscene;
    public float blinkInterval = 0.75f;

    private readonly Action onFulfilled, onStart;
    private Drawable? sprite;

    public CutsceneConditionFulfilledIndicator()
    {
        onFulfilled = OnConditionFulFilled;
        onStart = OnStartCutscene;
    }

    protected override void OnStart()
    {
        if (cutsceneCondition != null) cutsceneCondition.OnConditionFulFilled += onFulfilled;
        if (baseCutscene != null) baseCutscene.OnStartCutscene += onStart;
        Tweens.DelayedCall(this, 0.5f, () => Owner.SetActive(false));
    }

    protected override void OnDestroy()
    {
        if (cutsceneCondition != null) cutsceneCondition.OnConditionFulFilled -= onFulfilled;
        if (baseCutscene != null) baseCutscene.OnStartCutscene -= onStart;
    }

    private void OnConditionFulFilled()
    {
        if (!Owner.ActiveInHierarchy) Owner.SetActive(true);
        sprite = GetComponent<Drawable>();
        if (sprite == null) return;
        var blink = sprite;
        // One round lasts twice blinkInterval: at 0.75 the drawable is off for 0.75 s, then on for
        // 0.75 s.
        Tweens.Sequence()
            .AppendCallback(() => blink.Enabled = false).AppendInterval(blinkInterval)
            .AppendCallback(() => blink.Enabled = true).AppendInterval(blinkInterval)
            .SetLoops(-1).SetTarget(Owner);
    }

    private void OnStartCutscene()
    {
        Tweens.Kill(Owner);
        Owner.SetActive(false);
    }
}
