/*
 * Starts a cutscene from a trigger and undoes its side effects when the timeline stops. OnStart
 * subscribes to the timeline; entry then arms the skip button and the hero's steering, halts the
 * hero, sets the running flag, hides the effect HUD and only then plays. OnTimelineFinished
 * restores the HUD and clears the flag.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Timeline;

namespace Qorvane.Game;

/// <summary>
/// The timeline trigger: the hero walking in plays a cutscene timeline with the hero held still, arms
/// the skip button with that timeline and the place's story rewards, and hands the timeline to the
/// hero's cutscene steering.
/// </summary>
public sealed class ActiveCutScene : Component, ITriggerHandler
{
    public CutscenePlayer? cutsceneTimeline;
    public SkipCutSceneButton? skipCutSceneButton;
    public StoryRewardsUIHandler? storyRewardsUI;
    public List<ItemSlot> rewardList = new();
    public APlayerController? player;

    private readonly Action<CutscenePlayer> onTimelineFinished;

    public ActiveCutScene() => onTimelineFinished = OnTimelineFinished;

    protected override void OnStart()
    {
        // Without a rewards handler the list is empty, and the trigger then leaves the skip
        // button's reward fields as they were.
        rewardList = storyRewardsUI != null ? storyRewardsUI.rewardList : new List<ItemSlot>();
        if (cutsceneTimeline != null) cutsceneTimeline.Stopped += onTimelineFinished;
        else Log.Warning($"{Owner.Name}: the timeline trigger has no timeline to play.");
    }

    protected override void OnDestroy()
    {
        if (cutsceneTimeline != null) cutsceneTimeline.Stopped -= onTimelineFinished;
    }

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Layer != WorldLayers.Hero) return;
        var hero = other.Owner.GetComponentInParent<APlayerController>();
        // A dead hero neither plays the scene nor arms its skip.
        if (hero == null || hero.PlayerInfo == null || hero.PlayerInfo.currentHP <= 0f) return;
        player = hero;
        if (skipCutSceneButton != null)
        {
            skipCutSceneButton.cutsceneTimeline = cutsceneTimeline;
            skipCutSceneButton.Owner.SetActive(true);
            if (rewardList.Count > 0)
            {
                skipCutSceneButton.rewardList = rewardList;
                skipCutSceneButton.storyRewards = storyRewardsUI;
            }
        }
        if (hero.GetComponent<PlayerCutSceneNew>() is { } steering) steering.cutsceneTimeline = cutsceneTimeline;
        StopHero(hero);
        var control = PlayerControl.Instance;
        if (control != null) control.isRunningCutscene = true;
        if (hero.effectHUD != null) hero.effectHUD.Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (cutsceneTimeline != null) cutsceneTimeline.Play();
        // Switching the owner off keeps the trigger from firing again. The Stopped subscription is
        // dropped only in OnDestroy, so the end of the timeline still reaches OnTimelineFinished.
        Owner.SetActive(false);
    }

    /// <summary>
    /// Clears walk input and momentum separately, since zero input alone need not remove the body's
    /// present velocity. A PlayerController also drops its skill and attack before its state is set
    /// to Idle.
    /// </summary>
    private static void StopHero(APlayerController hero)
    {
        hero.OnMove(0f);
        if (hero.GetComponent<RigidBody2D>() is { } body) body.Velocity = System.Numerics.Vector2.Zero;
        if (hero is PlayerController hero2D)
        {
            hero2D.CancelSkill();
            hero2D.OnResetAttack();
            if (hero2D.playerState != null) hero2D.playerState.SetState(State.Idle);
        }
    }

    private void OnTimelineFinished(CutscenePlayer _)
    {
        // The player field is null until a living hero has entered, so a timeline that stops
        // before that skips the HUD.
        if (player != null && player.effectHUD != null) player.effectHUD.Transform.LocalScale = System.Numerics.Vector3.One;
        var control = PlayerControl.Instance;
        if (control != null) control.isRunningCutscene = false;
    }
}
