using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The base of Vurir's five skills: while cast, the skill hears every event and completion of the
/// boss's skeleton on every track; its damage values are percentages of the boss's ATK.
/// </summary>
public abstract class VurirSkill : BossSkill
{
    private readonly Action<TrackEntry, SkeletonEvent> onEvent;
    private readonly Action<TrackEntry> onComplete;
    private AnimationState? listened;

    protected VurirSkill()
    {
        onEvent = OnSkillEvent;
        onComplete = OnSkillComplete;
    }

    protected AnimationState? BossState
    {
        get
        {
            var view = enemyAnimation;
            if (view == null || view.skeletonAnimations.Length == 0) return null;
            var skeleton = view.skeletonAnimations[0];
            return skeleton == null || !skeleton.HasRig ? null : skeleton.State;
        }
    }

    /// <summary>A ratio of the boss's ATK, in percent.</summary>
    protected float Ratio(float ratio) => ratio * (enemyInfo == null ? 0f : enemyInfo.atk.Value) / 100f;

    public override void StartSkill() => Listen();

    public override void EndSkill()
    {
        StopListening();
        CleanUp();
    }

    public override void CancelSkill() => EndSkill();

    protected void Listen()
    {
        StopListening();
        listened = BossState;
        if (listened is null) return;
        listened.EventRaised += onEvent;
        listened.Completed += onComplete;
    }

    protected void StopListening()
    {
        if (listened is null) return;
        listened.EventRaised -= onEvent;
        listened.Completed -= onComplete;
        listened = null;
    }

    protected override void OnDestroy() => StopListening();

    protected virtual void OnSkillEvent(TrackEntry entry, SkeletonEvent e) { }

    protected virtual void OnSkillComplete(TrackEntry entry) { }

    protected virtual void CleanUp() { }

    protected void Play(int track, string animation, bool loop)
    {
        if (enemyAnimation != null) enemyAnimation.SetTrackAnimation(track, animation, loop, null, null);
    }

    protected void Empty(int track)
    {
        if (BossState is { } state) state.SetEmptyAnimation(track, 0f);
    }
}
