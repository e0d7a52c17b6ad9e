/*
 * Drives three stage hazards in a built stage and checks their timing or path: spikes that hurt on
 * contact, a ball that shuttles along a chain, and a row of spears that bursts in sequence. The
 * spike and spear tests lay a trigger box over the hero and let the running stage find the
 * contact, rather than calling the trigger by hand. What they compare are the times of damage
 * events, the ball's position in each frame, and the first frame in which each spear is active.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game.Tests;

/// <summary>The trap tick: now, then every second of game time while the hero touches it, DEF ignored; it stops when the contact ends.</summary>
public sealed class TrapTests : IDisposable
{
    private readonly StageHubFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_trap_ticks_every_second_while_touched_and_stops_when_the_contact_ends()
    {
        SpikeTrapMoving trap = null!;
        var ticks = new List<(float At, DamageInfo Hit)>();
        f.Build(s =>
        {
            // Subscribed before the spikes exist, so the first hit cannot be missed; the damage is
            // returned unchanged.
            s.hero.GetComponent<CharacterInfo>()!.OnDamageCalculation += d => { ticks.Add((Time.TimeSinceStart, d)); return d; };
            using (s.Host.Runtime.BeginBuild())
            {
                var o = new SceneObject("Spikes");
                o.Transform.Position = new Vector3(-3f, 0.4f, 0f);
                var box = o.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(1f, 0.6f);
                box.IsTrigger = true;
                trap = o.AddComponent<SpikeTrapMoving>();
                trap.damage = 50f;
            }
        });
        // The first tick comes with the first contact.
        f.Host.RunUntil(() => ticks.Count > 0, 0.2f, "the first tick");
        var start = ticks[0].At;
        // Counted from the first tick, 2.4 s leaves room for those at 1 s and 2 s but not for one
        // at 3 s.
        f.Host.RunFor(2.4f);

        Assert.Equal(3, ticks.Count);
        Assert.InRange(ticks[1].At - start, 0.95f, 1.05f);
        Assert.InRange(ticks[2].At - start, 1.95f, 2.05f);
        Assert.All(ticks, t =>
        {
            Assert.Equal(50f, t.Hit.Damage);
            Assert.Equal(1f, t.Hit.PercentIgnoreDef);
            Assert.Equal(Attacker.Trap, t.Hit.attacker);
        });

        // Moved off the hero, the trap's contact ends and so do its ticks.
        trap.Transform.Position = new Vector3(20f, 0.4f, 0f);
        // Long enough for two more ticks, had the contact not ended.
        f.Host.RunFor(2.5f);
        Assert.Equal(3, ticks.Count);
        Assert.False(trap.IsTicking);
    }

    [Fact]
    public void A_chain_swing_shuttles_across_the_chains_length_centred_on_its_start()
    {
        CircularWithChain swing = null!;
        f.Build(s =>
        {
            using (s.Host.Runtime.BeginBuild())
            {
                // The rail gets no position of its own while the ball starts at x = 5, so the
                // range found below shows that the swing is centred on the ball's start and takes
                // only its length from the chain.
                var rail = new SceneObject("Chain");
                rail.Transform.LocalScale = new Vector3(1f, 1.5f, 1f);
                var chain = rail.AddComponent<ShapeRenderer>();
                chain.Size = new Vector2(0.1f, 2f);
                var o = new SceneObject("Ball");
                o.Transform.Position = new Vector3(5f, 3f, 0f);
                swing = o.AddComponent<CircularWithChain>();
                swing.chain = chain;
                swing.speed = 10f;
            }
        });
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            f.Host.StepFrames();
            var p = swing.Transform.Position;
            min = MathF.Min(min, p.X);
            max = MathF.Max(max, p.X);
            Assert.Equal(3f, p.Y, 3);
        }
        // Length 2 × scale 1.5: the ball reaches 1.5 either side of its start.
        Assert.Equal(6.5f, max, 2);
        Assert.Equal(3.5f, min, 2);
    }

    [Fact]
    public void A_spear_row_bursts_once_a_tenth_of_a_second_apart_then_is_gone()
    {
        ActiveSpear row = null!;
        var spears = new SkeletonAnimation[3];
        f.Build(s =>
        {
            using (s.Host.Runtime.BeginBuild())
            {
                var o = new SceneObject("SpearRow");
                o.Transform.Position = new Vector3(-3f, 0.4f, 0f);
                var box = o.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(1f, 1f);
                box.IsTrigger = true;
                for (int i = 0; i < spears.Length; i++)
                {
                    // Made without a parent, so the spears are not removed with the row and their
                    // animation can still be read afterwards.
                    spears[i] = new SceneObject("Spear").AddComponent<SkeletonAnimation>();
                    spears[i].Rig = RigLibrary.Get(TrapProps.SpearRowRig);
                }
                row = o.AddComponent<ActiveSpear>();
                row.spear = spears;
            }
        });
        var shownAt = new float?[spears.Length];
        float? triggeredAt = null;
        for (int i = 0; i < 120 && !row.IsDestroyed; i++)
        {
            f.Host.StepFrames();
            // The first frame with an index of 0 or more counts as the trigger, and the spear
            // times are measured from it.
            if (triggeredAt == null && row.index >= 0) triggeredAt = Time.TimeSinceStart;
            for (int k = 0; k < spears.Length; k++)
                if (shownAt[k] == null && spears[k].Owner.ActiveSelf) shownAt[k] = Time.TimeSinceStart;
        }

        Assert.True(row.IsDestroyed);
        Assert.NotNull(triggeredAt);
        for (int k = 0; k < spears.Length; k++)
        {
            Assert.NotNull(shownAt[k]);
            // The third spear, k = 2, has to show 0.16 to 0.24 s after the trigger. If it were
            // active from the outset, it would be stamped on the first frame and fall outside this
            // range.
            Assert.InRange(shownAt[k]!.Value - triggeredAt!.Value, k * 0.1f - 0.04f, k * 0.1f + 0.04f);
            Assert.Equal(ActiveSpear.EffectAnimation, spears[k].State.GetCurrent(0)?.Animation.Name);
        }
    }
}
