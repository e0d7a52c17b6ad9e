using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The kunoichi: the 2D hero with a combo of up to three random swings ending in the finisher
/// "attack_5", a screen-wide special, stand-ups that step by the stick, and her own skills.
/// </summary>
public sealed class KunoichiController : PlayerController
{
    // ---- combo ----
    public const int MaxTaps = 3;
    private static readonly string[] Swings = { "attack_1", "attack_2", "attack_3", "attack_4" };
    public const string Finisher = "attack_5";
    /// <summary>Finishers that throw the enemy: 11 in 100.</summary>
    public const int ThrowChance = 11;
    public static readonly Vector2 ThrowGround = new(2f, 3f), ThrowAir = new(2f, -10f);
    // ---- stand-ups and slides ----
    public const float StandUpStep = 3f, SlidingOffset = 0.15f;
    public const int ReviveSortingOrder = 10;
    // ---- camera ----
    private const int FinisherShakes = 6, AuraShakes = 31;

    public KunoichiSpecialSkill? kunoichiSpecialSkill;
    /// <summary>The swing chosen last; the next random one differs from it.</summary>
    public string animAttack = "";

    /// <summary>Draws "attack_1".."attack_4", never the one drawn last, and remembers it.</summary>
    public string NextAttackAnimation()
    {
        string next;
        do next = Swings[Rng.RangeExclusive(0, Swings.Length)];
        while (next == animAttack);
        animAttack = next;
        return next;
    }

    protected override void AfterStart()
    {
        base.AfterStart();
        offsetSliding = SlidingOffset;
        if (basicAttackSkillData != null && basicAttackHitMultiplier.Count < MaxTaps)
            Log.Error($"{Name}: the combo has {basicAttackHitMultiplier.Count} multipliers; her three swings need {MaxTaps} (the missing swings deal nothing)");
    }

    private bool IsFinisherArmed => State == Game.State.Attack && playerState!.GetAnimationName(Game.State.Attack) == Finisher;

    // ---- input ----

    public override void OnAttack()
    {
        // A swing during the special would take over its animation, whose end hands her back: she would stay in it for good.
        if (IsDead || IsStaggered || isUseSpecialSkill || activeSkill != null || isChannelingSkill || IsUsingItem) return;
        if (State == Game.State.Sliding || playerState == null || indexClick > MaxTaps - 1) return;
        indexClick++;
        indexAttack = indexClick;
        // Taps during a swing only count. Drawing for them would spend the draw the next swing is
        // compared with, so a chain could repeat the swing on screen.
        if (State == Game.State.Attack) return;
        SetAttackAnimation(NextAttackAnimation());
        if (playerAttackBox != null)
        {
            playerAttackBox.Damage = Multiplier(0) * Atk;
            playerAttackBox.impactForce = Vector2.Zero;
        }
        playerState.SetState(Game.State.Attack);
    }

    public override void OnResetAttack()
    {
        indexClick = indexAttack = 0;
        SetAttackAnimation(NextAttackAnimation());
        if (playerAttackBox != null) playerAttackBox.impactForce = Vector2.Zero;
        SetHitBoxActive(false);
    }

    protected override void OnEndAttack()
    {
        var s = playerState!;
        var box = playerAttackBox;
        if (box != null) box.Damage = -1f;
        indexAttack--;
        s.SetState(Game.State.Idle);
        if (indexAttack <= 0)
        {
            OnResetAttack();
            if (box != null) box.isHit = false;
            return;
        }
        int p = basicAttackHitMultiplier.Count - indexAttack;
        string next;
        var force = Vector2.Zero;
        if (indexAttack == 1 && indexClick == MaxTaps)
        {
            next = Finisher;
            if (Rng.RangeInclusive(0, 99) < ThrowChance)
            {
                var throwForce = IsGrounded ? ThrowGround : ThrowAir;
                force = new Vector2(throwForce.X * FacingSign, throwForce.Y);
            }
        }
        else next = NextAttackAnimation();
        if (box != null)
        {
            box.Damage = Multiplier(p) * Atk;
            box.isHit = false;
            ArmHitStop(box, p);
            box.damageType = DamageType.Physical;
            box.impactForce = force;
        }
        SetAttackAnimation(next);
        s.SetState(Game.State.Attack);
    }

    /// <summary>The combo entry's multiplier; 0 for an entry the authored list lacks (the swing deals nothing).</summary>
    private float Multiplier(int entry) => entry >= 0 && entry < basicAttackHitMultiplier.Count ? basicAttackHitMultiplier[entry] : 0f;

    public override void OnMove(float direction)
    {
        moveDirection = direction;
        if (IsDead || IsStaggered || isChannelingSkill || direction == 0f) return;
        if (!isCanMove && State != Game.State.Attack) return;
        if (IsFinisherArmed) return;
        Face(direction);
    }

    protected override void UpdateMovement()
    {
        var state = State;
        if (state is Game.State.CastSkill or Game.State.SpecialSkill || isChannelingSkill)
        {
            if (isUpdateVelocity) rb!.Velocity = Vector2.Zero;
            return;
        }
        if (!isCanMove)
        {
            rb!.Velocity = new Vector2(0f, rb.VelocityY);
            return;
        }
        if (isMapBoss) moveDirection = 0f;
        if (moveDirection != 0f && !IsFinisherArmed) Face(moveDirection);
        var speed = offsetSpeed * moveDirection * playerConfig.speedX * (state == Game.State.Attack ? offsetSpeedWhenAttack : 1f);
        moveSpeed = speed;
        rb!.Velocity = new Vector2(IsWallHead() ? 0f : speed, state == Game.State.Dash ? 0f : rb.VelocityY);
    }

