/*
 * Runs an area attack on a chain of timers instead of the animation's end. The throw event sends a
 * visible spear up and schedules InitSpear, which picks the safe gap from the hero's position at
 * that moment, sizes the two hit boxes and shows the marks. DropSpears then brings the row down
 * and schedules the end, and Finish and Restore put the scene back. The gap indices and the two
 * live flags carry InitSpear's choice over to DropSpears, so the steps must run in that order.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// The spear man's spear rain: a spear thrown up, red marks on the floor 2 s later under every spear but
/// a two-spear gap near the hero, and the rain a second after that. Its hit boxes are live only while
/// the spears fall; the skill ends 4 s after the throw.
/// </summary>
public sealed class EnemySpearManUpwardsThrowSkill : BudgetBossSkill
{
    public const int Cost = 4;
    public const string HighAttack = "high_attack", ThrowEvent = "throw";
    /// <summary>
    /// Counted from the throw event: marks at 2 s, fall at 3 s, landing at 3.3 s, end at 4 s,
    /// spears back at RestY at 5 s. WarnTime is shorter than FallDelay, so the marks stay fully red
    /// for about 0.3 s before the fall.
    /// </summary>
    public const float GapDelay = 2f, WarnTime = 0.7f, FallDelay = 1f, FallHeight = 7f, FallTime = 0.3f, EndDelay = 1f, RestoreDelay = 1f;
    public const float GapReach = 5f, RestY = 10f, FloorY = 0f;
    public static readonly Vector3 ThrowTop = new(1.12f, 5.5f, 0f), ThrowRest = new(0f, 1.6f, 0f);

    public ShapeRenderer? spearToThrow;
    /// <summary>
    /// Index i names the same column here and in spearVisuals, in order of rising x; the gap and
    /// the box centres depend on both.
    /// </summary>
    public List<ShapeRenderer> spearIndicators = new();
    public List<ShapeRenderer> spearVisuals = new();
    public Transform? spearsTransform;
    public BoxCollider2D? spearColliderLeft, spearColliderRight;
    public EnemyAttackBox? spearAttackBoxLeft, spearAttackBoxRight;
    public readonly List<int> spearVisualsToDisable = new();

    /// <summary>
    /// Created once in the constructor, so a cast does not allocate a new delegate for each timer
    /// or tween.
    /// </summary>
    private readonly Action initSpear, dropSpears, endSkill, restore, landed, thrown;
    private bool leftLive, rightLive;

    public EnemySpearManUpwardsThrowSkill()
    {
        initSpear = InitSpear;
        dropSpears = DropSpears;
        endSkill = EndSkill;
        restore = Restore;
        landed = Landed;
        thrown = Thrown;
    }

    public override int SkillCost => Cost;

    protected override void Begin()
    {
        Play(HighAttack);
        if (spearAttackBoxLeft != null) spearAttackBoxLeft.Damage = damage;
        if (spearAttackBoxRight != null) spearAttackBoxRight.Damage = damage;
    }

    protected override void OnAnimationEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (entry.AnimationName != HighAttack || e.Name != ThrowEvent) return;
        if (spearToThrow != null)
        {
            spearToThrow.Enabled = true;
            Own(Tweens.MoveLocal(spearToThrow.Transform, ThrowTop, 0.5f)).OnComplete(thrown);
        }
        Invoke(initSpear, GapDelay, realTime: true);
    }

    /// <summary>
    /// Finish calls this too, so a skill that ends while the spear is still rising does not leave
    /// it visible.
    /// </summary>
    private void Thrown()
    {
        if (spearToThrow == null) return;
        spearToThrow.Enabled = false;
        spearToThrow.Transform.LocalPosition = ThrowRest;
    }

    /// <summary>The gap start for <paramref name="count"/> indicators at <paramref name="xs"/> and the hero at <paramref name="heroX"/>: two adjacent spears near the hero, always inside the row.</summary>
    public static int GapStart(IReadOnlyList<float> xs, float heroX)
    {
        var n = xs.Count;
        if (n < 2) return 0;
        int lo = -1, hi = -1;
        // With marks at 0.5 to 9.5 and the hero at 2, lo is 0 and hi is 6 (x 6.5, the last below
        // 7); drawing a from 0 to 5 keeps both a and a + 1 within reach.
        for (int i = 0; i < n; i++)
        {
            if (lo < 0 && xs[i] > heroX - GapReach) lo = i;
            if (xs[i] < heroX + GapReach) hi = i;
        }
        if (lo < 0) lo = 0;
        if (hi < 0) hi = 0;
        // No mark within reach: the hero stands between two far marks, hi left of it and lo right of it.
        var a = hi < lo ? hi : hi == lo ? lo : Rng.RangeInclusive(lo, hi - 1);
        // If only the last of ten marks is in reach, a is 9 and becomes 8, so that a + 1 still
        // exists.
        return Math.Clamp(a, 0, n - 2);
    }

    private readonly List<float> xs = new(32);

    public void InitSpear()
    {
        var n = spearIndicators.Count;
        if (n < 2) return;
        xs.Clear();
        foreach (var mark in spearIndicators) xs.Add(mark.Transform.Position.X);
        var a = GapStart(xs, player != null ? player.Transform.Position.X : BossX);
        // The boxes span their spears from the first one's edge to the last one's, a unit apart.
        leftLive = a > 0;
        if (spearColliderLeft != null && spearAttackBoxLeft != null)
        {
            // Ten spears at 0.5 to 9.5 with a = 4 give a left box 4 wide centred at 2 and a right
            // box 4 wide centred at 8, leaving 4 to 6 open.
            spearColliderLeft.Size = new Vector2(a, spearColliderLeft.Size.Y);
            // With a = 0 no spear stands left of the gap and xs[a - 1] would be out of range; the
            // right side has the same guard.
            if (leftLive) SetX(spearAttackBoxLeft.Transform, (xs[0] + xs[a - 1]) / 2f);
        }
        rightLive = a < n - 2;
        if (spearColliderRight != null && spearAttackBoxRight != null)
        {
            spearColliderRight.Size = new Vector2(n - a - 2, spearColliderRight.Size.Y);
            if (rightLive) SetX(spearAttackBoxRight.Transform, (xs[a + 2] + xs[n - 1]) / 2f);
        }
        spearVisualsToDisable.Clear();
        spearVisualsToDisable.Add(a);
        spearVisualsToDisable.Add(a + 1);
        ShowSpearIndicator();
    }

    private static void SetX(Transform t, float x)
    {
        var p = t.Position;
        t.Position = new Vector3(x, p.Y, p.Z);
    }

    public void ShowSpearIndicator()
    {
        for (int i = 0; i < spearIndicators.Count; i++)
        {
            if (spearVisualsToDisable.Contains(i)) continue;
            var mark = spearIndicators[i];
            mark.Enabled = true;
            // The last cast left the mark opaque, so alpha must return to 0 for the fade to show.
            mark.Color = new Color(1f, 0f, 0f, 0f);
            Own(Tweens.Fade(mark, 1f, WarnTime));
        }
        Invoke(dropSpears, FallDelay, realTime: true);
    }

    public void DropSpears()
    {
        foreach (var i in spearVisualsToDisable)
            if (i < spearVisuals.Count) spearVisuals[i].Enabled = false;
        if (spearAttackBoxLeft != null) spearAttackBoxLeft.Owner.SetActive(leftLive);
        if (spearAttackBoxRight != null) spearAttackBoxRight.Owner.SetActive(rightLive);
        foreach (var mark in spearIndicators) mark.Enabled = false;
        if (spearsTransform != null)
        {
            // From its rest at 10 the row jumps to 17 and then falls to 0.
            var p = spearsTransform.Position;
            spearsTransform.Position = new Vector3(p.X, p.Y + FallHeight, p.Z);
            Own(Tweens.MoveY(spearsTransform, FloorY, FallTime).SetEase(Ease.Linear)).OnComplete(landed);
        }
        Invoke(endSkill, EndDelay, realTime: true);
    }

    private void Landed()
    {
        BoxesOff();
        ShakeCameraRoutine(0.1f, 0.1f);
        // Spears in the gap were disabled by DropSpears and raise no dust.
        foreach (var look in spearVisuals)
            if (look.Enabled && look.GetComponent<Spear>() is { } spear) spear.OnGround();
    }

    private void BoxesOff()
    {
        if (spearAttackBoxLeft != null) spearAttackBoxLeft.Owner.SetActive(false);
        if (spearAttackBoxRight != null) spearAttackBoxRight.Owner.SetActive(false);
    }

    protected override void Finish(bool wasPlaying)
    {
        BoxesOff();
        foreach (var mark in spearIndicators) mark.Enabled = false;
        Thrown();
        foreach (var look in spearVisuals) Own(Tweens.Fade(look, 0f, RestoreDelay));
        Invoke(restore, RestoreDelay, realTime: true);
        spearVisualsToDisable.Clear();
    }

    /// <summary>
    /// Runs when the fade is over: alpha comes back in the same call that lifts the row, so the
    /// spears do not reappear on the floor.
    /// </summary>
    private void Restore()
    {
        foreach (var look in spearVisuals)
        {
            look.Color = look.Color.WithAlpha(1f);
            look.Enabled = true;
        }
        if (spearsTransform == null) return;
        var p = spearsTransform.Position;
        spearsTransform.Position = new Vector3(p.X, RestY, p.Z);
    }
}
