using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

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
        f.Host.RunFor(2.5f);
        Assert.Equal(3, ticks.Count);
        Assert.False(trap.IsTicking);
    }
}
