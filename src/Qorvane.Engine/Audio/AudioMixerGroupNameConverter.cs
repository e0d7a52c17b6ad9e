using System.Text.Json;
using System.Text.Json.Serialization;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Audio;

/// <summary>In content, a mixer group is its name ("Master", "BGM", "SFX") in the current runtime's mixer.</summary>
internal sealed class AudioMixerGroupNameConverter : JsonConverter<AudioMixerGroup>
{
    public override bool HandleNull => true;

    public override AudioMixerGroup? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("expected the name of a mixer group");
        var name = reader.GetString()!;
        if (name.Length == 0) return null;
        var runtime = EngineRuntime.Current ?? throw new JsonException($"mixer group '{name}' is read with no engine running");
        return AudioSystem.Of(runtime).Mixer.FindGroup(name)
            ?? throw new JsonException($"no mixer group is named '{name}' (the groups are Master, BGM and SFX)");
    }

    public override void Write(Utf8JsonWriter writer, AudioMixerGroup value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
}
