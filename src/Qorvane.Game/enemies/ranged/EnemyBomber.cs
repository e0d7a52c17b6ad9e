/*
 * Keeps one attack bomb in play at a time. UpdateEnemy looks for the hero first and then for a
 * clone, stores the choice in PlayerTranform and starts the throw animation; that animation's
 * event calls Throw, which creates the bomb and hands it a callback. While
 * attackThrownBombAnimation is set, UpdateEnemy does nothing more; the callback clears it at the
 * burst and starts the cooldown. At zero health isExploded is set and a final bomb is thrown
 * without a callback.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Lobs bombs at the ground under the hero (or a clone) from anywhere in its sight and waits for each
/// to burst; when it dies it drops one last bomb at its feet.
/// </summary>
public class EnemyBomber : EnemyAI
{
    public const string ThrowAnimation = "throw", ThrowEvent = "throw";
    public const float ThrowHeight = 3f, GroundRayLength = 100f;

    public Transform? hand;
    /// <summary>The bomb held in the hand.</summary>
    public SkeletonAnimation? bomb;
    public CircleCollider2D? circleCollider2D;
    /// <summary>The last bomb has been dropped.</summary>
    public bool isExploded;
    public Prefab? thrownBombTemplate;
    public EnemyBomberThrownBomb? attackThrownBombAnimation;
    public EnemyBomberThrownBomb? deadThrownBombAnimation;
    /// <summary>The current target: the hero's transform or a clone's.</summary>
    public Transform? PlayerTranform;

    private readonly Action onAttackBombBurst;
    /// <summary>
    /// A scratch list shared by all bombers; it is filled and cleared within one call, so nothing
    /// may keep hold of it.
    /// </summary>
    private static readonly List<Collider2D> clones = new(4);

    public EnemyBomber() => onAttackBombBurst = OnAttackBombBurst;

    protected override void AfterStart()
    {
        base.AfterStart();
        if (circleCollider2D != null) circleCollider2D.Enabled = false;
        isExploded = false;
        SetStateAnimation(State.Attack, ThrowAnimation, false);
        PlayerTranform = player == null ? null : player.Transform;
    }

    /// <summary>
    /// Takes the first clone in the vision box that no wall hides. Bodies on the bomber's own layer
    /// are skipped. The target is stored before the bomber turns, because FaceToTarget reads it.
    /// </summary>
    public override bool CheckTargetCloneInVision()
    {
        if (visionCollider == null) return false;
        var bounds = visionCollider.Bounds;
        var count = Physics2D.OverlapBoxAll(bounds.Center, bounds.Size, 0f, clones, playerCloneMask);
        var seen = false;
        for (var i = 0; i < count && !seen; i++)
        {
            var clone = clones[i].Owner;
            if (clone.Layer == Owner.Layer) continue;
            PlayerTranform = clone.Transform;
            if (CheckWallHeadWithClone(clone.Transform)) continue;
            FaceToTarget();
            seen = true;
        }
        // Emptied so that the static list does not keep colliders alive between searches.
        clones.Clear();
        return seen;
    }

    /// <summary>
    /// Faces PlayerTranform, which may be a clone, by changing only the sign of the scale: a width
    /// of -1.2 becomes 1.2 for a target to the right. A target exactly above or below leaves the
    /// facing as it is.
    /// </summary>
    public override void FaceToTarget()
    {
        if (PlayerTranform == null && player != null) PlayerTranform = player.Transform;
        if (PlayerTranform == null) return;
        var scale = Transform.LocalScale;
        var dx = PlayerTranform.Position.X - Transform.Position.X;
        if (dx == 0f) return;
        var s = dx > 0f ? MathF.Abs(scale.X) : -MathF.Abs(scale.X);
        if (s != scale.X) Transform.LocalScale = new Vector3(s, scale.Y, scale.Z);
    }

    public override void UpdateEnemy()
    {
        // A clone can be destroyed while it is the target, so the hero takes its place before
        // anything reads the position.
        if (PlayerTranform == null || !PlayerTranform.Owner) PlayerTranform = player == null ? null : player.Transform;
        if (isExploded) return;
        if (CurrentHealth <= 0f)
        {
            // Set before Throw, which reads it to treat this as the death bomb; it also stops
            // later updates from dropping another.
            isExploded = true;
            Throw(ThrowHeight, Transform.Position);
            return;
        }
        if (bomb != null && hand != null) bomb.Transform.Position = hand.Position;
        // A bomb is still in play, so neither a new attack nor the base behaviour runs until it
        // bursts.
        if (attackThrownBombAnimation != null) return;
        var seen = CheckTargetInVision();
        // Seeing the hero takes the target back from a clone; clones are searched only when the
        // hero is out of sight.
        if (seen) PlayerTranform = player == null ? null : player.Transform;
        if (seen || CheckTargetCloneInVision())
        {
            FaceToTarget();
            if (!attackCooldownTimer.IsRunning)
            {
                StopBody();
                AttackTarget();
            }
            // With a target in sight it stands and waits out the cooldown, skipping the base
            // behaviour.
            return;
        }
        base.UpdateEnemy();
    }

    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        if (CurrentState is State.Dead or State.Removed) return;
        // The target point is worked out at release, not when the animation starts, so movement
        // during the wind-up still counts.
        if (e.Name == ThrowEvent && entry.Animation.Name == ThrowAnimation) Throw(ThrowHeight, FindGroundBeneathPlayer());
        else if (e.Name == DropItemEvent)
        {
            finishDamageInfo = default;
            OnIDamageableDestroyed();
        }
    }

    /// <summary>Under an airborne hero, the ground it will land on; otherwise the target itself.</summary>
    public Vector3 FindGroundBeneathPlayer()
    {
        if (PlayerTranform == null) return Transform.Position;
        if (player != null && PlayerTranform == player.Transform && !player.IsGrounded)
        {
            var p = PlayerTranform.Position;
            // Looks straight down for ground within 100 units, on the ground layer alone. If there
            // is none, the hero's position in the air is used.
            var hit = Physics2D.Raycast(new Vector2(p.X, p.Y), -Vector2.UnitY, GroundRayLength, 1 << WorldLayers.Ground);
            if (hit) return new Vector3(hit.Point, 0f);
        }
        return PlayerTranform.Position;
    }

    public void Throw(float height, Vector3 targetPosition)
    {
        if (thrownBombTemplate == null) return;
        var from = hand != null ? hand.Position : Transform.Position;
        var o = thrownBombTemplate.Instantiate(from, Quaternion.Identity);
        var thrown = o.GetComponent<EnemyBomberThrownBomb>();
        if (thrown == null)
        {
            Log.Error($"{Name}: the bomb template '{thrownBombTemplate.Name}' has no EnemyBomberThrownBomb");
            Destroy(o);
            return;
        }
        // The bomb needs its thrower's stats, hit box and camera before it is launched, as it
        // reads them at the blast.
        thrown.EnemyInfo = enemyInfo;
        thrown.EnemyAttackBox = enemyAttackBox;
        thrown.mainCamera = mainCamera;
        Action? callback = null;
        if (isExploded) deadThrownBombAnimation = thrown;
        else
        {
            attackThrownBombAnimation = thrown;
            callback = onAttackBombBurst;
        }
        thrown.PlayBombAnimation(height, targetPosition, callback);
    }

    /// <summary>
    /// The cooldown counts from the burst, so the time between throws also includes the bomb's
    /// flight and fuse.
    /// </summary>
    private void OnAttackBombBurst()
    {
        attackCooldownTimer.StartTimer(attackCooldown);
        attackThrownBombAnimation = null;
    }
}
