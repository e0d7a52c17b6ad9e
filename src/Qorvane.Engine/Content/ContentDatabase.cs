using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Qorvane.Engine.Content;

/// <summary>
/// Loads every data asset under a folder. Each file holds one asset: "$type" names its class, "name"
/// its unique name, the rest are the class's public fields. Loading is two passes: every asset is made
/// empty first, so a reference by name resolves to the same instance whatever the file order.
/// </summary>
public sealed class ContentDatabase
{
    private readonly Dictionary<string, DataAsset> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> typesByName = new(StringComparer.Ordinal);
    private static readonly NullabilityInfoContext Nullability = new();
    private JsonSerializerOptions? options;

    public ContentDatabase(params Assembly[] assemblies)
    {
        foreach (var asm in assemblies.Append(typeof(DataAsset).Assembly).Distinct())
            foreach (var t in SafeTypes(asm))
                if (!t.IsAbstract && !t.IsGenericTypeDefinition && t.GetConstructor(Type.EmptyTypes) is not null)
                    typesByName.TryAdd(t.Name, t);
    }

    public int Count => byName.Count;
    public IEnumerable<DataAsset> All => byName.Values;

    public T Get<T>(string name) where T : DataAsset =>
        Find<T>(name) ?? throw new KeyNotFoundException($"No {typeof(T).Name} named '{name}' in content.");

    public T? Find<T>(string name) where T : DataAsset => byName.TryGetValue(name, out var a) ? a as T : null;

    public IEnumerable<T> OfType<T>() where T : DataAsset => byName.Values.OfType<T>();

    internal Type? TypeNamed(string name) => typesByName.GetValueOrDefault(name);

    /// <summary>Loads every *.json under <paramref name="folder"/> (recursively); throws <see cref="ContentException"/>.</summary>
    public void LoadFolder(string folder)
    {
        if (!Directory.Exists(folder)) throw new ContentException(folder, "", "the content folder is missing");
        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        LoadFiles(folder, files);
    }

    public void LoadFiles(string root, IReadOnlyList<string> files)
    {
        var pending = new List<(string File, string Rel, JsonElement Json, DataAsset Asset)>();
        foreach (var file in files)
        {
            var rel = Path.GetRelativePath(root, file);
            JsonElement json;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                json = doc.RootElement.Clone();
            }
            catch (JsonException e)
            {
                throw new ContentException(rel, $"line {e.LineNumber + 1}", $"not valid JSON ({e.Message})", e);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ContentException(rel, "", $"the file could not be read ({e.Message})", e);
            }
            if (json.ValueKind != JsonValueKind.Object) throw new ContentException(rel, "$", "the file must hold one JSON object");
            var typeName = RequiredString(json, "$type", rel);
            var name = RequiredString(json, "name", rel);
            var type = TypeNamed(typeName);
            if (type is null || !typeof(DataAsset).IsAssignableFrom(type))
                throw new ContentException(rel, "$type", $"'{typeName}' is not a data asset class");
            if (byName.ContainsKey(name)) throw new ContentException(rel, "name", $"another asset is already named '{name}'");
            var asset = (DataAsset)Activator.CreateInstance(type)!;
            asset.name = name;
            byName[name] = asset;
            pending.Add((file, rel, json, asset));
        }

        foreach (var (_, rel, json, asset) in pending) Populate(asset, json, rel, Options);
        foreach (var (_, rel, _, asset) in pending) FinishLoading(asset, rel);
    }

    /// <summary>Runs the asset's load hook; whatever it throws stops the start naming the file.</summary>
    private static void FinishLoading(DataAsset asset, string file)
    {
        try
        {
            asset.OnLoaded();
        }
        catch (ContentException e) when (e.File.Length == 0)
        {
            throw new ContentException(file, e.Field, e.Problem, e);
        }
        catch (ContentException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new ContentException(file, "", $"{asset} failed to finish loading ({e.GetType().Name}: {e.Message})", e);
        }
    }

    /// <summary>
    /// The options every read of this content shares. The serializer learns each type's shape once per
    /// options object, so a stage layout read with fresh options relearned every type it holds.
    /// </summary>
    public JsonSerializerOptions Options => LazyInitializer.EnsureInitialized(ref options, CreateOptions);

    /// <summary>Options that read content: public fields, exact names, unknown fields refused, asset and template references by name.</summary>
    public JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            // A null where a list or an object is expected is an authoring slip, not an empty value.
            RespectNullableAnnotations = true,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new FiniteNumberConverterFactory());
        o.Converters.Add(new AssetReferenceConverterFactory(this));
        o.Converters.Add(new PrefabNameConverter());
        o.Converters.Add(new PolymorphicConverterFactory(this));
        return o;
    }

    internal DataAsset? Resolve(string name) => byName.GetValueOrDefault(name);

    /// <summary>Sets each public field named in the file; nested values go through the serializer.</summary>
    private static void Populate(DataAsset asset, JsonElement json, string file, JsonSerializerOptions options)
    {
        var type = asset.GetType();
        foreach (var p in json.EnumerateObject())
        {
            if (p.Name is "$type" or "name") continue;
            var field = type.GetField(p.Name, BindingFlags.Instance | BindingFlags.Public);
            if (field is null || field.IsInitOnly) throw new ContentException(file, p.Name, $"{type.Name} has no such field");
            if (p.Value.ValueKind == JsonValueKind.Null && !field.FieldType.IsValueType && Nullability.Create(field).WriteState != NullabilityState.Nullable)
                throw new ContentException(file, p.Name, $"null is not allowed here; {field.FieldType.Name} needs a value");
            try
            {
                var value = p.Value.Deserialize(field.FieldType, FieldOptions(field, options));
                if (value is System.Collections.IList list && NullEntry(list, field) is int at)
                    throw new ContentException(file, $"{p.Name}[{at}]", "null is not allowed in this list");
                field.SetValue(asset, value);
            }
            catch (JsonException e)
            {
                throw new ContentException(file, p.Name + SubPath(e.Path), Clean(e.Message), e);
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or FormatException or ArgumentException)
            {
                throw new ContentException(file, p.Name, e.Message, e);
            }
        }
    }

    /// <summary>A field's own converter (a colour written as hex text) applies to it as it does inside nested values.</summary>
    private static JsonSerializerOptions FieldOptions(FieldInfo field, JsonSerializerOptions options)
    {
        if (field.GetCustomAttribute<System.Text.Json.Serialization.JsonConverterAttribute>() is not { ConverterType: { } converterType }) return options;
        var own = new JsonSerializerOptions(options);
        own.Converters.Insert(0, (System.Text.Json.Serialization.JsonConverter)Activator.CreateInstance(converterType, nonPublic: true)!);
        return own;
    }

    /// <summary>The first null entry of a list whose entries are declared non-nullable, or null.</summary>
    private static int? NullEntry(System.Collections.IList list, FieldInfo field)
    {
        var info = Nullability.Create(field);
        var entry = info.ElementType ?? (info.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0] : null);
        if (entry is null || entry.Type.IsValueType || entry.ReadState == NullabilityState.Nullable) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is null) return i;
        return null;
    }

    private static string SubPath(string? path) => string.IsNullOrEmpty(path) || path == "$" ? "" : path.StartsWith("$.", StringComparison.Ordinal) ? "." + path[2..] : path[1..];

    private static string RequiredString(JsonElement json, string field, string file)
    {
        if (json.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s) return s;
        throw new ContentException(file, field, "a non-empty text is required");
    }

    private static string Clean(string message)
    {
        int i = message.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }

    private static IEnumerable<Type> SafeTypes(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }
}
