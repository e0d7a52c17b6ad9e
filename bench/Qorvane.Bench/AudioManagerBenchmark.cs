using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The audio manager at work in the boot scene: a frame with the home music and twelve looping effects
/// that follow moving objects (the steady state must not allocate), and one effect request played and
/// stopped through its hub.
/// </summary>
[MemoryDiagnoser]
public class AudioManagerBenchmark
{
    private HeadlessHost host = null!;
    private OnAudioCuePlayRequested play = null!;
    private OnAudioCueStopRequested stop = null!;
    private AudioCueSO click = null!;
    private AudioConfigurationSO ui = null!;
    private readonly Transform[] movers = new Transform[12];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(0);
        host.StepFrames(2);
        var db = Content.Database;
        var sfx = db.Get<AudioScriptableSignalHub>(AudioContent.SfxHub);
        play = sfx.Get<OnAudioCuePlayRequested>();
        stop = sfx.Get<OnAudioCueStopRequested>();
        click = db.Get<AudioCueSO>(AudioContent.ClickCue);
        ui = db.Get<AudioConfigurationSO>(AudioContent.UIConfiguration);
        var loop = new AudioCueSO { name = "BenchLoop", looping = true, audioClipGroups = db.Get<AudioCueSO>(AudioContent.HitCue).audioClipGroups };
        var gameplay = db.Get<AudioConfigurationSO>(AudioContent.GameplayConfiguration);
        for (int i = 0; i < movers.Length; i++)
        {
            movers[i] = new SceneObject("Mover" + i).Transform;
            play.Dispatch(loop, gameplay, Vector3.Zero, movers[i]);
        }
        host.StepFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: music and 12 following looped effects")]
    public void Frame()
    {
        for (int i = 0; i < movers.Length; i++) movers[i].Position += new Vector3(0.01f, 0, 0);
        host.StepFrames(1);
    }

    [Benchmark(Description = "request: click played and stopped")]
    public bool PlayAndStop() => stop.Dispatch(play.Dispatch(click, ui, Vector3.Zero, null));
}
