using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// The base of the battle-axe and spear bosses' skills: it hears the boss skeleton's track-0 events and
/// completions only while it plays, plays its animations on track 0, and owns every tween and delayed
/// call it starts, so that they all end with the skill (and with the boss's death, which ends the skill).
/// </summary>
public abstract class BudgetBossSkill : EnemySkill
{
    /// <summary>The scale this art is drawn at.</summary>
    public const float BossScale = 1.25f;
    /// <summary>Seconds before a hit box made by a skill takes the skill's damage, after its own start-up.</summary>
    public const float ArmDelay = 0.01f;

    private readonly SkeletonListener listener;
    private readonly List<Tween> owned = new(4);
    private bool playing;

    protected BudgetBossSkill() => listener = new SkeletonListener(HearEvent, HearComplete);

    /// <summary>Between its start and its end.</summary>
    public bool IsPlaying => playing;

    protected AnimationState? BossState => SkeletonListener.FirstState(enemyAnimation);

    /// <summary>The boss's object (the skills sit on it).</summary>
    protected Transform Boss => Transform;

    protected float BossX => Transform.Position.X;

    /// <summary>The clone the boss wrote when it still exists, otherwise the hero.</summary>
    protected Transform? Target
    {
        get
        {
            if (playerCloneTransform != null && playerCloneTransform.Owner.ActiveInHierarchy) return playerCloneTransform;
            return player != null ? player.Transform : null;
        }
    }

    protected float TargetX => Target is { } t ? t.Position.X : BossX;

    protected bool InsideArena(float x) => arenaEnds.Length < 2 || (x >= arenaEnds[0] && x <= arenaEnds[1]);

    protected float ClampToArena(float x) => arenaEnds.Length < 2 ? x : Math.Clamp(x, Math.Min(arenaEnds[0], arenaEnds[1]), Math.Max(arenaEnds[0], arenaEnds[1]));

    public override void StartSkill()
    {
        playing = true;
        Listen();
        Begin();
    }

    public override void EndSkill()
    {
        var was = playing;
        playing = false;
        StopListening();
        // What the skill left pending (jumps, slides, arming, the spear fall) belongs to it and goes with it.
        CancelInvokes();
        KillOwned();
        Finish(was);
        RaiseEndSkill();
    }

    public override void CancelSkill()
    {
        playing = false;
        StopListening();
        CancelInvokes();
        KillOwned();
        Finish(true);
    }

    /// <summary>The skill's own start, after its handlers are on.</summary>
    protected abstract void Begin();

    /// <summary>The skill's own clean-up; <paramref name="wasPlaying"/> is false for a second end of a finished skill.</summary>
    protected virtual void Finish(bool wasPlaying) { }

    protected virtual void OnAnimationEvent(TrackEntry entry, SkeletonEvent e) { }

    protected virtual void OnAnimationComplete(TrackEntry entry) { }

    private void HearEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (playing && entry.TrackIndex == 0) OnAnimationEvent(entry, e);
    }

    private void HearComplete(TrackEntry entry)
    {
        if (playing && entry.TrackIndex == 0) OnAnimationComplete(entry);
    }

    private void Listen() => listener.Listen(BossState);

    private void StopListening() => listener.Stop();

    protected override void OnDestroy() => StopListening();

    protected void Play(string animation, bool loop = false)
    {
        if (enemyAnimation != null) enemyAnimation.SetTrackAnimation(0, animation, loop, null, null);
    }

    protected void StopBody()
    {
        if (rb != null) rb.Velocity = Vector2.Zero;
    }

    protected void SetVelocityX(float x)
    {
        if (rb != null) rb.Velocity = new Vector2(x, rb.Velocity.Y);
    }

    /// <summary>Faces the boss by its art: <paramref name="sign"/> is the sign its x scale takes.</summary>
    protected void SetScaleSign(float sign)
    {
        var s = Transform.LocalScale;
        var x = MathF.Abs(s.X) * MathF.Sign(sign);
        if (x != 0f && x != s.X) Transform.LocalScale = new Vector3(x, s.Y, s.Z);
    }

    /// <summary>A tween owned by this skill: it dies when the skill ends.</summary>
    protected T Own<T>(T tween) where T : Tween
    {
        owned.RemoveAll(static t => !t.IsActive);
        owned.Add(tween);
        return tween;
    }

    private void KillOwned()
    {
        for (int i = 0; i < owned.Count; i++)
            if (owned[i].IsActive) owned[i].Kill();
        owned.Clear();
    }

    /// <summary>Jumps the boss to <paramref name="x"/> on its own height: one hop.</summary>
    protected Tweener JumpTo(float x, float height, float duration, Ease ease = Ease.Linear)
    {
        var p = Transform.Position;
        return Own(Tweens.Jump(Transform, new Vector3(x, p.Y, p.Z), height, 1, duration).SetEase(ease));
    }

    /// <summary>A camera shake of random offsets that leaves the camera where it was; it runs out on its own.</summary>
    protected void ShakeCameraRoutine(float duration, float intensity) => EnemyCameraShake.Shake(this, duration, intensity);

    protected static void Play(ParticleSystem? p)
    {
        if (p != null) p.Play();
    }

    protected static void StopAndClear(ParticleSystem? p)
    {
        if (p != null) p.StopAndClear();
    }

    /// <summary>Gives a hit box made by this skill its damage once the box's own start-up has run.</summary>
    protected void Arm(EnemyAttackBox? box, float delay = ArmDelay)
    {
        if (box == null) return;
        var dmg = damage;
        var info = enemyInfo;
        var effects = enemyEffectFactoryList;
        Tweens.DelayedCall(box, delay, () =>
        {
            if (box == null) return;
            box.Damage = dmg;
            box.enemyInfo = info;
            if (effects.Count > 0) box.enemyEffectFactoryList = new List<EffectFactory>(effects);
        }, realTime: true);
    }
}
