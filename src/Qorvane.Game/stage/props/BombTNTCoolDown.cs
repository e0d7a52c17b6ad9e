/*
 * Turns what touches the barrel into a slide, a countdown or an immediate blast.
 * HandleEnterCollider sorts each contact by layer: a hero skill leads to ActiveBombNow, a basic
 * attack sets direction, speed and isCanMove, and a contact that passes the remaining checks leads
 * to ActiveBomb. OnUpdate moves a sliding barrel and hands ground or a blocker it meets back to
 * HandleEnterCollider, which stops and arms it. The countdown animation is itself the timer: its
 * Completed event reaches CompelteCooldown, which explodes the bomb.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// A barrel with a countdown: armed only by a hero landing on it (or any other solid touch), it blows
/// when the countdown ends. A single one slides away from the hero's basic attacks until it meets ground
/// or a blocker, which arms it.
/// </summary>
public sealed class BombTNTCoolDown : BombTNT
{
    public const string CountdownAnimation = "effect";
    /// <summary>
    /// OnTopCos is the cosine of about 49 degrees, the widest angle from straight up at which a
    /// hero still counts as on top.
    /// </summary>
    public const float OnTopCos = 0.65f, CountdownRise = 0.75f, StrongPush = 4f;
    public const int StrongComboHit = 3;

    public SkeletonAnimation? cooldownAnim;
    public SkeletonAnimation? circleAnim;
    public float speedCf;
    public float speed;
    public bool isCanMove;
    /// <summary>−1, 0 or +1 along x.</summary>
    public float direction;

    private readonly Action<TrackEntry> onCooldown;
    private readonly List<Collider2D> blockers = new();
    private BoxCollider2D? body;

    public BombTNTCoolDown() => onCooldown = CompelteCooldown;

    protected override void AfterStart()
    {
        PlaceCountdown();
        if (cooldownAnim != null && cooldownAnim.HasRig) cooldownAnim.State.Completed += onCooldown;
        isCanMove = false;
        body = GetComponent<BoxCollider2D>();
        base.AfterStart();
    }

    private void PlaceCountdown()
    {
        if (!IsStack) return;
        // Two barrels at (0, 0) and (1, 1) put the countdown at (0.5, 1.75) and the circle at
        // (0.5, 0.5).
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var anim in bombAnims)
        {
            var p = anim.Transform.LocalPosition;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        float mid = (minX + maxX) / 2f;
        if (cooldownAnim != null) cooldownAnim.Transform.LocalPosition = new Vector3(mid, maxY + CountdownRise, 0f);
        if (circleAnim != null) circleAnim.Transform.LocalPosition = new Vector3(mid, (maxY + minY) / 2f, 0f);
    }

    protected override void HandleEnterCollision(Collision2D collision) => HandleEnterCollider(collision.Collider);

    protected override void HandleEnterCollider(Collider2D other)
    {
        if (isExplore) return;
        int layer = other.Owner.Layer;
        if (layer == WorldLayers.HeroAttack && Hero() is { } hero)
        {
            if (hero.DamageAttack <= 0f) return;
            if (hero.ActiveSkill != null && !hero.IsDash && !hero.IsSpecialSkill)
            {
                ActiveBombNow(hero.IsChannelingSkill ? ratioFireSkill : 1f);
                return;
            }
            if (hero.ActiveSkill == null && !IsStack)
            {
                // The parent moves when there is one, so the side is judged from the same
                // transform that OnUpdate shifts.
                var whole = (parent != null ? parent : Owner).Transform.Position;
                direction = hero.Transform.Position.X < whole.X ? 1f : -1f;
                speed = hero.IndexBasicAttack < StrongComboHit ? speedCf : StrongPush * speedCf;
                isCanMove = true;
            }
        }
        if (layer == WorldLayers.Hero && other is CapsuleCollider2D)
        {
            var d = other.Transform.Position - Transform.Position;
            // Offset (1, 1) gives up.Y 0.71 and goes on; (1.2, 1) gives 0.64 and returns.
            // Normalizing a zero offset would give NaN, which slips past the test below, so
            // coinciding positions use zero and return.
            var up = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
            // Only a hero landing on top arms it; a touch from the side does not.
            if (up.Y <= OnTopCos) return;
        }
        if (layer == WorldLayers.SecondaryAttack || IsSensor(other)) return;
        // Cleared before ActiveBomb, which returns early on an armed barrel, so one that slides
        // while counting down still stops at a wall.
        if (layer == WorldLayers.Ground || layer == WorldLayers.Blocker) isCanMove = false;
        ActiveBomb();
    }

    protected override void HandleExitCollider(Collider2D? other)
    {
        // The slide ends as soon as a hero attack collider leaves; speed can keep its value
        // because isCanMove gates the movement.
        if (other == null || other.Owner.Layer != WorldLayers.HeroAttack || !isCanMove) return;
        isCanMove = false;
        direction = 0f;
    }

    protected override void OnUpdate()
    {
        if (!isCanMove || isExplore) return;
        var whole = (parent != null ? parent : Owner).Transform;
        whole.Position += new Vector3(direction * speed * Time.DeltaTime, 0f, 0f);
        MeetBlockers();
    }

    /// <summary>A slid barrel is a static body, so it finds the ground and blockers it runs into by looking.</summary>
    private void MeetBlockers()
    {
        if (body == null) return;
        var b = body.Bounds;
        // Shifted 0.05 up and 0.1 shorter, the box keeps the barrel's top but starts 0.1 above its
        // bottom, so the floor it stands on is not taken for a wall. A 1 by 1 body at the origin
        // moving right checks x -0.45 to 0.55 and y -0.4 to 0.5.
        Physics2D.OverlapBoxAll(b.Center + new Vector2(direction * 0.05f, 0.05f), b.Size - new Vector2(0f, 0.1f), 0f, blockers, BlockMask);
        foreach (var c in blockers)
        {
            if (c == body || c.IsTrigger || c.GetComponentInParent<BombTNTCoolDown>() == this) continue;
            HandleEnterCollider(c);
            return;
        }
    }

    private static readonly int BlockMask = (1 << WorldLayers.Ground) | (1 << WorldLayers.Blocker);

    public override void ActiveBomb()
    {
        // Later touches must not restart the running countdown.
        if (isActive) return;
        base.ActiveBomb();
        if (cooldownAnim != null && cooldownAnim.HasRig) cooldownAnim.State.SetAnimation(0, CountdownAnimation, false);
        if (circleAnim != null && circleAnim.HasRig) circleAnim.State.SetAnimation(0, CountdownAnimation, false);
    }

    // The end of the shake does nothing here: the countdown decides.
    protected override void CompelteAnimation(TrackEntry trackEntry) { }

    private void CompelteCooldown(TrackEntry trackEntry)
    {
        if (trackEntry.Animation.Name != CountdownAnimation) return;
        if (cooldownAnim != null) cooldownAnim.Owner.SetActive(false);
        if (circleAnim != null) circleAnim.Owner.SetActive(false);
        HandleExploreBomb(1f);
    }

    public override void ActiveBombNow(float damage)
    {
        if (cooldownAnim != null)
        {
            cooldownAnim.Owner.SetActive(false);
            // Unhooked before the blast so that the countdown's end cannot explode the bomb a
            // second time.
            if (cooldownAnim.HasRig) cooldownAnim.State.Completed -= onCooldown;
        }
        if (circleAnim != null) circleAnim.Owner.SetActive(false);
        isActive = true;
        HandleExploreBomb(damage);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (cooldownAnim != null && cooldownAnim.HasRig) cooldownAnim.State.Completed -= onCooldown;
    }
}
