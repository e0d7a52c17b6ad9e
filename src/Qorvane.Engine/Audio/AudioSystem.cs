using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Audio;

/// <summary>
/// The runtime's sound: the mixer, the clip library, the listener and every playing source. Once per
/// frame, in the end-of-frame phase, it advances the playing sources by the real time that passed and
/// hands the mixed block to the backend (silent until a device backend is set).
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    /// <summary>Order in the end-of-frame phase.</summary>
    public const int FrameOrder = 100;

    private readonly List<AudioSource> voices = new(32);
    private readonly List<AudioListener> listeners = new(2);
    private float[] mixBuffer = new float[2 * 8192];
    private double frameAccumulator;
    private float listenerVolume = 1f;
    private bool announced;

    private AudioSystem(EngineRuntime runtime)
    {
        Runtime = runtime;
        Mixer = new AudioMixer();
        Clips = new AudioClipLibrary();
        Backend = new SilentAudioBackend();
        runtime.AddSystem(FramePhase.EndOfFrame, this, FrameOrder);
    }

    /// <summary>The runtime's audio system, made (silent) on first use.</summary>
    public static AudioSystem Of(EngineRuntime runtime) => runtime.GetService(static r => new AudioSystem(r));

    public EngineRuntime Runtime { get; }
    public AudioMixer Mixer { get; }
    public AudioClipLibrary Clips { get; }
    public IAudioBackend Backend { get; private set; }

    /// <summary>
    /// Holds every source that does not ignore the listener pause: they keep their position and still
    /// report playing, and continue when the pause ends.
    /// </summary>
    public bool ListenerPaused { get; set; }

    /// <summary>Overall volume, 0 to 1, for sources that do not ignore it.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? listenerVolume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where positional sound is heard from: the current listener, else the main camera, else the origin.</summary>
    public Vector3 ListenerPosition
    {
        get
        {
            if (listeners.Count > 0) return listeners[^1].Transform.Position;
            var camera = Camera.Main;
            return camera is null ? Vector3.Zero : camera.Transform.Position;
        }
    }

    /// <summary>Sources playing now (listener-paused ones included).</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Switches the output; the previous backend is disposed. Playing sources carry on.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, Backend)) return;
        Backend.Dispose();
        Backend = backend;
        frameAccumulator = 0;
        announced = false;
    }

    void IFrameSystem.Run(FramePhase phase) => Step(Time.UnscaledDeltaTime);

    /// <summary>Advances every playing source by <paramref name="seconds"/> and submits the mix.</summary>
    internal void Step(float seconds)
    {
        if (!announced)
        {
            announced = true;
            Log.Info(Backend.Description);
        }
        int rate = Backend.SampleRate;
        frameAccumulator += seconds * (double)rate;
        int frames = (int)frameAccumulator;
        if (frames <= 0) return;
        frameAccumulator -= frames;

        bool audible = Backend.IsAudible;
        Span<float> mix = default;
        if (audible)
        {
            if (mixBuffer.Length < frames * 2) mixBuffer = new float[frames * 2];
            mix = mixBuffer.AsSpan(0, frames * 2);
            mix.Clear();
        }

        var listener = ListenerPosition;
        // Backwards, so that a voice that ends can be swapped out with one already done.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var source = voices[i];
            if (ListenerPaused && !source.IgnoreListenerPause) continue;
            source.ComputeGains(listener, listenerVolume, out float left, out float right);
            if (source.freshVoice)
            {
                source.freshVoice = false;
                source.lastLeft = left;
                source.lastRight = right;
            }
            if (!source.Render(mix, frames, rate, left, right)) RemoveVoiceAt(i);
        }

        if (!audible) return;
        for (int i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        Backend.Submit(mix);
    }

    internal void AddVoice(AudioSource source)
    {
        if (source.voiceIndex >= 0) return;
        source.voiceIndex = voices.Count;
        source.freshVoice = true;
        voices.Add(source);
    }

    internal void RemoveVoice(AudioSource source)
    {
        if (source.voiceIndex >= 0) RemoveVoiceAt(source.voiceIndex);
    }

    private void RemoveVoiceAt(int index)
    {
        var gone = voices[index];
        int last = voices.Count - 1;
        if (index != last)
        {
            voices[index] = voices[last];
            voices[index].voiceIndex = index;
        }
        voices.RemoveAt(last);
        gone.voiceIndex = -1;
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    public void Dispose()
    {
        voices.Clear();
        listeners.Clear();
        Backend.Dispose();
    }
}
