using System.Numerics;
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Audio;

/// <summary>A headless host with one source object, and steady clips to play on it.</summary>
public sealed class AudioTestScene : IDisposable
{
    public AudioTestScene(bool audible = false)
    {
        Host = new HeadlessHost();
        Audio = AudioSystem.Of(Host.Runtime);
        if (audible)
        {
            Capture = new CapturingAudioBackend();
            Audio.UseBackend(Capture);
        }
        Source = new SceneObject("Speaker").AddComponent<AudioSource>();
        Host.StepFrames(1);
    }

    public HeadlessHost Host { get; }
    public AudioSystem Audio { get; }
    public CapturingAudioBackend? Capture { get; }
    public AudioSource Source { get; }

    /// <summary>A mono clip holding one level throughout, so the mix shows the gain applied.</summary>
    public static AudioClip Steady(float seconds, float level = 0.5f, string name = "steady")
    {
        var samples = new float[(int)MathF.Round(seconds * 44100)];
        Array.Fill(samples, level);
        return new AudioClip(name, 44100, 1, samples);
    }

    public AudioSource Play(AudioClip clip, bool loop = false, Vector3? at = null)
    {
        if (at is { } p) Source.Transform.Position = p;
        Source.Clip = clip;
        Source.Loop = loop;
        Source.Play();
        return Source;
    }

    public void Dispose() => Host.Dispose();
}
