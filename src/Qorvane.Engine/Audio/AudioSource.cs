using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its object: volume, pitch, stereo pan, a blend towards positional sound
/// with a distance rolloff, looping, pause and a settable time. It plays into a mixer group (Master when
/// none is set). Disabling the component or deactivating its object stops it. Time moves on the audio
/// clock (real time), so pausing the game's time scale does not pause sound: pause the listener for that.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f, pitch = 1f, panStereo, spatialBlend, minDistance = 1f, maxDistance = 500f;
    private int priority = 128;
    private bool playing, paused;
    private AudioSystem? system;

    // Voice state, read and advanced by the audio system.
    internal double cursor;
    internal int voiceIndex = -1;
    internal float lastLeft, lastRight;
    internal bool freshVoice;

    /// <summary>The clip to play. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>The group this source plays into; null plays straight into Master.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Clamped(value, 0f, 1f, volume);
    }

    /// <summary>Playback speed, 0 to 3; it changes length and pitch together.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Clamped(value, 0f, 3f, pitch);
    }

    /// <summary>-1 full left to 1 full right.</summary>
    public float PanStereo
    {
        get => panStereo;
        set => panStereo = Clamped(value, -1f, 1f, panStereo);
    }

    /// <summary>0 plays flat; 1 is fully positional (distance rolloff and pan from the listener).</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Clamped(value, 0f, 1f, spatialBlend);
    }

    public AudioRolloff Rolloff { get; set; }

    /// <summary>Within this distance from the listener the source plays at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = Clamped(value, 0.001f, float.MaxValue, minDistance);
    }

    /// <summary>Where the rolloff ends (held for logarithmic, silent for linear).</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = Clamped(value, 0.001f, float.MaxValue, maxDistance);
    }

    /// <summary>Keeps playing while the listener is paused (menu sounds over a paused game).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Not scaled by the listener volume.</summary>
    public bool IgnoreListenerVolume { get; set; }

    // Settings kept for the playback configurations that carry them; the mixer has no voice limit,
    // reverb, Doppler or effect chain, so they do not change the sound.
    /// <summary>0 (most important) to 256; kept, not used for voice stealing.</summary>
    public int Priority
    {
        get => priority;
        set => priority = Math.Clamp(value, 0, 256);
    }
    public float ReverbZoneMix { get; set; } = 1f;
    public float DopplerLevel { get; set; } = 1f;
    public int Spread { get; set; }
    public bool BypassEffects { get; set; }
    public bool BypassListenerEffects { get; set; }
    public bool BypassReverbZones { get; set; }

    /// <summary>Playing and not paused. A source held by the listener pause still counts as playing.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => playing && paused;

    /// <summary>
    /// Playback position in seconds of the clip. Setting it outside the clip clamps it with a warning; a
    /// one-shot set to its length ends on the next audio step.
    /// </summary>
    public float Time
    {
        get => clip is null ? 0f : (float)(cursor / clip.SampleRate);
        set
        {
            if (clip is null) return;
            if (!float.IsFinite(value))
            {
                Log.Warning($"Audio: {this} cannot seek to {value}; the time stays {Time:0.###} s.");
                return;
            }
            if (value < 0f || value > clip.Length + 1e-4f)
                Log.Warning($"Audio: {this} was asked to seek to {value:0.###} s, outside clip '{clip.Name}' (0 to {clip.Length:0.###} s); clamped.");
            cursor = Math.Clamp((double)value * clip.SampleRate, 0, clip.FrameCount);
        }
    }

    /// <summary>
    /// Starts the clip: from the beginning when already playing, from where it was when paused, and from
    /// the current time (0 unless set) when stopped. Needs a clip and an active, enabled source.
    /// </summary>
    public void Play()
    {
        if (clip is null)
        {
            Log.Warning($"Audio: {this} has no clip to play.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Audio: {this} cannot play while it is disabled or its object is inactive.");
            return;
        }
        if (IsPlaying) cursor = 0;
        playing = true;
        paused = false;
        System.AddVoice(this);
    }

    /// <summary>Stops and rewinds to 0.</summary>
    public void Stop()
    {
        if (playing) System.RemoveVoice(this);
        playing = paused = false;
        cursor = 0;
    }

    /// <summary>Holds the position; <see cref="Resume"/> or <see cref="Play"/> continues from it.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        paused = true;
        System.RemoveVoice(this);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        paused = false;
        System.AddVoice(this);
    }

    internal override void OnEngineDisable() => Stop();

    private AudioSystem System => system ??= AudioSystem.Of(Runtime);

    private float Clamped(float value, float min, float max, float current)
    {
        if (float.IsNaN(value))
        {
            Log.Warning($"Audio: {this} ignored a setting of NaN.");
            return current;
        }
        return Math.Clamp(value, min, max);
    }

    // ---------------- mixing (audio system) ----------------

    /// <summary>Left and right gains this step, from volume, group, listener and position.</summary>
    internal void ComputeGains(Vector3 listener, float listenerVolume, out float left, out float right)
    {
        float gain = Mute ? 0f : volume * (OutputGroup is null ? 1f : OutputGroup.EffectiveGain);
        if (!IgnoreListenerVolume) gain *= listenerVolume;
        float pan = panStereo;
        if (spatialBlend > 0f && gain > 0f)
        {
            var offset = Transform.Position - listener;
            float distance = offset.Length();
            float attenuation = Attenuation(distance);
            float spatialPan = distance > 1e-4f ? Math.Clamp(offset.X / distance, -1f, 1f) * SpatialPanWidth : 0f;
            gain *= 1f + (attenuation - 1f) * spatialBlend;
            pan += (spatialPan - pan) * spatialBlend;
        }
        // Balance law: the centre keeps full level on both sides, so a flat source at volume 1 is unchanged.
        left = gain * (pan > 0f ? 1f - pan : 1f);
        right = gain * (pan < 0f ? 1f + pan : 1f);
    }

    /// <summary>How far a sound fully to one side pans: a little of it stays in the other ear.</summary>
    private const float SpatialPanWidth = 0.75f;

    internal float Attenuation(float distance)
    {
        float min = minDistance, max = Math.Max(maxDistance, minDistance);
        if (distance <= min) return 1f;
        if (Rolloff == AudioRolloff.Linear) return max <= min ? 0f : Math.Clamp(1f - (distance - min) / (max - min), 0f, 1f);
        return min / Math.Min(distance, max);
    }

    /// <summary>
    /// Advances by <paramref name="frames"/> output frames, adding the sound into <paramref name="mix"/>
    /// (interleaved stereo) unless it is empty. Returns false when a one-shot reached its end.
    /// </summary>
    internal bool Render(Span<float> mix, int frames, int outputRate, float left, float right)
    {
        var c = clip!;
        int n = c.FrameCount;
        double step = pitch * c.SampleRate / outputRate;
        if (n == 0) return Ended(Loop);

        bool silent = left == 0f && right == 0f && lastLeft == 0f && lastRight == 0f;
        double pos = cursor;
        if (mix.IsEmpty || silent)
        {
            pos += step * frames;
        }
        else
        {
            var data = c.Data;
            float gl = lastLeft, gr = lastRight;
            // Ramp the gain over the block so volume changes do not click.
            float dl = (left - lastLeft) / frames, dr = (right - lastRight) / frames;
            bool stereo = c.Channels == 2;
            for (int i = 0; i < frames; i++)
            {
                if (pos >= n)
                {
                    if (!Loop) break;
                    pos %= n;
                }
                int i0 = (int)pos;
                int i1 = i0 + 1 < n ? i0 + 1 : (Loop ? 0 : i0);
                float frac = (float)(pos - i0);
                gl += dl;
                gr += dr;
                if (stereo)
                {
                    float l = data[2 * i0] + (data[2 * i1] - data[2 * i0]) * frac;
                    float r = data[2 * i0 + 1] + (data[2 * i1 + 1] - data[2 * i0 + 1]) * frac;
                    mix[2 * i] += l * gl;
                    mix[2 * i + 1] += r * gr;
                }
                else
                {
                    float s = data[i0] + (data[i1] - data[i0]) * frac;
                    mix[2 * i] += s * gl;
                    mix[2 * i + 1] += s * gr;
                }
                pos += step;
            }
        }
        lastLeft = left;
        lastRight = right;

        if (pos < n)
        {
            cursor = pos;
            return true;
        }
        if (!Loop) return Ended(false);
        cursor = pos % n;
        return true;
    }

    private bool Ended(bool keepPlaying)
    {
        if (keepPlaying) return true;
        playing = paused = false;
        cursor = 0;
        return false;
    }
}
