using System.Text.Json.Serialization;

namespace Qorvane.Game;

/// <summary>
/// One stage's map as authored under content/stages: where the hero starts and every object placed
/// by its template name. The file is named after the stage's scene.
/// </summary>
public sealed class StageLayout
{
    /// <summary>The hero's soles at the start, world x and y.</summary>
    public float[] heroStart = [-9f, 0.05f];
    public List<StageLayoutObject> objects = new();
    /// <summary>Where a boss stage's boss waits and its warning stands; none in a stage without one.</summary>
    public StageBossArenaPlacement? bossArena;

    /// <summary>The top of the placed ground pieces; flat until the layout is placed.</summary>
    [JsonIgnore] public StageFloor Floor { get; set; } = StageFloor.Flat;
}
