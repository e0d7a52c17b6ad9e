using System.Text.Json;
using System.Text.Json.Serialization;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Audio;

/// <summary>
/// Content writes some engine objects by name (a clip, a mixer group); they are looked up in the
/// current runtime's audio system, and a name that finds nothing stops the load naming it.
/// </summary>
internal abstract class RuntimeNameConverter<T> : JsonConverter<T> where T : class
{
    public override bool HandleNull => true;

    /// <summary>"audio clip", "mixer group".</summary>
    protected abstract string Kind { get; }

    protected abstract T? Find(AudioSystem audio, string name);

    /// <summary>Why nothing was found, after "no {kind} is named 'x'".</summary>
    protected abstract string Hint(string name);

    protected abstract string NameOf(T value);

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"expected the name of a {Kind}");
        var name = reader.GetString()!;
        if (name.Length == 0) return null;
        var runtime = EngineRuntime.Current ?? throw new JsonException($"{Kind} '{name}' is read with no engine running");
        return Find(AudioSystem.Of(runtime), name) ?? throw new JsonException($"no {Kind} is named '{name}' ({Hint(name)})");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(NameOf(value));
}
