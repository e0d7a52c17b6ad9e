/*
 * Setup builds a four-second timeline in code, hands it to a player on the Director object and
 * steps 300 frames before anything is measured. CutsceneFrame then advances the same host, so
 * successive calls land on different moments of the loop. Looping keeps the tracks at work however
 * many frames the benchmark asks for.
 */
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;
using Qorvane.Engine.Timeline;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>One frame of a looping cutscene with activation, audio, custom and signal tracks: the timeline's per-frame cost.</summary>
[MemoryDiagnoser]
public class CutsceneBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var timeline = new CutsceneTimeline { name = "bench", duration = 4f };
        timeline.Add(new ActivationTrack { target = "Prop", clips = { new ActivationClip(0.5f, 1f), new ActivationClip(2f, 1f) } });
        timeline.Add(new AudioTrack { clips = { new TimelineAudioClip(SynthCatalog.Get(SynthCatalog.Hit)!, 1f, 0.3f) } });
        var custom = timeline.Add(new CustomTrack());
        // Clips start every 0.5 s and last 0.4 s, leaving gaps of 0.1 s; the last ends at 3.9 s,
        // inside the loop.
        for (int i = 0; i < 8; i++) custom.clips.Add(new CustomClip(i * 0.5f, 0.4f));
        var signals = timeline.Add(new SignalTrack());
        // Markers fall at 0.25 s, 0.75 s and so on up to 3.75 s, each in the middle of a
        // half-second.
        for (int i = 0; i < 8; i++) signals.markers.Add(new SignalMarker(i * 0.5f + 0.25f, "beat"));
        var director = new SceneObject("Director");
        // The name must match the activation track's target.
        new SceneObject("Prop", director.Transform);
        var player = director.AddComponent<CutscenePlayer>();
        player.Timeline = timeline;
        player.WrapMode = TimelineWrapMode.Loop;
        player.Play();
        host.StepFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: looping cutscene of four tracks")]
    public void CutsceneFrame() => host.StepFrames(1);
}
