using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The spear man's hops: back (away from where it faces) or forward, by <c>range</c> units, picked to stay inside the arena.</summary>
public abstract class SpearManSkill : BudgetBossSkill
{
    public const string JumpBack = "jump_back", JumpForward = "jump_forward";
    public const string StartJumpBack = "start_jump_back", EndJumpBack = "end_jump_back", StartJumpForward = "start_jump_forward", EndJumpForward = "end_jump_forward";
    public const float JumpHeight = 0.5f, JumpTime = 0.5f, Near = 3f;

    public float range = 3f;
    /// <summary>−1 or +1: toward the hero when the skill started.</summary>
    public float facingDirection = 1f;

    protected float HeroX => player != null ? player.Transform.Position.X : BossX;

    protected float BackLanding => BossX - range * facingDirection;
    protected float ForwardLanding => BossX + range * facingDirection;

    /// <summary>Handles the hop events of both jumps: true when <paramref name="e"/> was one.</summary>
    protected bool HandleJump(TrackEntry entry, SkeletonEvent e)
    {
        switch (entry.AnimationName)
        {
            case JumpBack when e.Name == StartJumpBack:
                JumpTo(BackLanding, JumpHeight, JumpTime, Qorvane.Engine.Tweening.Tweens.DefaultEase);
                return true;
            case JumpForward when e.Name == StartJumpForward:
                JumpTo(ForwardLanding, JumpHeight, JumpTime, Qorvane.Engine.Tweening.Tweens.DefaultEase);
                return true;
            case JumpBack when e.Name == EndJumpBack:
            case JumpForward when e.Name == EndJumpForward:
                StopBody();
                return true;
        }
        return false;
    }
}
