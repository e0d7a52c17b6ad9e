/*
 * Places a jar 1 to the right of the hero through StageProps.Place, then starts one attack and
 * lets the swing itself find and break it.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>A stage's jar against the adventure hero's sword.</summary>
public sealed class JarTests : IDisposable
{
    private readonly Hero3DFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_heros_basic_attack_breaks_a_jar()
    {
        f.Ground();
        f.Playable(new Vector2(0f, 0.05f), withHub: true);
        var data = new StagePropsData { jars = { new StagePropsData.JarSpot { x = 1f, drop = Engine.Content.Content.Get<ItemDropData>("DropTableSmallChest") } } };
        using (f.host.Runtime.BeginBuild()) StageProps.Place(f.hub, null, null, data);
        f.Steps(3);
        var jar = f.hub.chest!.GetComponentInChildren<StageBreakable>()!;
        // Counting the events, besides waiting for isDestroy, shows that the break is reported
        // once and not again for the same swing.
        int broken = 0;
        jar.OnDestroyed += (_, _) => broken++;

        f.control.OnAttack();
        f.RunUntil(() => jar.isDestroy, 2f, "the swing to break the jar");
        Assert.Equal(1, broken);
    }
}
