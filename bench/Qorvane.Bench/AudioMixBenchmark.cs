/*
 * Measures the mixer without a sound device: Setup gives the host's audio system a backend that
 * drops what it receives, then starts the looping sources. MixFrame steps that same host, so
 * playback carries on from one call to the next. Cleanup disposes the host once the measurements
 * are over.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>One frame with 24 sounds (music, looping and positional effects) mixed into an audible backend: the mixer's per-frame cost.</summary>
[MemoryDiagnoser]
public class AudioMixBenchmark
{
    private HeadlessHost host = null!;

    private sealed class DiscardingBackend : IAudioBackend
    {
        public int SampleRate => 44100;
        public bool IsAudible => true;
        public string Description => "Audio: discarded (benchmark).";
        public void Submit(ReadOnlySpan<float> stereoFrames) { }
        public void Dispose() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var audio = AudioSystem.Of(host.Runtime);
        audio.UseBackend(new DiscardingBackend());
        audio.Clips.AddSource(SynthCatalog.Get);
        new SceneObject("Ears").AddComponent<AudioListener>();
        string[] names = [SynthCatalog.MusicStage, .. SynthCatalog.EffectNames];
        // The names wrap round when there are fewer than 24, yet only source 0 plays into the Bgm
        // group.
        for (int i = 0; i < 24; i++)
        {
            var source = new SceneObject("Source" + i).AddComponent<AudioSource>();
            source.Transform.Position = new Vector3(i - 12, 0, 0);
            source.Clip = audio.Clips.Get(names[i % names.Length]);
            source.OutputGroup = i == 0 ? audio.Mixer.Bgm : audio.Mixer.Sfx;
            // Odd sources are fully positional and even ones not at all, so both kinds are mixed.
            source.SpatialBlend = i % 2;
            // Pitch runs from 1.00 to 1.20 in steps of 0.05: source 7 gets 1.10.
            source.Pitch = 1f + (i % 5) * 0.05f;
            source.Loop = true;
            source.Play();
        }
        host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: 24 sounds mixed")]
    public void MixFrame() => host.StepFrames(1);
}
