using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The base of Vurir's five skills: while cast, the skill hears every event and completion of the
/// boss's skeleton on every track; its damage values are percentages of the boss's ATK.
/// </summary>
public abstract class VurirSkill : BossSkill
{
    private readonly SkeletonListener listener;

    protected VurirSkill() => listener = new SkeletonListener(OnSkillEvent, OnSkillComplete);

    protected AnimationState? BossState => SkeletonListener.FirstState(enemyAnimation);

    /// <summary>A ratio of the boss's ATK, in percent.</summary>
    protected float Ratio(float ratio) => ratio * (enemyInfo == null ? 0f : enemyInfo.atk.Value) / 100f;

    public override void StartSkill() => Listen();

    public override void EndSkill()
    {
        StopListening();
        CleanUp();
    }

    public override void CancelSkill() => EndSkill();

    protected void Listen() => listener.Listen(BossState);

    protected void StopListening() => listener.Stop();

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
