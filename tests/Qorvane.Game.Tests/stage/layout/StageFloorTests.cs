using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>Props authored by x alone stand on the layout's ground: rises, gaps, and the ledges they ignore.</summary>
public sealed class StageFloorTests
{
    private const string File = "stages/Test.json";

    // A road at top 0, a rise at top 1.2 overlapping its east end, a gap, then a summit at top 3; a ledge and a wall above.
    private const string Map = """
        { "objects": [
            { "prefab": "Ground", "at": [ 0, -3 ], "size": [ 20, 6 ] },
            { "prefab": "Ground", "at": [ 12, -2.4 ], "size": [ 8, 7.2 ] },
            { "prefab": "Ground", "at": [ 30, 0 ], "size": [ 10, 6 ] },
            { "prefab": "Ledge", "at": [ 2, 2.4 ], "size": [ 4, 0.35 ] },
            { "prefab": "Wall", "at": [ 35, 4.5 ], "size": [ 1, 9 ] } ] }
        """;

    public static TheoryData<float, float> Tops => new()
    {
        { -5f, 0f },   // on the road
        { 2f, 0f },    // under the ledge: ledges are not floor
        { 9f, 1.2f },  // where road and rise overlap, the higher top
        { 15f, 1.2f }, // on the rise
        { 20f, 0f },   // over the gap: the flat floor's height
        { 35f, 3f },   // on the summit, under the wall's top
    };

    [Theory]
    [MemberData(nameof(Tops))]
    public void The_floor_is_the_highest_ground_top_under_x(float x, float top)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var layout = StageLayoutLoader.Parse(Map, File);
        StageLayoutLoader.Place(layout, File, null, null);
        Assert.Equal(top, layout.Floor.At(x), 3);
    }

    [Fact]
    public void Props_stand_on_the_floor_unless_a_height_is_given()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var layout = StageLayoutLoader.Parse(Map, File);
        StageLayoutLoader.Place(layout, File, null, null);
        var hub = new SceneObject("Hub").AddComponent<StageManager>();
        var data = new StagePropsData
        {
            jars = { new StagePropsData.JarSpot { x = 15f }, new StagePropsData.JarSpot { x = 2f, y = 2.575f } },
            barrels = { new StagePropsData.BarrelSpot { x = 33f } },
            gems = { new StagePropsData.GemSpot { x = 30f, width = 1f } },
        };
        StageProps.Place(hub, null, null, data, layout.Floor);

        var jars = hub.chest!.GetComponentsInChildren<StageBreakable>(true);
        Assert.Equal(1.2f, jars[0].Transform.Position.Y, 3);
        Assert.Equal(2.575f, jars[1].Transform.Position.Y, 3);
        Assert.Equal(3f, hub.chest.GetComponentInChildren<BombTNT>(true)!.Transform.Position.Y, 3);
        Assert.Equal(3f, host.Runtime.FindFirst<StageGemTrigger>()!.Transform.Position.Y, 3);
    }
}
