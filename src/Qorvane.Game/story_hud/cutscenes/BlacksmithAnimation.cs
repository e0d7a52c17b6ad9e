using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// The smith who greets the hero: a speech bubble once he comes back into view, a blinking marker when
/// he has something to say, the conversation when the hero reaches him, and then his run to safety.
/// </summary>
public sealed class BlacksmithAnimation : Component, ITriggerHandler
{
    public const float ViewCheckSeconds = 0.5f, ViewMin = 0.1f, ViewMax = 0.9f;
    public const float BubbleShowSeconds = 1f, BubbleHideSeconds = 5f, MarkerBlinkSeconds = 0.75f;
    public const float RunSeconds = 40f, FadeDelay = 1f, FadeSeconds = 2f, RemoveDelay = 3f;
    public const string IdleAnimation = "idle", RunAnimation = "run";

    public SkeletonAnimation? skeletonAnimation;
    public BaseCutscene? baseCutscene;
    public Drawable? dialogueIndicator;
    public CutsceneCondition? cutsceneCondition;
    public BoxCollider2D? activeNpc;
    public BoxCollider2D? activeCutscene;
    public SceneObject? currentTextBox;
    public Routine? sequenceText;
    public Routine? sequenceSprite;
    public bool isCheckCameraFirst;
    /// <summary>The world x the smith runs to after the conversation.</summary>
    public float runToX = -1f;

    private readonly Action onEnd, onCondition;
    private Routine? insideCheck, outsideCheck;

    public BlacksmithAnimation()
    {
        onEnd = OnEndCutscene;
        onCondition = OnConditionFulfilled;
    }

    protected override void OnStart()
    {
        if (baseCutscene != null) baseCutscene.OnEndCutscene += onEnd;
        else Log.Warning($"{Owner.Name}: the smith has no conversation; he never runs off.");
        if (cutsceneCondition != null) cutsceneCondition.OnConditionFulFilled += onCondition;
        isCheckCameraFirst = false;
        insideCheck = StartRoutine(Every(ViewCheckSeconds, CheckInsideView));
    }

    protected override void OnDestroy()
    {
        if (baseCutscene != null) baseCutscene.OnEndCutscene -= onEnd;
        if (cutsceneCondition != null) cutsceneCondition.OnConditionFulFilled -= onCondition;
    }

    private static IEnumerator Every(float seconds, Action check)
    {
        while (true)
        {
            yield return Wait.Seconds(seconds);
            check();
        }
    }

    private bool Viewport(out System.Numerics.Vector2 at)
    {
        var camera = Camera.Main;
        at = camera != null ? camera.WorldToViewportPoint(Transform.Position) : default;
        return camera != null;
    }

    private void CheckInsideView()
    {
        if (!Viewport(out var v) || v.X <= ViewMin || v.X >= ViewMax || v.Y <= ViewMin || v.Y >= ViewMax) return;
        StopRoutine(insideCheck);
        insideCheck = null;
        // The bubble waits for the smith's second coming into view, not his first.
        if (isCheckCameraFirst)
        {
            sequenceText = StartRoutine(Bubble());
            return;
        }
        outsideCheck = StartRoutine(Every(ViewCheckSeconds, CheckOutsideView));
        isCheckCameraFirst = true;
    }

    private void CheckOutsideView()
    {
        if (!isCheckCameraFirst || !Viewport(out var v)) return;
        if (v.X > ViewMax || v.X < ViewMin || v.Y < ViewMin || v.Y > ViewMax)
        {
            insideCheck = StartRoutine(Every(ViewCheckSeconds, CheckInsideView));
            StopRoutine(outsideCheck);
            outsideCheck = null;
        }
    }

    private IEnumerator Bubble()
    {
        if (currentTextBox == null) yield break;
        while (true)
        {
            currentTextBox.SetActive(true);
            yield return Wait.Seconds(BubbleShowSeconds);
            currentTextBox.SetActive(false);
            yield return Wait.Seconds(BubbleHideSeconds);
        }
    }

    private IEnumerator Blink()
    {
        if (dialogueIndicator == null) yield break;
        while (true)
        {
            dialogueIndicator.Enabled = false;
            yield return Wait.Seconds(MarkerBlinkSeconds);
            dialogueIndicator.Enabled = true;
            yield return Wait.Seconds(MarkerBlinkSeconds);
        }
    }

    private void OnConditionFulfilled()
    {
        if (activeNpc == null) return;
        activeNpc.Enabled = true;
        StopRoutine(insideCheck);
        StopRoutine(outsideCheck);
        insideCheck = outsideCheck = null;
        StopRoutine(sequenceText);
        sequenceText = null;
        if (currentTextBox != null) currentTextBox.SetActive(false);
        sequenceSprite = StartRoutine(Blink());
    }

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Layer != WorldLayers.Hero) return;
        StopRoutine(sequenceSprite);
        sequenceSprite = null;
        if (dialogueIndicator != null) dialogueIndicator.Owner.SetActive(false);
        if (skeletonAnimation != null && skeletonAnimation.HasRig)
        {
            skeletonAnimation.TimeScale = 1f;
            skeletonAnimation.State.SetAnimation(0, IdleAnimation, true);
        }
        if (activeCutscene != null) activeCutscene.Enabled = true;
    }

    private void OnEndCutscene()
    {
        StopRoutine(sequenceText);
        sequenceText = null;
        if (currentTextBox != null) currentTextBox.SetActive(false);
        if (skeletonAnimation != null && skeletonAnimation.HasRig)
        {
            skeletonAnimation.State.SetAnimation(0, RunAnimation, true);
            // He runs back the way the hero came, so he faces west.
            var scale = skeletonAnimation.Transform.LocalScale;
            if (runToX < Transform.Position.X && scale.X > 0f) skeletonAnimation.Transform.LocalScale = scale with { X = -scale.X };
            var skeleton = skeletonAnimation;
            Tweens.Sequence().AppendInterval(FadeDelay)
                .Append(Tweens.To(() => skeleton.Alpha, a => skeleton.Alpha = a, 0f, FadeSeconds))
                .SetRealTime().SetTarget(this);
        }
        Tweens.Sequence().Append(Tweens.MoveX(Transform, runToX, RunSeconds).SetEase(Ease.Linear)).SetTarget(this);
        EngineObject.Destroy(Owner, RemoveDelay);
    }
}
