using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Qorvane.Engine.Raylib;

/// <summary>
/// Sound through the audio device: the engine's mix is queued and fed to one float stereo stream in
/// fixed blocks. Without a device, <see cref="Open"/> hands back the silent backend instead.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const int Rate = 44100;

    /// <summary>Frames per stream block; the stream double-buffers two of them (about 46 ms).</summary>
    private const int BlockFrames = 1024;

    /// <summary>Most frames queued ahead; beyond it the oldest are dropped so latency stays bounded.</summary>
    private const int MaxQueuedFrames = BlockFrames * 4;

    private readonly float[] queue = new float[MaxQueuedFrames * 2 * 2];
    private readonly float[] block = new float[BlockFrames * 2];
    private AudioStream stream;
    private int queueStart, queueCount; // in samples
    private bool waitedLastFrame, disposed;

    private RaylibAudioBackend(AudioStream stream) => this.stream = stream;

    public int SampleRate => Rate;
    public bool IsAudible => true;
    public string Description => $"Audio: device open, {Rate} Hz stereo.";

    /// <summary>Opens the default audio device, or returns a silent backend saying why it could not.</summary>
    public static IAudioBackend Open()
    {
        if (OperatingSystem.IsLinux() && !LinuxHasSoundOutput())
            return new SilentAudioBackend("no sound card or sound server found");
        try
        {
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady()) return new SilentAudioBackend("no audio device could be opened");
            RL.SetAudioStreamBufferSizeDefault(BlockFrames);
            var stream = RL.LoadAudioStream(Rate, 32, 2);
            if (!RL.IsAudioStreamValid(stream))
            {
                RL.CloseAudioDevice();
                return new SilentAudioBackend("the audio device refused a stream");
            }
            RL.PlayAudioStream(stream);
            return new RaylibAudioBackend(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new SilentAudioBackend($"the audio library could not be loaded: {e.Message}");
        }
    }

    /// <summary>
    /// Whether Linux has a sound server socket or a playback device. Probing first spares a machine without
    /// sound (CI, containers) the audio libraries' pages of errors on the way to silence.
    /// </summary>
    private static bool LinuxHasSoundOutput()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir) &&
            (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Submit(ReadOnlySpan<float> stereoFrames)
    {
        if (disposed) return;
        Enqueue(stereoFrames);
        // The stream wants a block when one of its two buffers has played out. With less than a block
        // queued, wait a frame (the other buffer is still playing); wait no longer than that.
        while (RL.IsAudioStreamProcessed(stream))
        {
            if (queueCount < block.Length && !waitedLastFrame)
            {
                waitedLastFrame = true;
                return;
            }
            waitedLastFrame = false;
            Dequeue(block);
            fixed (float* p = block) RL.UpdateAudioStream(stream, p, BlockFrames);
        }
    }

    private void Enqueue(ReadOnlySpan<float> samples)
    {
        int capacity = queue.Length;
        int max = MaxQueuedFrames * 2;
        if (samples.Length > max) samples = samples[^max..];
        int overflow = queueCount + samples.Length - max;
        if (overflow > 0)
        {
            queueStart = (queueStart + overflow) % capacity;
            queueCount -= overflow;
        }
        int end = (queueStart + queueCount) % capacity;
        for (int i = 0; i < samples.Length; i++)
        {
            queue[end] = samples[i];
            if (++end == capacity) end = 0;
        }
        queueCount += samples.Length;
    }

    /// <summary>Fills <paramref name="into"/> from the queue, padding with silence on an underrun.</summary>
    private void Dequeue(Span<float> into)
    {
        int capacity = queue.Length;
        int take = Math.Min(into.Length, queueCount);
        for (int i = 0; i < take; i++)
        {
            into[i] = queue[queueStart];
            if (++queueStart == capacity) queueStart = 0;
        }
        into[take..].Clear();
        queueCount -= take;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
        Log.Info("Audio: device closed.");
    }
}
