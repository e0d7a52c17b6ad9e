using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>A character that reacts to a cutscene: an animation at its start, at its end, and when its condition is met (then its trigger opens).</summary>
public sealed class CharacterCutsceneAnimation : Component
{
    public const float ConditionDelay = 1f;

    public SkeletonAnimation? skeletonAnimation;
    public BaseCutscene? baseCutscene;
    public CutsceneCondition? cutsceneCondition;
    public BoxCollider2D? collider;
    public string startCutsceneAnimation = "";
    public string endCutsceneAnimation = "";
    public string conditionFulfilledAnimation = "";

    private readonly Action onStart, onEnd, onCondition;

    public CharacterCutsceneAnimation()
    {
        onStart = OnCutsceneStart;
        onEnd = OnCutsceneEnd;
        onCondition = OnConditionFulfilled;
    }

    protected override void OnWake() => skeletonAnimation = Owner.GetComponentInChildren<SkeletonAnimation>(true);

    protected override void OnStart()
    {
        if (baseCutscene != null)
        {
            if (startCutsceneAnimation.Length > 0) baseCutscene.OnStartCutscene += onStart;
            if (endCutsceneAnimation.Length > 0) baseCutscene.OnEndCutscene += onEnd;
        }
        if (cutsceneCondition != null && conditionFulfilledAnimation.Length > 0) cutsceneCondition.OnConditionFulFilled += onCondition;
    }

    protected override void OnDestroy()
    {
        if (baseCutscene != null)
        {
            baseCutscene.OnStartCutscene -= onStart;
            baseCutscene.OnEndCutscene -= onEnd;
        }
        if (cutsceneCondition != null) cutsceneCondition.OnConditionFulFilled -= onCondition;
    }

    private void OnCutsceneStart()
    {
        if (baseCutscene != null) baseCutscene.OnStartCutscene -= onStart;
        Play(startCutsceneAnimation);
    }

    private void OnCutsceneEnd()
    {
        if (baseCutscene != null) baseCutscene.OnEndCutscene -= onEnd;
        Play(endCutsceneAnimation);
    }

    private void OnConditionFulfilled() => Tweens.DelayedCall(this, ConditionDelay, () =>
    {
        if (collider != null) collider.Enabled = true;
        if (skeletonAnimation != null) skeletonAnimation.TimeScale = 1f;
        Play(conditionFulfilledAnimation);
    });

    private void Play(string animation)
    {
        if (skeletonAnimation != null && skeletonAnimation.HasRig) skeletonAnimation.State.SetAnimation(0, animation, true);
    }
}
