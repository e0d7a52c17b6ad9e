using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Timeline;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// On the hero: holds a cutscene timeline still while a dialogue plays over it, fades the caption on its
/// "text_disappear" event, and hands the hero back to the stage when the timeline stops.
/// </summary>
public sealed class PlayerCutSceneNew : Component
{
    public const string TextDisappearEvent = "text_disappear", IdleState = "idle";
    public const float CaptionFadeSeconds = 0.3f;

    /// <summary>The timeline steered; the timeline trigger replaces it when the hero walks in.</summary>
    public CutscenePlayer? cutsceneTimeline;
    public BaseCutscene?[] dialogues = [];
    public SkeletonAnimation? animText;
    public Label? textUi;
    public SkeletonAnimation? player;
    public Animator? animator;

    private readonly Action onDialogueStart, onDialogueEnd;
    private readonly Action<CutscenePlayer> onTimelineStopped;
    private readonly Action<TrackEntry, SkeletonEvent> onCaptionEvent;
    private CutscenePlayer? watched;

    public PlayerCutSceneNew()
    {
        onDialogueStart = OnDialogueStart;
        onDialogueEnd = OnDialogueEnd;
        onTimelineStopped = OnTimelineStopped;
        onCaptionEvent = OnCaptionEvent;
    }

    protected override void OnStart()
    {
        // The stop is heard on the timeline set now; a later hand-over is paused and resumed only.
        watched = cutsceneTimeline;
        if (watched != null) watched.Stopped += onTimelineStopped;
        foreach (var d in dialogues)
        {
            if (d == null) continue;
            d.OnStartCutscene += onDialogueStart;
            d.OnEndCutscene += onDialogueEnd;
        }
        if (animText != null && animText.HasRig) animText.State.EventRaised += onCaptionEvent;
    }

    protected override void OnDestroy()
    {
        if (watched != null) watched.Stopped -= onTimelineStopped;
        foreach (var d in dialogues)
        {
            if (d == null) continue;
            d.OnStartCutscene -= onDialogueStart;
            d.OnEndCutscene -= onDialogueEnd;
        }
        if (animText != null && animText.HasRig) animText.State.EventRaised -= onCaptionEvent;
    }

    private void OnDialogueStart()
    {
        if (cutsceneTimeline != null) cutsceneTimeline.Pause();
        if (animator != null && animator.Owner.ActiveInHierarchy) animator.Play(IdleState, 0);
    }

    private void OnDialogueEnd()
    {
        if (cutsceneTimeline != null) cutsceneTimeline.Resume();
    }

    private void OnCaptionEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name != TextDisappearEvent || textUi == null) return;
        var caption = textUi;
        Tweens.Fade(caption, 0f, CaptionFadeSeconds).SetTarget(caption).OnComplete(() => Tweens.Kill(caption));
    }

    private void OnTimelineStopped(CutscenePlayer _)
    {
        if (player != null) player.SortingLayer = SortingLayers.Default;
        if (animator != null && animator.GetComponent<AnimatorStates>() is { } states) states.ForceAwake();
    }
}
