using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>The demo ninja's table: a combo that chains back to idle, a flinch and a tint above the body.</summary>
public sealed class DemoHeroStates : StateComponent
{
    protected override void OnWake()
    {
        const int body = AnimationComponents.BodyTrack;
        states[State.Idle] = new StateInfo("idle", loop: true, trackIndex: body, mixDuration: 0.1f);
        states[State.Attack] = new StateInfo("attack_1", nextState: State.Skill1, trackIndex: body, mixDuration: 0.05f);
        states[State.Skill1] = new StateInfo("attack_2", nextState: State.Skill2, trackIndex: body);
        states[State.Skill2] = new StateInfo("attack_3", nextState: State.Idle, trackIndex: body);
        states[State.Hit] = new StateInfo("hit", nextState: State.Idle, trackIndex: body, timeScale: 0.8f);
    }

    protected override void OnStart() => SetState(State.Idle);
}
