using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The authored offer groups: redrawing every group (a new interval for all of them, as after a night
/// away) and writing the "PackShop" file. Both happen on a shop tab's rebuild or after a purchase,
/// never per frame, but on the main thread.
/// </summary>
[MemoryDiagnoser]
public class PackShopBenchmark
{
    private HeadlessHost host = null!;
    private PackShopDatabase database = null!;
    private static readonly DateTime Day = new(2024, 3, 7, 15, 0, 0);

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure);
        Log.EchoToConsole = false;
        database = Content.Get<PackShopDatabase>(nameof(PackShopDatabase));
        WallClock.Set(Day);
        RefreshAll();
        database.SaveToFile();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "offer groups: refresh every group into a new interval")]
    public int RefreshAll()
    {
        int offers = 0;
        foreach (var group in database.packShopGroups)
        {
            // Due since yesterday: every request of this run redraws.
            if (group is RefreshablePackShopGroup refreshable) refreshable.nextRefreshTime = Day.AddDays(-1);
            offers += group.GetPackShops().Count;
        }
        return offers;
    }

    [Benchmark(Description = "offer groups: requests within the interval (no redraw)")]
    public int RequestAll()
    {
        int offers = 0;
        foreach (var group in database.packShopGroups) offers += group.GetPackShops().Count;
        return offers;
    }

    [Benchmark(Description = "pack shop: SaveToFile (temp file + rename)")]
    public void Save() => database.SaveToFile();

    [Benchmark(Description = "pack shop: LoadFromFile")]
    public void Load() => database.LoadFromFile();
}
