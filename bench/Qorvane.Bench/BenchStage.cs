using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>What the benchmarks over a hand-built stage share: the host they run in, and the hero's drill.</summary>
internal static class BenchStage
{
    /// <summary>
    /// A host at the fixed step with the game's sounds, the loot template (named by the drop settings, so
    /// registered before the content loads), the content database and the physics world.
    /// </summary>
    public static HeadlessHost Host(out ContentDatabase content)
    {
        var host = new HeadlessHost { Step = Time.DefaultFixedDeltaTime };
        SynthCatalog.AddTo(host.Runtime);
        LootPrefabs.Register();
        content = new ContentDatabase(typeof(GameBoot).Assembly);
        content.LoadFolder(ContentPaths.Resolve("data"));
        Content.Database = content;
        PhysicsWorld2D.For(host.Runtime);
        return host;
    }

    /// <summary><paramref name="frames"/> frames of the hero running 1 s each way, swinging three times a second when <paramref name="swinging"/>.</summary>
    public static void RunAndSwing(HeadlessHost host, APlayerController hero, int frames, bool swinging = true)
    {
        for (var i = 0; i < frames; i++)
        {
            var phase = i % 120;
            if (phase == 0) hero.OnMove(-1f);
            else if (phase == 60) hero.OnMove(1f);
            if (swinging && i % 20 == 0) hero.OnAttack();
            host.StepFrames(1);
        }
    }
}
