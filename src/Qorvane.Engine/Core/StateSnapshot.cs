using System.Text.Json;
using Qorvane.Engine.Platform;

namespace Qorvane.Engine.Core;

/// <summary>
/// A JSON picture of the running game for --dump: the scenes, every object (name, path, active flags,
/// position, components), the log counts and last errors, the frame and time, the wall-clock frame
/// times of the run (mean, 99th percentile, longest) and of its frames of play alone, plus extra fields
/// that game systems add (the current page).
/// </summary>
public static class StateSnapshot
{
    private static readonly Dictionary<string, Func<string?>> extras = new();

    /// <summary>Adds a top-level text field, computed when a snapshot is written.</summary>
    public static void AddField(string name, Func<string?> value) => extras[name] = value;

    public static void Write(EngineRuntime runtime, string path)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            var active = runtime.Scenes.ActiveScene;
            w.WriteStartObject("activeScene");
            w.WriteString("name", active.Name);
            w.WriteString("path", active.Path);
            w.WriteNumber("buildIndex", active.BuildIndex);
            w.WriteEndObject();
            w.WriteStartArray("loadedScenes");
            foreach (var s in runtime.Scenes.LoadedScenes) w.WriteStringValue(s.Path);
            w.WriteEndArray();
            foreach (var (name, value) in extras)
            {
                var v = value();
                if (v is null) w.WriteNull(name);
                else w.WriteString(name, v);
            }
            w.WriteStartArray("objects");
            runtime.VisitObjects(o =>
            {
                w.WriteStartObject();
                w.WriteString("name", o.Name);
                w.WriteString("path", o.Transform.Path);
                w.WriteBoolean("active", o.ActiveInHierarchy);
                w.WriteBoolean("activeSelf", o.ActiveSelf);
                w.WriteString("scene", o.Scene?.Name);
                w.WriteString("tag", o.Tag);
                w.WriteNumber("layer", o.Layer);
                var p = o.Transform.Position;
                w.WriteStartArray("position");
                Coordinate(w, p.X);
                Coordinate(w, p.Y);
                Coordinate(w, p.Z);
                w.WriteEndArray();
                w.WriteStartArray("components");
                foreach (var c in o.Components) w.WriteStringValue(c.GetType().Name);
                w.WriteEndArray();
                w.WriteEndObject();
            });
            w.WriteEndArray();
            w.WriteStartObject("log");
            w.WriteNumber("warnings", Log.WarningCount);
            w.WriteNumber("errors", Log.ErrorCount);
            w.WriteStartArray("lastErrors");
            foreach (var e in Log.RecentErrors()) w.WriteStringValue(e);
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteNumber("frame", Time.FrameCount);
            w.WriteNumber("time", Math.Round(Time.TimeAsDouble, 4));
            w.WriteNumber("realTime", Math.Round(Time.RealTimeAsDouble, 4));
            var frames = runtime.FrameTimes;
            w.WriteStartObject("frameTimeMs");
            w.WriteNumber("frames", frames.Frames);
            w.WriteNumber("mean", Math.Round(frames.MeanMs, 3));
            w.WriteNumber("p99", Math.Round(frames.PercentileMs(0.99), 3));
            w.WriteNumber("max", Math.Round(frames.MaxMs, 3));
            w.WriteEndObject();
            var play = frames.Play;
            w.WriteStartObject("playFrameTimeMs");
            w.WriteString("counts", "frames of play only: from the first frame after the last scene's load");
            w.WriteNumber("fromFrame", frames.PlayFromFrame);
            w.WriteNumber("frames", play.Frames);
            w.WriteNumber("mean", Math.Round(play.MeanMs, 3));
            w.WriteNumber("p99", Math.Round(play.PercentileMs(0.99), 3));
            w.WriteNumber("max", Math.Round(play.MaxMs, 3));
            w.WriteEndObject();
            w.WriteNumber("drawCalls", runtime.Renderer.CallsLastFrame);
            w.WriteEndObject();
        }
        AtomicFile.Write(path, s => stream.WriteTo(s));
    }

    /// <summary>A non-finite position (a broken object's) is written as null: JSON has no NaN, and the dump must still be written.</summary>
    private static void Coordinate(Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value)) w.WriteNumberValue(Math.Round(value, 4));
        else w.WriteNullValue();
    }
}