    // ---- special ----

    public override bool OnSpecialSkill()
    {
        if (IsDead || IsStaggered || !IsGrounded) return false;
        var special = kunoichiSpecialSkill;
        if (activeSkill != null || State == Game.State.SpecialSkill || special == null || IsUsingItem || indexAngry < MaxRage) return false;
        if (playerAttackBox != null)
        {
            playerAttackBox.isHit = false;
            playerAttackBox.Damage = Atk;
        }
        indexAngry = 0;
        isUseSpecialSkill = true;
        moveDirection = 0f;
        if (rb != null) rb.Velocity = Vector2.Zero;
        var s = playerState!;
        var info = s.GetStateInfo(Game.State.SpecialSkill);
        info.animation = special.SkillAnimation;
        s.SetStateInfo(Game.State.SpecialSkill, info);
        s.SetState(Game.State.SpecialSkill);
        special.StartSkill();
        Enabled = false;
        return true;
    }

    // ---- skills ----

    /// <summary>No skill during the special, for the same reason as no swing.</summary>
    public override void OnSkill(int skillIndex)
    {
        if (!isUseSpecialSkill) base.OnSkill(skillIndex);
    }

    public override void CancelSkill()
    {
        var skill = activeSkill;
        if (skill == null) return;
        skill.CancelSkill();
        ResetState();
        OnResetAttack();
    }

    protected override void OnEndSkill()
    {
        var skill = activeSkill;
        if (skill == null) return;
        if (skill.Kind != SkillKind.Special && rb != null)
        {
            rb.GravityScale = playerConfig.gravityScale;
            rb.Velocity = Vector2.Zero;
        }
        skill.EndSkill();
        ResetState();
    }

    /// <summary>Back to standing with no skill: the skills call it when their own sequence is over.</summary>
    public void ResetState()
    {
        if (rb != null) rb.GravityScale = playerConfig.gravityScale;
        isUseSkill = false;
        if (playerState != null) playerState.SetState(Game.State.Idle);
        activeSkill = null;
        isCanMove = true;
        if (playerAttackBox != null) playerAttackBox.Damage = -1f;
        isChannelingSkill = false;
    }

    // ---- animation ----

    protected override void OnHandleEvent(TrackEntry entry, SkeletonEvent e)
    {
        var name = e.Name;
        var animation = entry.AnimationName;
        if (name == HumanoidRigBuilder.StartAttack)
        {
            SetHitBoxActive(true);
            if (animation == Finisher) ShakeCamera(FinisherShakes);
        }
        else if (name == HumanoidRigBuilder.EndAttack) SetHitBoxActive(false);
        else if (name.Contains("startDash", StringComparison.Ordinal))
        {
            if (!IsGrounded && rb != null) rb.GravityScale = 0f;
        }
        else if (name == "endDash") { if (rb != null) rb.GravityScale = playerConfig.gravityScale; }
        else if (name == KunoichiSpecialSkill.StartAura) ShakeCamera(AuraShakes);
        else if (name == KunoichiRig.StartMove)
        {
            if (rb == null) return;
            if (animation == "stand_up2") rb.Velocity = new Vector2(-StandUpStep * FacingSign, 0f);
            else if (animation == "stand_up3") rb.Velocity = new Vector2(StandUpStep * FacingSign, 0f);
        }
        else if (name == KunoichiRig.EndMove && animation.Contains("stand_up", StringComparison.Ordinal) && rb != null) rb.Velocity = Vector2.Zero;
    }

    protected override void OnEndAnimation(TrackEntry entry)
    {
        var s = playerState!;
        var animation = entry.AnimationName;
        if (animation == "special_skill_1") return;
        if (animation == "special_skill_2")
        {
            indexAngry = 0;
            OnResetAttack();
            if (kunoichiSpecialSkill != null) kunoichiSpecialSkill.EndSkill();
            Enabled = true;
            s.SetState(Game.State.Idle);
            isUseSpecialSkill = false;
            // A walk key held through the special took its press while she could not move.
            var control = PlayerControl.Instance;
            if (control != null) control.ResumeHeldWalkKeys();
            return;
        }
        OnEndStateAnimation(s, entry);
    }

    protected override void OnEndAttackAnimation(TrackEntry entry) => OnEndAttack();

    protected override void OnEndCastAnimation()
    {
        OnResetAttack();
        base.OnEndCastAnimation();
    }

    /// <summary>She stands up by the stick's direction (<see cref="StandUpAnimation"/>).</summary>
    protected override void OnEndKnockOut(PlayerState s)
    {
        var info = s.GetStateInfo(Game.State.StandUp);
        info.animation = StandUpAnimation();
        s.SetStateInfo(Game.State.StandUp, info);
        base.OnEndKnockOut(s);
    }

    /// <summary>The stand-up by the stick against her facing: toward it "stand_up3", away "stand_up2", else "stand_up1".</summary>
    public string StandUpAnimation()
    {
        var d = (int)moveDirection;
        if (FacingSign < 0f) d = -d;
        return d == 1 ? "stand_up3" : d == -1 ? "stand_up2" : "stand_up1";
    }

    public override void OnPlayerRevive(float percentHealth)
    {
        base.OnPlayerRevive(percentHealth);
        var skeleton = Skeleton;
        if (skeleton == null) return;
        skeleton.SortingOrder = ReviveSortingOrder;
        skeleton.SortingLayer = "ForeGround";
    }
}
