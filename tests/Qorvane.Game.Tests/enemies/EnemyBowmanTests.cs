/*
 * Checks the bowman's sight, its hop away from a close hero and the life of its arrows. The
 * constructor lays the ground, and the Bowman helper builds an enemy that holds its place, with
 * limits for the hop. Hop tests move the hero close and then either ask for the hop directly or
 * step the game until one comes. Arrow tests restrict the brain, create one arrow by hand and look
 * it up in the running scene.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

public sealed class EnemyBowmanTests : IDisposable
{
    private readonly EnemyFixture f = new();

    public EnemyBowmanTests() => f.Ground();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The limits bound where a hop may end. The defaults of -10 and 10 lie far enough out not to
    /// shorten a hop of three units from x = 0.
    /// </summary>
    private EnemyBowman Bowman(float x, float left = -10f, float right = 10f) =>
        f.Kind<EnemyBowman>(GroundEnemyFactory.Bowman, x, t =>
        {
            EnemyFixture.PlainStats(t);
            t.movePath = new[] { 0, 0 };
            var b = (EnemyBowmanTemplate)t;
            b.leftJumpLimit = left;
            b.rightJumpLimit = right;
        });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBowmanNeedsAClearLineToSeeTheHero(bool blocked)
    {
        f.Hero(5f);
        // The mound reaches from just under the ground to y = 1.1, midway between the two, and so
        // cuts the line of sight.
        if (blocked) f.Block("Mound", new Vector2(2.5f, 0.5f), new Vector2(0.5f, 1.2f));
        var bowman = Bowman(0f);
        f.Steps(2);
        Assert.Equal(!blocked, bowman.CheckTargetInVision());
        // If the attack never comes the wait gives NaN, and NaN >= 0 is false, so one comparison
        // serves both the clear and the blocked case.
        Assert.Equal(!blocked, f.TimeUntil(() => bowman.CurrentState == State.Attack, 1f) >= 0f);
    }

    /// <summary>
    /// The bowman stands at 0 and the hero at its right, so the room that counts is on the left. A
    /// limit of -0.8 leaves less than one unit and refuses the hop, while -1.5 allows a shorter
    /// one. Equal limits refuse it wherever they lie, here both at 3.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool, bool> Hops => new()
    {
        // what, hero dx, hero dy, left limit, right limit, cooling down, hops
        { "close and level", 1.5f, 0f, -10f, 10f, false, true },
        { "too far", 2.3f, 0f, -10f, 10f, false, false },
        { "too high", 1.5f, 0.8f, -10f, 10f, false, false },
        { "equal limits", 1.5f, 0f, 3f, 3f, false, false },
        { "cooling down", 1.5f, 0f, -10f, 10f, true, false },
        { "under a unit of room", 1.5f, 0f, -0.8f, 10f, false, false },
        { "room up to the limit", 1.5f, 0f, -1.5f, 10f, false, true },
    };

    [Theory]
    [MemberData(nameof(Hops))]
    public void TheBowmanHopsBackFromACloseTargetWhenItHasRoom(string what, float dx, float dy, float left, float right, bool coolingDown, bool hops)
    {
        // The hero starts far off so that the first steps set off no hop or attack before the case
        // is laid out.
        var hero = f.Hero(-12f);
        var bowman = Bowman(0f, left, right);
        f.Steps(2);
        // The target is given by hand because the hop is asked for directly, without a search by
        // the brain first.
        bowman.PlayerTranform = hero.Transform;
        hero.Transform.Position = new Vector3(dx, dy, 0f);
        if (coolingDown) bowman.jumpBackCooldownTimer.StartTimer(EnemyBowman.JumpBackCooldown);
        Assert.True(hops == bowman.TryJumpBack(), what);
        if (!hops) return;
        // A full hop goes three units back, cut at the left limit: a limit of -10 gives -3, and a
        // limit of -1.5 gives -1.5.
        Assert.Equal(MathF.Max(left, -3f), bowman.jumpTarget.X, 0.01f);
    }

    [Fact]
    public void TheBowmanIsImmuneWhileHoppingAndHopsAtMostEvery3Seconds()
    {
        var hero = f.Hero(1.5f);
        var bowman = Bowman(0f);
        var hops = new List<float>();
        var hurtWhileHopping = false;
        var was = false;
        for (var t = 0f; t < 8f; t += f.host.Step)
        {
            // The hero keeps close.
            hero.Transform.Position = new Vector3(bowman.Transform.Position.X + 1.5f, 0.05f, 0f);
            f.Steps();
            if (bowman.isInJumpAction)
            {
                var hp = bowman.CurrentHealth;
                // Hits on each step of a hop, so a gap in the immunity at any sampled step would
                // show.
                bowman.TakeDamage(EnemyFixture.Hit(5f, new Vector2(1f, 0f)));
                hurtWhileHopping |= bowman.CurrentHealth != hp;
            }
            // Counts the first step of a hop only, so the list holds start times.
            if (bowman.isInJumpAction && !was) hops.Add(t);
            was = bowman.isInJumpAction;
        }
        Assert.False(hurtWhileHopping);
        Assert.True(hops.Count >= 2, $"{hops.Count} hops");
        for (var i = 1; i < hops.Count; i++) Assert.True(hops[i] - hops[i - 1] > EnemyBowman.JumpBackCooldown, $"hops at {hops[i - 1]} and {hops[i]}");
        Assert.True(bowman.Transform.Position.X < -2.5f, $"the bowman is at {bowman.Transform.Position.X}");

        // Between hops it can be hurt again.
        Assert.False(float.IsNaN(f.TimeUntil(() => !bowman.isInJumpAction, 2f)));
        bowman.TakeDamage(EnemyFixture.Hit(5f));
        Assert.True(bowman.CurrentHealth < 1000f);
    }

    [Fact]
    public void AHitReactionEndingWithTheHeroCloseHopsToTheEnd()
    {
        var hero = f.Hero(-12f);
        var bowman = Bowman(0f);
        f.Steps(2);
        hero.Transform.Position = new Vector3(1.5f, 0.05f, 0f);
        // The hero has only just come close and no step has run since, so the hit comes before any
        // hop. The hop must then grow out of the end of the reaction.
        bowman.TakeDamage(EnemyFixture.Hit(5f, new Vector2(1f, 0f)));
        Assert.Equal(State.Hit, bowman.CurrentState);
        Assert.False(float.IsNaN(f.TimeUntil(() => bowman.isInJumpAction, 2f)));
        Assert.False(float.IsNaN(f.TimeUntil(() => !bowman.isInJumpAction, 2f)));
        Assert.True(bowman.Transform.Position.X < -2.5f, $"the hop ended at {bowman.Transform.Position.X}");
        // The cooldown must also run after a hop that a hit reaction led into, or the bowman could
        // hop again at once.
        Assert.True(bowman.jumpBackCooldownTimer.IsRunning);
    }

    [Fact]
    public void AnArrowPassesEnemiesAndDiesOneFrameAfterItsFirstContact()
    {
        var hero = f.Hero(6f);
        var bowman = Bowman(0f);
        // This enemy stands between bow and hero, in the arrow's way. Its empty vision box keeps
        // it from joining in.
        f.Enemy(3f, t => { EnemyFixture.PlainStats(t); t.movePath = new[] { 0, 0 }; t.visionBox = default; });
        f.Steps(2);
        // With the brain restricted the bowman shoots nothing by itself, so the arrow found below
        // is the one created here.
        bowman.restrictAI = true;
        var heroHp = hero.playerInfo!.currentHP;
        using (f.host.Runtime.BeginBuild()) bowman.CreateArrow();
        var arrow = FindArrow();
        Assert.NotNull(arrow);
        Assert.True(arrow!.GetComponent<RigidBody2D>()!.Velocity.X > 9f);

        var hitFrame = -1;
        // The arrow flies at more than 9 units a second, so 120 steps, 2.4 s, are ample for a
        // distance of 6.
        for (var i = 0; i < 120 && hitFrame < 0; i++)
        {
            f.Steps();
            if (hero.playerInfo.currentHP < heroHp) hitFrame = i;
        }
        Assert.True(hitFrame >= 0, "the arrow never reached the hero");
        // The frame that hurts the hero must leave the arrow alive, and the next one must remove
        // it. The two checks with one step between them pin the exact frame.
        Assert.True(EngineObject.IsAlive(arrow), "the arrow went in the frame of its contact");
        f.Steps();
        Assert.False(EngineObject.IsAlive(arrow), "the arrow outlived the frame after its contact");
    }

    [Fact]
    public void AnArrowHalfAScreenOffTheSideIsRemoved()
    {
        var hero = f.Hero(-12f);
        var bowman = Bowman(0f);
        f.Steps(2);
        bowman.restrictAI = true;
        bowman.PlayerTranform = null;
        using (f.host.Runtime.BeginBuild())
        {
            var sky = new SceneObject("Target");
            // The mark lies far to the right and high up, away from the hero at -12, so the arrow
            // ends by leaving the screen and not by a hit.
            sky.Transform.Position = new Vector3(40f, 9f, 0f);
            bowman.PlayerTranform = sky.Transform;
            bowman.CreateArrow();
        }
        var arrow = FindArrow()!;
        Assert.False(float.IsNaN(f.TimeUntil(() => !EngineObject.IsAlive(arrow), 5f)));
        Assert.True(hero.playerInfo!.currentHP > 0f);
    }

    /// <summary>
    /// Gives the owner of the first arrow in the scene, or null when there is none. The tests
    /// create one arrow each, so the first is the right one.
    /// </summary>
    private SceneObject? FindArrow()
    {
        var arrows = new List<ArrowEnemy>();
        f.host.Runtime.FindAll(arrows);
        return arrows.Count == 0 ? null : arrows[0].Owner;
    }
}
