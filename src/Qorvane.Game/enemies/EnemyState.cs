using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The enemy state table: every state an enemy shows plays on track 0. Kinds rewrite rows at their
/// first frame; a boss fills the CastSkill row before each skill.
/// </summary>
public class EnemyState : StateComponent
{
    private EnemyAnimation? enemyAnimation;

    public EnemyAnimation? EnemyAnimation { get => enemyAnimation; set => enemyAnimation = value; }

    protected override void OnWake()
    {
        states[State.None] = new StateInfo("none");
        states[State.Idle] = new StateInfo("idle", true);
        states[State.Move] = new StateInfo("move", true);
        states[State.Charge] = new StateInfo("run", true);
        states[State.Attack] = new StateInfo("attack");
        states[State.Dead] = new StateInfo("die");
        states[State.Tired] = new StateInfo("tired", true);
        states[State.Falling] = new StateInfo("fall");
        states[State.StandUp] = new StateInfo("stand_up", timeScale: 1.5f);
        states[State.Hit] = new StateInfo("hit", nextState: State.Idle, timeScale: 0.5f);
        states[State.Jump] = new StateInfo("jump");
        states[State.Avoid] = new StateInfo("jump_back");
        states[State.Invisible] = new StateInfo("hide");
        states[State.Dash] = new StateInfo("dash");
    }

    /// <summary>Adds or replaces a row; kinds add their own states when they wake.</summary>
    public void AddState(State state, StateInfo info) => states[state] = info;

    public void SetAnimComponent(EnemyAnimation? animation)
    {
        enemyAnimation = animation;
        SetAnimationComponents(animation);
    }

    // The tint on track 5 completes while the body plays: only the state's own track may chain it on,
    // or a flash would cut a stagger short.
    protected override bool ChainsOn(TrackEntry entry, StateInfo info) => entry.TrackIndex == info.trackIndex;
}
