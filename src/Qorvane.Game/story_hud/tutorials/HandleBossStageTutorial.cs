using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// A boss stage's opening lesson: once its dialogue ends, a character plays its "cutscene2" and then
/// the stage is handed to the player: the hero moves again and the held-back objects come in.
/// </summary>
public sealed class HandleBossStageTutorial : Component
{
    public const string Animation = "cutscene2";

    public SkeletonAnimation? skelAnim;
    /// <summary>Held inactive until the lesson ends (the boss, the HUD...).</summary>
    public List<SceneObject> disActiveObject = new();
    public APlayerController? playerController;
    public BaseCutscene? dialogue;

    private readonly Action onDialogueEnd;
    private readonly Action<TrackEntry> onComplete;
    private bool subscribed, waiting;

    public HandleBossStageTutorial()
    {
        onDialogueEnd = OnDialogueEnd;
        onComplete = OnAnimationComplete;
    }

    protected override void OnStart()
    {
        if (dialogue == null)
        {
            Log.Warning($"{Name}: no dialogue to wait for; the lesson never hands the stage over.");
            return;
        }
        dialogue.OnEndCutscene += onDialogueEnd;
        subscribed = true;
        if (playerController == null) playerController = PlayerControl.CurrentHero;
        // What a layout links here is built active by the stage; it waits for the hand-over.
        foreach (var o in disActiveObject)
            if (o != null) o.SetActive(false);
    }

    /// <summary>Starts the lesson's dialogue by showing its object.</summary>
    public void HandleBoss()
    {
        if (dialogue != null) dialogue.Owner.SetActive(true);
    }

    private void OnDialogueEnd()
    {
        if (skelAnim == null || !skelAnim.HasRig)
        {
            HandOver();
            return;
        }
        waiting = true;
        skelAnim.State.Completed += onComplete;
        var before = skelAnim.State.GetCurrent(0);
        var (previous, loop) = before != null ? (before.AnimationName, before.Loop) : ("", false);
        // A rig without the animation has nothing to wait for.
        if (skelAnim.State.SetAnimation(0, Animation, false) == null)
        {
            HandOver();
            return;
        }
        // The character goes back to what it was playing (a boss's waiting pose drives its entrance), not a frozen last frame.
        if (previous.Length > 0 && previous != Animation) skelAnim.State.AddAnimation(0, previous, loop, 0f);
    }

    private void OnAnimationComplete(TrackEntry entry)
    {
        if (entry.AnimationName == Animation) HandOver();
    }

    private void HandOver()
    {
        if (playerController != null) playerController.Enabled = true;
        foreach (var o in disActiveObject)
            if (o != null) o.SetActive(true);
        Destroy(Owner);
    }

    protected override void OnDestroy()
    {
        if (subscribed && dialogue != null) dialogue.OnEndCutscene -= onDialogueEnd;
        if (waiting && skelAnim != null && skelAnim.HasRig) skelAnim.State.Completed -= onComplete;
    }
}
