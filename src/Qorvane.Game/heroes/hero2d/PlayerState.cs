/*
 * Drives the hero's body animation from a table keyed by State, and short hand animations on a
 * track of their own. OnWake fills the table through InfoState, and SetState looks entries up in
 * it. A body change that SetState accepts also ends the hand animation, which otherwise is cleared
 * after HandResetDelay.
 */
namespace Qorvane.Game;

/// <summary>The 2D hero's state table on the body track, and its hand track of throws and quick strikes.</summary>
public class PlayerState : StateComponent
{
    /// <summary>How long a hand animation holds the hand state before it clears.</summary>
    public const float HandResetDelay = 0.5f;
    private const float HandTimeScale = 3f;

    private JumpState jumpState;
    private HandState handState;
    public PlayerAnimation? playerAnimation;
    private readonly Action clearHand;

    /// <summary>
    /// Built once and reused, so scheduling a clear creates no new delegate.
    /// </summary>
    public PlayerState() => clearHand = () => SetNewHandState(HandState.None);

    public JumpState JumpState => jumpState;
    public HandState HandState => handState;

    protected override void OnWake()
    {
        InfoState();
        handState = HandState.None;
    }

    public override void SetState(State newState)
    {
        // Asking for the current state again changes nothing, so its animation is not restarted
        // and a running hand animation is left alone.
        if (newState == State.None || newState == State) return;
        var info = GetStateInfo(newState);
        // Track 0 marks an entry not used yet: Idle is stored with 0, gets BodyTrack on its first
        // SetState and is stored again for later lookups.
        if (info.trackIndex == 0)
        {
            info.trackIndex = AnimationComponents.BodyTrack;
            SetStateInfo(newState, info);
        }
        SetNewState(newState);
        SetNewHandState(HandState.None);
    }

    public override void UpdateState()
    {
        base.UpdateState();
        SetNewHandState(HandState.None);
    }

    /// <summary>Fills the table; every entry is stored with track 0 and moved to the body track on first use.</summary>
    public virtual void InfoState()
    {
        Add(State.None, "none", false, State.None, 0f);
        Add(State.Idle, "idle", true, State.None, 0f);
        Add(State.Move, "move", true, State.None, 1.15f);
        Add(State.Move2, "move2", true, State.None, 0f);
        Add(State.Attack, "attack_1", false, State.None, 1f);
        Add(State.Falling, "fall", true, State.None, 0f);
        Add(State.Sliding, "stick", true, State.None, 0f);
        Add(State.Jump, "jump", false, State.None, 0f);
        Add(State.DoubleJump, "jump2", false, State.Falling, 0f);
        Add(State.Dead, "die", false, State.None, 0f);
        // Replaced by the special skill's animation before use.
        Add(State.SpecialSkill, "die", false, State.None, 0f);
        Add(State.Hit, "hit", false, State.None, 0f);
        Add(State.Land, "land", false, State.None, 0f);
        Add(State.StandUp, "stand_up", false, State.None, 1f);
        Add(State.KnockOut, "knockout", false, State.None, 1f);
    }

    private void Add(State state, string animation, bool loop, State next, float timeScale) =>
        states[state] = new StateInfo(animation, loop, next, 0, timeScale, 0f);

    public void SetHandState(HandState h)
    {
        // A repeated request is dropped here; SetNewHandState itself would start the animation
        // again.
        if (h == handState) return;
        SetNewHandState(h);
    }

    public void SetNewHandState(HandState h)
    {
        if (h == HandState.None)
        {
            if (animComp != null) animComp.ClearHandTrack();
            handState = HandState.None;
            return;
        }
        Invoke(clearHand, HandResetDelay);
        // A Shuriken throw follows the body: Idle gives idle_throw, while Move, Jump or another
        // state gives move_throw.
        var animation = h switch
        {
            HandState.Shuriken => State == State.Idle ? "idle_throw" : "move_throw",
            HandState.BackwardShuriken => "stick_throw",
            _ => "basic_attack",
        };
        // The new hand state is recorded only if its animation was accepted; otherwise the former
        // value stays.
        if (animComp != null && animComp.SetHandAnimation(animation, false, null, null, HandTimeScale)) handState = h;
    }

    public void SetJumpState(JumpState jumpstate, bool isSetAnim)
    {
        // Recorded even when isSetAnim is false, so a caller can change the jump state without
        // touching the body animation.
        jumpState = jumpstate;
        if (!isSetAnim) return;
        if (jumpstate == JumpState.DoubleJump) SetState(State.DoubleJump);
        else if (jumpstate == JumpState.NormalJump) SetState(State.Jump);
    }

    public void SetAnimComponent(PlayerAnimation view)
    {
        playerAnimation = view;
        SetAnimationComponents(view);
    }
}
