/*
 * Works beside a GameplayCollectibleItem on the same object. OnWake blocks the hero's touch,
 * OnStart waits out the delay and lifts the block, and OnUpdate then homes in until the pickup's
 * own trigger collects it. Init must supply the hero, or the pickup stays where it is.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>Keeps a pickup from the hero for a moment, then flies it to the hero's chest.</summary>
public sealed class GameplayCollectibleMoveTowardsPlayer : Component
{
    public const float TargetHeight = 0.7f;

    public APlayerController? playerController;
    /// <summary>
    /// Read in OnStart, so a different delay has to be set before then.
    /// </summary>
    public Collider2D? collectibleCollider;
    public float delayBeforeMove = 2f;
    public bool hasStartedMoving;
    public float moveSpeed = 5f;

    private GameplayCollectibleItem? pickup;

    public void Init(APlayerController playerController) => this.playerController = playerController;

    protected override void OnWake()
    {
        collectibleCollider = GetComponent<Collider2D>();
        pickup = GetComponent<GameplayCollectibleItem>();
        if (pickup != null) pickup.heroContactExcluded = true;
    }

    protected override void OnStart()
    {
        Tweens.Sequence().AppendInterval(delayBeforeMove).AppendCallback(() =>
        {
            hasStartedMoving = true;
            // The endless bob also writes the position and would fight the flight in OnUpdate.
            if (pickup != null && pickup.tweener != null) pickup.tweener.Kill();
            // A hero already standing in the trigger sends no new enter event; the release lets
            // the stay event collect instead.
            if (pickup != null) pickup.ReleaseHeroContact();
        }).SetTarget(this);
    }

    protected override void OnUpdate()
    {
        if (!hasStartedMoving || playerController == null) return;
        var hero = playerController.Transform.Position;
        var target = new Vector2(hero.X, hero.Y + TargetHeight);
        var at = new Vector2(Transform.Position.X, Transform.Position.Y);
        var step = moveSpeed * Time.DeltaTime;
        var gap = target - at;
        // Landing on the target when it is within one step prevents overshoot and never normalizes
        // a zero gap. At speed 5 and a 0.02 s frame the step is 0.1, so a gap of 0.06 snaps and a
        // gap of 1 moves 0.1.
        var next = gap.Length() <= step ? target : at + Vector2.Normalize(gap) * step;
        Transform.Position = new Vector3(next, 0f);
    }
}
