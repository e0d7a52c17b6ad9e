using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// Status effects in the steady state of a stage: 200 characters each carrying a burning effect
/// whose ticks come every few frames and whose visual follows a bone; a refreshing hit; and the
/// inventory's sort of 300 item slots.
/// </summary>
[MemoryDiagnoser]
public class StatusEffectBenchmark
{
    private const int Characters = 200;

    private HeadlessHost host = null!;
    private BenchBurnFactory burn = null!;
    private CharacterInfo first = null!;
    private readonly List<ItemSlot> slots = new();
    private readonly Comparison<ItemSlot> itemOrder = UtilsFunc.CompareItemOrder;
    private readonly Random random = new(3);

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        burn = new BenchBurnFactory();
        // Long enough never to end during a run; a tick every 6 frames.
        burn.data.duration = 1e7f;
        burn.data.tickTime = 0.1f;
        burn.data.fxTemplate = new Prefab("ember", () => new SceneObject("Ember"));
        var targets = EffectTargets.Build(host, Characters, burn, withBrain: false);
        foreach (var info in targets) burn.GetEffect(info).ApplyEffect();
        first = targets[0];

        string[] names = ["Iron Scrap", "Moonsilver", "Ember Resin", "Herbal Salve", "Purifying Tonic", "Gold", "Spirit Ore", "Étoile Charm"];
        for (int i = 0; i < 300; i++)
        {
            var item = new Item { id = "item" + i, itemName = names[i % names.Length], itemRarity = (ItemRarity)(i % 3 * 10) };
            slots.Add(new ItemSlot(item, i));
        }
        host.StepFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: 200 characters burning, visuals on their bones")]
    public void StepFrame() => host.StepFrames(1);

    [Benchmark(Description = "hit: a second burn refreshes the first")]
    public bool Refresh() => burn.GetEffect(first).ApplyEffect();

    [Benchmark(Description = "sort: 300 item slots in inventory order")]
    public int SortSlots()
    {
        // Shuffled in place each time, so every run sorts the same amount of disorder.
        for (int i = slots.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (slots[i], slots[j]) = (slots[j], slots[i]);
        }
        slots.Sort(itemOrder);
        return slots[0].amount;
    }

    public sealed class BenchBurn : Effect<EffectData>
    {
        protected override bool PausesDuringCutscene => true;

        protected override void OnEffectStart() => InitFX(typeof(BenchBurn));

        protected override void OnEffectTick() => target.currentHP -= 1f;

        public override bool IsDebuff() => true;
    }

    public sealed class BenchBurnFactory : EffectFactory<EffectData, BenchBurn>;
}
