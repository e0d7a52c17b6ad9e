using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Timeline;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Skips a cutscene timeline on a replay: fades to black, jumps the timeline to its end and hands the
/// skipped scene's rewards to the stage loot. It wakes invisible; the timeline brings it into view
/// (<see cref="Reveal"/>). On a first play it is removed as the stage loads.
/// </summary>
public sealed class SkipCutSceneButton : Component
{
    public const float SettleDelay = 0.01f, DropBelow = 25f, FadeInSeconds = 0.75f;

    public CutscenePlayer? cutsceneTimeline;
    public List<ItemSlot> rewardList = new();
    public SkipCutSceneBackGround? background;
    public bool isBlackBG = true;
    public bool isDestroy;
    public Vector3 localScale;

    /// <summary>The story panel that would show the same rewards at the timeline's stop; the skip takes them over.</summary>
    public StoryRewardsUIHandler? storyRewards;

    private readonly Action onStageLoaded;
    private StageManager? hub;

    public SkipCutSceneButton() => onStageLoaded = OnStageLoaded;

    protected override void OnWake()
    {
        localScale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingLayer = "GameUI";
        if (GetComponent<Button>() is { } button) button.Click.AddListener(OnSkipCutScene);
        Tweens.DelayedCall(this, SettleDelay, Settle, realTime: true);
    }

    private void Settle()
    {
        hub = StageManager.Instance;
        if (hub != null) hub.OnStageLoaded += onStageLoaded;
        isDestroy = false;
        var flow = SceneLoadHandler.Instance;
        if (flow != null && !flow.isGateToHell && cutsceneTimeline != null)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, p.Y - DropBelow, p.Z);
            return;
        }
        if (hub != null) hub.OnStageLoaded -= onStageLoaded;
        EngineObject.DestroyNow(Owner);
        isDestroy = true;
    }

    private void OnStageLoaded()
    {
        if (hub != null) hub.OnStageLoaded -= onStageLoaded;
        // Only a replay of a completed stage may skip; the timeline trigger shows the button again.
        if ((hub != null && hub.StageCompleted) || isDestroy) Owner.SetActive(false);
        else EngineObject.DestroyNow(Owner);
    }

    protected override void OnDestroy()
    {
        isDestroy = true;
        if (hub != null) hub.OnStageLoaded -= onStageLoaded;
    }

    /// <summary>Brings the button into view at the scale it woke with; the timeline calls it.</summary>
    public void Reveal() => Transform.LocalScale = localScale;

    protected override void OnUpdate()
    {
        if (cutsceneTimeline != null && Transform.LocalScale != Vector3.Zero && GameInput.GetKeyDown(Key.Enter)) OnSkipCutScene();
    }

    public void OnSkipCutScene()
    {
        var timeline = cutsceneTimeline;
        if (timeline == null) return;
        // The rewards are granted here after the black screen, so the story panel must not show them at the stop too.
        if (storyRewards != null && rewardList.Count > 0) storyRewards.HandOverTimelineRewards();
        if (!isBlackBG || background == null)
        {
            timeline.Pause();
            JumpToEnd(timeline);
            return;
        }
        Tweens.Kill(background);
        background.Owner.SetActive(true);
        timeline.Pause();
        cutsceneTimeline = null;
        var fade = background.canvasGroup != null
            ? Tweens.Fade(background.canvasGroup, 1f, FadeInSeconds)
            : Tweens.Value(0f, 1f, FadeInSeconds, static _ => { });
        // Owned by the black screen, so killing its tweens stops this fade too.
        Tweens.Sequence().Append(fade).AppendCallback(() => JumpToEnd(timeline)).SetRealTime().SetTarget(background);
    }

    private void JumpToEnd(CutscenePlayer timeline)
    {
        cutsceneTimeline = null;
        if (timeline != null)
        {
            timeline.Resume();
            // Setting the time to the end finishes the play, so its stop listeners run as at a natural end.
            timeline.Time = timeline.Duration;
        }
        if (background != null) background.RunCutScene(rewardList);
        else GrantDirectly();
    }

    private void GrantDirectly()
    {
        var container = GameplayItemCollectedContainer.Instance;
        if (container == null) return;
        foreach (var slot in rewardList)
            if (slot.item is { } item) container.AddItem(item, slot.amount);
    }
}
