using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The spear man's jump and thrust: a hop that keeps it inside the arena (away from a hero within 3 units, toward one farther off), then a flurry of thrusts.</summary>
public sealed class EnemySpearManMultiAttackSkill : SpearManSkill
{
    public const int Cost = 2;
    public const string Thrust = "attack2";

    public override int SkillCost => Cost;

    protected override void Begin()
    {
        facingDirection = HeroX > BossX ? 1f : -1f;
        if (MathF.Abs(HeroX - BossX) < Near) Play(InsideArena(BackLanding) ? JumpBack : JumpForward);
        else Play(InsideArena(ForwardLanding) ? JumpForward : JumpBack);
    }

    public override void UpdateSkill() { }

    protected override void OnAnimationEvent(TrackEntry entry, SkeletonEvent e) => HandleJump(entry, e);

    protected override void OnAnimationComplete(TrackEntry entry)
    {
        if (entry.AnimationName is JumpBack or JumpForward) Play(Thrust, loop: true);
        else if (entry.AnimationName == Thrust) EndSkill();
    }
}
