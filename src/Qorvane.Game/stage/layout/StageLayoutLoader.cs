using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// Reads a stage's layout from content/stages and places its objects. A layout that names a missing
/// template, hub list, component or field fails with a <see cref="ContentException"/> naming the file
/// and the name, so the stage can be abandoned instead of running half built.
/// </summary>
public static class StageLayoutLoader
{
    public const string Folder = "stages";
    public const string EnemyList = "enemy", ChestList = "chest";
    /// <summary>How far from the origin anything may stand, and how large a piece may stretch, in world units.</summary>
    public const float MaxCoordinate = 10_000f, MaxSize = 2_000f;
    /// <summary>Objects one stage may hold.</summary>
    public const int MaxObjects = 10_000;

    /// <summary>The layout file of the stage scene named <paramref name="sceneName"/>, relative to the content folder.</summary>
    public static string FileOf(string sceneName) => Folder + "/" + sceneName + ".json";

    private static readonly ParsedLayouts Parsed = new();

    public static bool Exists(string file) => File.Exists(ContentPaths.Resolve(file));

    /// <summary>
    /// Reads and checks a layout. A file is parsed once while it is unchanged (layouts are not edited
    /// once read); the checks run on every read, so a template missing now is still reported.
    /// </summary>
    public static StageLayout Read(string file)
    {
        var path = ContentPaths.Resolve(file);
        if (!File.Exists(path)) throw new ContentException(file, "", "the stage layout file is missing");
        return Check(Parsed.Get(path, file), file);
    }

