using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>The spear man's straight throw: from a near hero it first hops away (or over the hero, turning about), then throws a spear along its facing.</summary>
public sealed class EnemySpearManStraightThrowSkill : SpearManSkill
{
    public const int Cost = 2;
    public const string Straight = "straight_attack", ThrowEvent = "throw";
    public const float InitDelay = 0.05f, HandHeight = 1.3f, HandReach = 0.5f;

    public Prefab? spearTemplate;

    private SpawnPool? spears;

    public override int SkillCost => Cost;

    protected override void Begin()
    {
        facingDirection = HeroX < BossX ? -1f : 1f;
        if (MathF.Abs(HeroX - BossX) < range) Play(InsideArena(BackLanding) ? JumpBack : JumpForward);
        else Play(Straight);
    }

    protected override void OnAnimationEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (HandleJump(entry, e)) return;
        if (entry.AnimationName == Straight && e.Name == ThrowEvent) ThrowSpear();
    }

    private void ThrowSpear()
    {
        if (spearTemplate == null) return;
        var template = spearTemplate;
        spears ??= new SpawnPool(this, () => template.Instantiate());
        var d = Transform.LocalScale.X;
        var p = Transform.Position;
        var o = spears.Take(new Vector3(p.X + d * HandReach, p.Y + HandHeight, p.Z));
        o.Transform.Rotation = Quaternion.Identity;
        var spear = o.GetComponent<EnemySpearManProjectile>();
        if (spear == null) return;
        spear.pool = spears;
        spear.Ready();
        var info = enemyInfo;
        var dmg = damage;
        var effects = enemyEffectFactoryList;
        var camera = mainCamera;
        // The spear's own box starts up first; the delay belongs to the spear, which flies on if the thrower falls.
        Tweens.DelayedCall(spear, InitDelay, () => { if (spear != null) spear.Init(d, info, dmg, effects, camera); }, realTime: true);
    }

    protected override void OnAnimationComplete(TrackEntry entry)
    {
        switch (entry.AnimationName)
        {
            case JumpBack:
                Play(Straight);
                break;
            case JumpForward:
                // It leapt over the hero: turn about to face it.
                var s = Transform.LocalScale;
                Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
                Play(Straight);
                break;
            case Straight:
                EndSkill();
                break;
        }
    }
}
