namespace Qorvane.Game;

/// <summary>
/// One stage's map as authored under content/stages: where the hero starts and every object placed
/// by its template name. The file is named after the stage's scene.
/// </summary>
public sealed class StageLayout
{
    /// <summary>The hero's soles at the start, world x and y.</summary>
    public float[] heroStart = [-9f, 0.05f];
    /// <summary>World x of the gate that wins the stage; empty keeps the shared flow layout's place (the boss stage is won by its lord).</summary>
    public float[] endTrigger = [];
    public List<StageLayoutObject> objects = new();

    public float? EndX => endTrigger.Length > 0 ? endTrigger[0] : null;
}
