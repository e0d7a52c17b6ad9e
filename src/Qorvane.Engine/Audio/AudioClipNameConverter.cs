using System.Text.Json;
using System.Text.Json.Serialization;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Audio;

/// <summary>In content, a clip is its name, looked up in the current runtime's clip library.</summary>
internal sealed class AudioClipNameConverter : JsonConverter<AudioClip>
{
    public override bool HandleNull => true;

    public override AudioClip? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("expected the name of an audio clip");
        var name = reader.GetString()!;
        if (name.Length == 0) return null;
        var runtime = EngineRuntime.Current ?? throw new JsonException($"audio clip '{name}' is read with no engine running");
        return AudioSystem.Of(runtime).Clips.Find(name)
            ?? throw new JsonException($"no audio clip is named '{name}' (not synthesized and no audio/{name}.wav)");
    }

    public override void Write(Utf8JsonWriter writer, AudioClip value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
}
