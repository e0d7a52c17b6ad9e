/*
 * Runs a dash whose movement is timed by animator events. StartSkill picks the state, locks the
 * hero's control, arms the hit box and subscribes to animatorStates; OnEvent then raises and
 * lowers isDashAnimationInProgress, and UpdateSkill writes velocity only while that flag is up.
 * The plain dash ends at its end_dash event, the alternative when its state exits through
 * OnStateEnd. Both, and a cancel, go through Restore, which gives back control, gravity and speed.
 * OnStart must run before a cast, since the plain dash's events are matched against a hash it
 * computes.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The 3D hero's dodge dash: the hero is untouchable and shoots along its facing with the hit box
/// armed, steered by the events of the dash state. Control comes back at "end_dash"; the end state's
/// exit closes the cast again, which does nothing once another skill has taken over. With a double-slash
/// passive a grounded cast may play the alternative state instead: out, a turn, and back the other way.
/// </summary>
public class DashSkill3D : BaseSkill<DashSkillData>, IRandomAnimationSkill
{
    public const float RestingGravity = 2f;
    public const string DodgeState = "dodge";

    public CharacterInfo? characterInfo;
    public RigidBody2D? playerRB;
    public PlayerAttackBox3D? playerAttackBox;
    public PlayerController3D? playerController;
    public Player3DAnimationController? playerAnimationController;
    public PlayerPhysic3D? playerPhysic;
    public AnimatorStates? animatorStates;
    public float speed;
    public float damageMultiplier = 1f;
    public float alternateSpeed;
    public float alternateSpeedMultiplier = 1f;
    public float originalSpeed;
    public int defaultAnimationHash, alternativeAnimationHash;
    public int groundedAnimationHash, airborneAnimationHash;
    public bool isDashAnimationInProgress;
    public int dashDirection;
    /// <summary>
    /// Two flags because the subscriptions end apart: Restore drops the event handler, while the
    /// end handler stays until a matching state exits. They also keep a new cast from attaching a
    /// handler twice.
    /// </summary>
    private bool subscribedEvent, subscribedEnd;
    private readonly Action<int, string> onEvent;
    private readonly Action<AnimatorStateInfo, int> onEnd;

    public DashSkill3D()
    {
        onEvent = OnEvent;
        onEnd = OnStateEnd;
    }

    public string AlternativeSkillAnimation { get; set; } = "";
    public float ActiveChance { get; set; }
    public override bool CanJumpDuringSkill => true;
    public override bool JumpInterruptSkill => true;
    /// <summary>
    /// Rolls at each read; StartSkill makes a roll of its own and plays that one, whatever an
    /// earlier read returned.
    /// </summary>
    public override string SkillAnimation => GetRandomAnimationName();

    protected override void OnStart()
    {
        base.OnStart();
        if (playerController == null) playerController = GetComponent<PlayerController3D>();
        if (playerPhysic == null) playerPhysic = GetComponent<PlayerPhysic3D>();
        if (playerRB == null) playerRB = GetComponent<RigidBody2D>();
        if (animatorStates == null) animatorStates = GetComponentInChildren<AnimatorStates>();
        defaultAnimationHash = NameHash.Of(skillAnimation);
        groundedAnimationHash = NameHash.Of("idle_end_normal_dash2");
        airborneAnimationHash = NameHash.Of("fall_end_normal_dash2");
    }

    protected override void LoadSpecificSkillData() => originalSpeed = speed;

    public string GetRandomAnimationName()
    {
        if (AlternativeSkillAnimation.Length == 0) return skillAnimation;
        // Zero means not hashed yet; OnEvent and OnStateEnd skip the alternative's checks while it
        // is zero.
        if (alternativeAnimationHash == 0) alternativeAnimationHash = NameHash.Of(AlternativeSkillAnimation);
        // An airborne hero, or one without a physics component, gets the plain dash.
        bool grounded = playerPhysic != null && playerPhysic.isContactGround.Value;
        return grounded && Rng.Value <= ActiveChance ? AlternativeSkillAnimation : skillAnimation;
    }

    public override void StartSkill()
    {
        // The roll for the double slash happens once per cast; its state carries its own events.
        var state = GetRandomAnimationName();
        // An alternative with the same name as the plain animation counts as plain and plays
        // DodgeState.
        bool alternative = AlternativeSkillAnimation.Length > 0 && state == AlternativeSkillAnimation && state != skillAnimation;
        if (playerAnimationController != null) playerAnimationController.OverrideAnimation(alternative ? state : DodgeState, PlayerController3D.BaseLayer);
        RaiseCooldownStart(playerController == null ? 1f : playerController.skillCooldownMultiplier);
        RaiseStartSkill();
        // Held for the whole dash, so the direction changes only at a flip event; without a
        // controller it is 1.
        dashDirection = playerController == null ? 1 : playerController.GetFacingDirection();
        // Fixed at the cast: attack 40 with multiplier 1.5 sets 60, and a later change of attack
        // does not alter it.
        if (playerAttackBox != null) playerAttackBox.Damage = (characterInfo == null ? 0f : characterInfo.atk.Value) * damageMultiplier;
        if (playerController != null)
        {
            playerController.canChangeDirection = playerController.canMove = false;
            playerController.isImmortal = true;
            playerController.isDash = true;
            playerController.SetHitBoxActive(true);
        }
        if (animatorStates == null) return;
        if (!subscribedEvent) animatorStates.OnEvent += onEvent;
        if (!subscribedEnd) animatorStates.OnEnd += onEnd;
        subscribedEvent = subscribedEnd = true;
    }

    private void OnEvent(int stateHash, string eventName)
    {
        if (stateHash == defaultAnimationHash)
        {
            if (eventName == "start_dash") StartDash();
            else if (eventName == "end_dash") EndSkill();
            return;
        }
        if (alternativeAnimationHash == 0 || stateHash != alternativeAnimationHash) return;
        switch (eventName)
        {
            case "start_dash":
                // This speed also serves the return stroke, because only Restore resets it.
                speed = alternateSpeed * alternateSpeedMultiplier;
                StartDash();
                break;
            case "end_dash":
                // Gravity stays at zero here, so the hero does not fall between the two strokes.
                isDashAnimationInProgress = false;
                if (playerRB != null) playerRB.Velocity = Vector2.Zero;
                break;
            case "start_dash_final":
                StartDash();
                break;
            case "end_dash_final":
                // Gravity returns but the cast goes on: control is given back when the alternative
                // state exits.
                isDashAnimationInProgress = false;
                if (playerRB != null)
                {
                    playerRB.Velocity = Vector2.Zero;
                    playerRB.GravityScale = RestingGravity;
                }
                break;
            case "flip":
                if (playerController == null) break;
                // The turn sets both the facing and the held direction; UpdateSkill reads only the
                // latter.
                dashDirection = -playerController.GetFacingDirection();
                playerController.SetFacingDirection(dashDirection);
                break;
        }
    }

    private void StartDash()
    {
        isDashAnimationInProgress = true;
        if (playerRB != null) playerRB.GravityScale = 0f;
    }

    private void OnStateEnd(AnimatorStateInfo info, int layer)
    {
        int hash = info.ShortNameHash;
        if (hash != groundedAnimationHash && hash != airborneAnimationHash && (alternativeAnimationHash == 0 || hash != alternativeAnimationHash)) return;
        // Dropped before the ownership check, so a finished cast lets go of the handler even when
        // another skill is active.
        if (animatorStates != null && subscribedEnd) animatorStates.OnEnd -= onEnd;
        subscribedEnd = false;
        // The cast may be long over (control came back at "end_dash") and another skill running:
        // only a dash that is still the hero's skill is closed here.
        if (playerController != null && !ReferenceEquals(playerController.ActiveSkill, this)) return;
        EndSkill();
    }

    public override void UpdateSkill()
    {
        // Zero y velocity with gravity off keeps the dash level: speed 14 and direction -1 give
        // (-14, 0).
        if (isDashAnimationInProgress && playerRB != null) playerRB.Velocity = new Vector2(speed * dashDirection, 0f);
    }

    public override void EndSkill()
    {
        Restore();
        RaiseEndSkill();
    }

    /// <summary>
    /// Unlike EndSkill this raises no end event. The end handler stays attached until a matching
    /// state exits.
    /// </summary>
    public override void CancelSkill() => Restore();

    /// <summary>
    /// Can run twice for one cast, at end_dash and at the state's exit: a second run sets the same
    /// values, and the flag guards the unsubscription. Gravity goes to RestingGravity, whatever it
    /// was before the dash.
    /// </summary>
    private void Restore()
    {
        isDashAnimationInProgress = false;
        if (playerRB != null)
        {
            playerRB.Velocity = Vector2.Zero;
            playerRB.GravityScale = RestingGravity;
        }
        if (playerController != null)
        {
            playerController.isImmortal = playerController.isDash = false;
            playerController.canChangeDirection = playerController.canMove = true;
            playerController.SetHitBoxActive(false);
        }
        speed = originalSpeed;
        if (animatorStates != null && subscribedEvent) animatorStates.OnEvent -= onEvent;
        subscribedEvent = false;
    }
}
