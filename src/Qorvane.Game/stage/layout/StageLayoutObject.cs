using System.Text.Json;

namespace Qorvane.Game;

/// <summary>One placed object of a stage layout.</summary>
public sealed class StageLayoutObject
{
    /// <summary>The object template's registered name.</summary>
    public string prefab = "";
    /// <summary>The placed object's name; the template's own when empty.</summary>
    public string name = "";
    /// <summary>World x and y of the object's origin (an enemy's soles).</summary>
    public float[] at = [0f, 0f];
    /// <summary>Width and height for the pieces that stretch (ground, walls, backdrops).</summary>
    public float[]? size;
    /// <summary>The hub list it joins: "enemy" (counted enemies), "chest" (counted breakables), or none.</summary>
    public string under = "";
    /// <summary>False to place it switched off, for a piece that another switches on.</summary>
    public bool active = true;
    /// <summary>Field values by component type name, then field name, set after the template is built.</summary>
    public Dictionary<string, Dictionary<string, JsonElement>>? fields;
}