    /// <summary>Parses a layout file into the cache ahead of its stage (from the warm-up thread); a broken file is left for <see cref="Read"/> to report.</summary>
    public static bool ReadAhead(string file)
    {
        var path = ContentPaths.Resolve(file);
        try
        {
            Parsed.Get(path, file);
            return true;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Reads layout text; <paramref name="file"/> names it in the messages.</summary>
    public static StageLayout Parse(string json, string file) => Check(Deserialize(json, file), file);

    internal static StageLayout Deserialize(string json, string file)
    {
        StageLayout? layout;
        try
        {
            layout = JsonSerializer.Deserialize<StageLayout>(json, Content.Database.Options);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, e.Path ?? "", e.Message, e);
        }
        return layout ?? throw new ContentException(file, "", "the stage layout is empty");
    }

    private static StageLayout Check(StageLayout layout, string file)
    {
        CheckPoint(layout.heroStart, file, "heroStart");
        if (layout.objects.Count == 0) throw new ContentException(file, "objects", "a stage needs at least one object");
        if (layout.objects.Count > MaxObjects)
            throw new ContentException(file, "objects", Invariant.Format($"{layout.objects.Count} objects are more than a stage can hold ({MaxObjects})"));
        for (int i = 0; i < layout.objects.Count; i++) Check(layout.objects[i], file, $"objects[{i}]");
        CheckStanding(layout, file);
        return layout;
    }

    /// <summary>Places every object; enemies and breakables go under the hub's lists.</summary>
    public static void Place(StageLayout layout, string file, Transform? enemies, Transform? chests)
    {
        var floor = new StageFloor();
        for (int i = 0; i < layout.objects.Count; i++)
        {
            var entry = layout.objects[i];
            var parent = entry.under switch
            {
                EnemyList => enemies,
                ChestList => chests,
                _ => null,
            };
            var o = PrefabRegistry.Get(entry.prefab).Instantiate(new Vector3(entry.at[0], entry.at[1], 0f), Quaternion.Identity);
            if (parent != null) o.Transform.SetParent(parent, true);
            if (entry.name.Length > 0) o.Name = entry.name;
            if (entry.size != null)
            {
                var sizable = o.GetComponent<IStageSizable>()
                    ?? throw new ContentException(file, $"objects[{i}].size", $"'{entry.prefab}' does not stretch");
                sizable.Resize(new Vector2(entry.size[0], entry.size[1]));
            }
            if (entry.fields != null) SetFields(o, entry, file, $"objects[{i}].fields");
            if (!entry.active) o.SetActive(false);
            if (entry.prefab == StagePieces.Ground && o.GetComponent<StageGround>() is { } ground)
                floor.Add(entry.at[0] - ground.Size.X / 2f, entry.at[0] + ground.Size.X / 2f, entry.at[1] + ground.Size.Y / 2f);
        }
        layout.Floor = floor;
    }

    private static void Check(StageLayoutObject? entry, string file, string at)
    {
        if (entry is null) throw new ContentException(file, at, "an object is null");
        if (PrefabRegistry.Find(entry.prefab) == null)
            throw new ContentException(file, at + ".prefab", $"no object template is registered as '{entry.prefab}'");
        CheckPoint(entry.at, file, at + ".at");
        if (entry.size != null && (entry.size.Length != 2 || !(entry.size[0] > 0f && entry.size[0] <= MaxSize) || !(entry.size[1] > 0f && entry.size[1] <= MaxSize)))
            throw new ContentException(file, at + ".size", Invariant.Format($"needs a positive width and height of at most {MaxSize}"));
        if (entry.under is not ("" or EnemyList or ChestList))
            throw new ContentException(file, at + ".under", $"no hub list is named '{entry.under}' (\"{EnemyList}\" or \"{ChestList}\")");
        if (entry.fields != null)
            foreach (var (typeName, values) in entry.fields)
                if (values is null) throw new ContentException(file, $"{at}.fields.{typeName}", "a field block is null");
    }

    private static void CheckPoint(float[]? point, string file, string field)
    {
        if (point is not { Length: 2 }) throw new ContentException(file, field, "needs x and y");
        if (!(Math.Abs(point[0]) <= MaxCoordinate && Math.Abs(point[1]) <= MaxCoordinate))
            throw new ContentException(file, field, Invariant.Format($"x and y must lie within {MaxCoordinate} of the origin"));
    }

    /// <summary>
    /// Objects placed at a point (enemies, props; not the stretched pieces and areas) must not start
    /// inside a wall nor below the lowest ground, where nothing could ever reach or hold them.
    /// </summary>
    private static void CheckStanding(StageLayout layout, string file)
    {
        var walls = new List<(float West, float East, float Bottom, float Top)>();
        float lowest = float.PositiveInfinity;
        foreach (var entry in layout.objects)
        {
            if (entry.size is not { } size) continue;
            if (entry.prefab == StagePieces.Wall)
                walls.Add((entry.at[0] - size[0] / 2f, entry.at[0] + size[0] / 2f, entry.at[1] - size[1] / 2f, entry.at[1] + size[1] / 2f));
            else if (entry.prefab == StagePieces.Ground) lowest = Math.Min(lowest, entry.at[1] - size[1] / 2f);
        }
        for (int i = 0; i < layout.objects.Count; i++)
        {
            var entry = layout.objects[i];
            if (entry.size != null) continue;
            float x = entry.at[0], y = entry.at[1];
            if (float.IsFinite(lowest) && y < lowest) throw new ContentException(file, $"objects[{i}].at", Invariant.Format($"'{entry.prefab}' at y {y} is below the world (the lowest ground ends at {lowest})"));
            foreach (var (west, east, bottom, top) in walls)
                if (x > west && x < east && y > bottom && y < top)
                    throw new ContentException(file, $"objects[{i}].at", Invariant.Format($"'{entry.prefab}' stands inside a wall ({west}..{east}, {bottom}..{top})"));
        }
    }

    private static void SetFields(SceneObject o, StageLayoutObject entry, string file, string at)
    {
        var options = Content.Database.Options;
        foreach (var (typeName, values) in entry.fields!)
        {
            var component = FindComponent(o, typeName);
            if (component == null) throw new ContentException(file, $"{at}.{typeName}", $"'{entry.prefab}' has no component '{typeName}'");
            var type = component.GetType();
            foreach (var (fieldName, value) in values)
            {
                var field = type.GetField(fieldName, BindingFlags.Instance | BindingFlags.Public);
                if (field == null || field.IsInitOnly)
                    throw new ContentException(file, $"{at}.{typeName}.{fieldName}", $"{typeName} has no such field");
                try
                {
                    field.SetValue(component, value.Deserialize(field.FieldType, options));
                }
                catch (JsonException e)
                {
                    throw new ContentException(file, $"{at}.{typeName}.{fieldName}", e.Message, e);
                }
            }
        }
    }

    // By the component's own type or one it derives from, so "EnemyAI" reaches every kind.
    private static Component? FindComponent(SceneObject o, string typeName)
    {
        foreach (var c in o.Components)
            for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName) return c;
        return null;
    }
}
