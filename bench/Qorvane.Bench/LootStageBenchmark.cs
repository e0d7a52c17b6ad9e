/*
 * Measures frames of a loaded stage while dropped items hover in it. Setup loads the scene, lets
 * it run, then places the pickups and fills the collected list, because both need the running
 * stage. It checks the pickup count before any measuring, and Frame then only steps the host that
 * Setup left behind.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Stage 1-1 as the game builds it (hero, hub, collected-items list, hidden victory screen) with 20
/// pickups bobbing out of the hero's reach and six items already listed: what loot adds to a frame.
/// </summary>
[MemoryDiagnoser]
public class LootStageBenchmark
{
    private const int Frames = 600, Pickups = 20;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 0)));
        host.StepFrames(200);
        var drops = Content.Get<ItemDropConfig>(nameof(ItemDropConfig));
        var colors = Content.Get<ItemDropGlowColorConfig>(nameof(ItemDropGlowColorConfig));
        string[] names = ["MaterialIronScrap", "MaterialMoonsilver", "MaterialEmberResin", "MaterialSpiritCore"];
        for (int n = 0; n < Pickups; n++)
        {
            var item = Content.Get<Item>(names[n % names.Length]);
            // Five columns at x 9 to 13, all at height 4: pickups 0, 5, 10 and 15 share x 9. Being
            // out of reach keeps them from being collected.
            var at = new Vector2(9f + n % 5, 4f);
            var pickup = drops.GetItemDropPrefab(item)!.Instantiate(new Vector3(at, 0f), Quaternion.Identity).GetComponent<GameplayCollectibleItem>()!;
            pickup.Init(item, 1, n, at, colors.GetColorList(item));
        }
        var loot = GameplayItemCollectedContainer.Instance!;
        foreach (var name in names) loot.AddItem(Content.Get<Item>(name), 3);
        loot.AddItem(Content.Get<Item>("CurrencyGold"), 50);
        loot.AddItem(Content.Get<Item>("CurrencyGem"), 2);
        host.StepFrames(120);
        var alive = new List<GameplayCollectibleItem>();
        host.Runtime.FindAll(alive);
        // A pickup lost during the 120 settling frames would make the measured frame cheaper
        // without notice, so the run stops here.
        if (alive.Count != Pickups) throw new InvalidOperationException($"{alive.Count} pickups bob instead of {Pickups}");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// One call steps 600 frames and the result is divided by the same constant, so the two must
    /// stay equal.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: stage 1-1 with 20 bobbing pickups and the loot list")]
    public void Frame() => host.StepFrames(Frames);
}
