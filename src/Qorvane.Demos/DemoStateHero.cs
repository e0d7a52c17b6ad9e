using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// The demo's hero: the facade's attack starts the combo, skill 0 flinches with a hit tint; with no
/// input for a while it swings by itself so a screenshot shows the chain.
/// </summary>
public sealed class DemoStateHero : PlayerController
{
    private const float IdleSwingDelay = 1.5f;

    public DemoHeroStates states = null!;
    private float idleTimer = IdleSwingDelay;

    public override void OnAttack()
    {
        idleTimer = IdleSwingDelay;
        if (states.State == State.Idle) states.SetState(State.Attack);
    }

    public override void OnSkill(int skillIndex)
    {
        idleTimer = IdleSwingDelay;
        states.SetState(State.Hit);
        states.AnimComp!.SetTrackAnimation(AnimationComponents.HitTintTrack, "tint_hit", false, null, null);
    }

    protected override void OnUpdate()
    {
        if (states.State != State.Idle) return;
        idleTimer -= Time.DeltaTime;
        if (idleTimer <= 0f) OnAttack();
    }
}
