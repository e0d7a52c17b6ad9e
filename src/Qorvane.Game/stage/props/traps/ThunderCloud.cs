using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// A storm cloud that strikes on a timer while on or near the screen: the strike's rig event flashes
/// the lightning and jolts the camera four times.
/// </summary>
public sealed class ThunderCloud : Component
{
    public const string IdleAnimation = "idle", AttackAnimation = "attack", StrikeEvent = "start_attack";
    public const float ScreenMargin = 0.25f, JoltReach = 0.2f, JoltSpacing = 0.03f;
    public const int Jolts = 4;

    public SkeletonAnimation? thunderAnimation;
    public ParticleSystem? particleThunder;
    /// <summary>Seconds between strikes.</summary>
    public float timeAttackCf;
    public float timeDelayAttack;
    /// <summary>Shown from the strike's event until the strike ends; it carries the hurting trap.</summary>
    public SceneObject? strikeArea;

    private readonly Action<TrackEntry, SkeletonEvent> onEvent;
    private readonly Action<TrackEntry> onComplete;

    public ThunderCloud()
    {
        onEvent = OnEvent;
        onComplete = OnComplete;
    }

    protected override void OnStart()
    {
        timeDelayAttack = timeAttackCf;
        if (thunderAnimation == null || !thunderAnimation.HasRig) return;
        thunderAnimation.State.SetAnimation(0, IdleAnimation, true);
        thunderAnimation.State.EventRaised += onEvent;
        thunderAnimation.State.Completed += onComplete;
    }

    protected override void OnFixedStep()
    {
        // A cloud far off screen keeps its countdown frozen.
        if (timeDelayAttack <= 0f || !TrapComponent.InViewport(Transform.Position, ScreenMargin)) return;
        timeDelayAttack -= Time.FixedDeltaTime;
        if (timeDelayAttack > 0f) return;
        timeDelayAttack = 0f;
        if (thunderAnimation != null && thunderAnimation.HasRig) thunderAnimation.State.SetAnimation(1, AttackAnimation, false);
    }

    private void OnEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name != StrikeEvent) return;
        if (particleThunder != null) particleThunder.Play();
        if (strikeArea != null) strikeArea.SetActive(true);
        StartRoutine(Shake());
    }

    /// <summary>Four one-frame jolts up or down; each is taken back, so the camera never drifts.</summary>
    private IEnumerator Shake()
    {
        for (int i = 0; i < Jolts; i++)
        {
            EnemyCameraShake.Jolt(this, new Vector2(0f, Rng.Value < 0.5f ? JoltReach : -JoltReach));
            if (i < Jolts - 1) yield return Wait.Seconds(JoltSpacing);
        }
    }

    private void OnComplete(TrackEntry entry)
    {
        if (entry.Animation.Name != AttackAnimation) return;
        timeDelayAttack = timeAttackCf;
        if (strikeArea != null) strikeArea.SetActive(false);
        if (thunderAnimation != null) thunderAnimation.State.SetAnimation(0, IdleAnimation, true);
    }

    protected override void OnDestroy()
    {
        if (thunderAnimation == null || !thunderAnimation.HasRig) return;
        thunderAnimation.State.EventRaised -= onEvent;
        thunderAnimation.State.Completed -= onComplete;
    }
}
