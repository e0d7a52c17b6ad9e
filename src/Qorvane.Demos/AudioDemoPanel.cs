/*
 * Draws one overlay frame from the state of the AudioDemo component on the same object, and
 * nothing until that component and its Player exist. Draw works from top to bottom: headings,
 * three mixer bars, the waveform and the cue line. DrawWave handles the waveform alone and gets
 * the clip and playhead time passed in. Sizes are written for a 1080-pixel-high screen and
 * multiplied by u, while widths stretch with the real screen width. Only the demo reference and
 * the label cache survive between frames.
 */
using System.Globalization;
using System.Numerics;
using Qorvane.Engine.Audio;
using Qorvane.Engine.Rendering;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>Shows the audio demo: the three mixer groups in decibels, the music and its waveform, and the cue loop.</summary>
public sealed class AudioDemoPanel : Drawable
{
    private readonly string[] groupLabels = new string[3];
    /// <summary>
    /// Levels the cached labels were built for. NaN differs from every number, itself included, so
    /// the first frame builds all three labels.
    /// </summary>
    private readonly float[] shownDecibels = [float.NaN, float.NaN, float.NaN];
    private AudioDemo? demo;

    public override DrawSpace Space => DrawSpace.Overlay;

    public override void Draw(DrawContext context)
    {
        if (demo == null) demo = GetComponent<AudioDemo>();
        if (demo == null || demo.Player == null) return;
        var r = context.Renderer;
        float w = r.Width, h = r.Height, u = h / 1080f;
        var font = Font.Default;
        r.FillGradientRect(new Rect(0, 0, w, h), Palette.NightDeep, Palette.Dusk, GradientDirection.Vertical);
        r.DrawText(font, "Audio", new Vector2(80 * u, 60 * u), 72 * u, Palette.Lantern);
        r.DrawText(font, demo.Audio.Backend.Description, new Vector2(80 * u, 150 * u), 30 * u, Palette.Mist);
        r.DrawText(font, demo.Audio.ListenerPaused ? "Listener paused (P)" : "1-3 music   P pause listener   V video", new Vector2(80 * u, 195 * u), 30 * u, Palette.Steel);

        // Mixer groups: a bar from -80 dB to +20 dB with the current level.
        var mixer = demo.Audio.Mixer;
        for (int i = 0; i < 3; i++)
        {
            var group = mixer.Groups[i];
            float y = (270 + i * 90) * u;
            // Comparing at 0.1 dB keeps the label string from being rebuilt for changes the text
            // would not show. The bar below uses the unrounded level.
            if (shownDecibels[i] != MathF.Round(group.VolumeDecibels, 1))
            {
                shownDecibels[i] = MathF.Round(group.VolumeDecibels, 1);
                // The bracketed figure maps decibels linearly: -80 dB gives 0.00, -40 dB gives
                // 0.50, 0 dB gives 1.00 and +20 dB gives 1.25.
                groupLabels[i] = string.Create(CultureInfo.InvariantCulture, $"{group.ExposedParameter}  {shownDecibels[i]:0.0} dB  ({shownDecibels[i] / 80f + 1f:0.00})");
            }
            r.DrawText(font, groupLabels[i], new Vector2(80 * u, y), 34 * u, Palette.Mist);
            var bar = new Rect(720 * u, y + 6 * u, 600 * u, 26 * u);
            r.FillRoundedRect(bar, 8 * u, Palette.Ink);
            // Position within the mixer's range, so 0 dB in a range of -80 to +20 fills 80 / 100 =
            // 0.8 of the bar.
            float fill = (group.VolumeDecibels - AudioMixer.MinDecibels) / (AudioMixer.MaxDecibels - AudioMixer.MinDecibels);
            r.FillRoundedRect(new Rect(bar.X, bar.Y, bar.Width * fill, bar.Height), 8 * u, i == 1 ? Palette.Moss : Palette.Ember);
        }

        // The music around its playhead.
        var music = demo.Music;
        var clip = music.Clip;
        float waveTop = 560 * u, waveHeight = 160 * u, waveLeft = 80 * u, waveWidth = w - 160 * u;
        r.FillRoundedRect(new Rect(waveLeft, waveTop, waveWidth, waveHeight), 10 * u, Palette.Ink.WithAlpha(0.8f));
        if (clip is not null)
        {
            r.DrawText(font, clip.Name, new Vector2(waveLeft + 16 * u, waveTop + 10 * u), 28 * u, Palette.Lantern);
            DrawWave(r, clip, music.Time, new Rect(waveLeft, waveTop, waveWidth, waveHeight), u);
        }

        // The cue loop: markers along the cutscene time, the latest cue lit.
        float lineY = 820 * u, left = 80 * u, width = w - 160 * u;
        double duration = demo.Player.Duration;
        r.DrawLine(new Vector2(left, lineY), new Vector2(left + width, lineY), 4 * u, Palette.Stone);
        foreach (var (at, cue) in AudioDemo.Cues)
        {
            float x = left + width * (float)(at / duration);
            // A cue stays lit for half a second. LastCueAt has to be a reading of this same
            // real-time clock for the difference to mean anything.
            bool lit = cue == demo.LastCue && Engine.Core.Time.RealTimeAsDouble - demo.LastCueAt < 0.5;
            r.FillCircle(new Vector2(x, lineY), (lit ? 16 : 9) * u, lit ? Palette.Lantern : Palette.Steel);
            // Odd cues have their names 40 units lower than even ones, so that close neighbours do
            // not print over each other.
            r.DrawText(font, cue, new Vector2(x - 40 * u, lineY + (Array.IndexOf(AudioDemo.Cues, (at, cue)) % 2 == 0 ? 24 : 64) * u), 24 * u, lit ? Palette.Lantern : Palette.Mist);
        }
        float head = left + width * (float)(demo.Player.Time / duration);
        r.FillTriangle(new Vector2(head, lineY - 12 * u), new Vector2(head - 10 * u, lineY - 30 * u), new Vector2(head + 10 * u, lineY - 30 * u), Palette.Ember);
    }

    /// <summary>
    /// Draws four seconds of the clip centred on time, as 240 mirrored peak lines. The clip needs
    /// at least one sample, because indices wrap by the array length.
    /// </summary>
    private static void DrawWave(IRenderer r, AudioClip clip, float time, Rect area, float u)
    {
        const int Columns = 240;
        const float Window = 4f;
        var samples = clip.Samples;
        // Truncating to whole frames before multiplying by the channel count keeps columns aligned
        // to a frame. At 44100 Hz stereo this is 735 * 2 = 1470 samples.
        int perColumn = (int)(Window * clip.SampleRate / Columns) * clip.Channels;
        int start = (int)((time - Window / 2f) * clip.SampleRate) * clip.Channels;
        float mid = area.Y + area.Height / 2f;
        for (int c = 0; c < Columns; c++)
        {
            float peak = 0f;
            // Reading every sixteenth sample keeps the cost down, about 92 reads per column in
            // that example, but a very short peak can be missed.
            for (int i = 0; i < perColumn; i += 16)
            {
                int at = start + c * perColumn + i;
                // The start is negative during the first two seconds, and C# keeps the sign in a
                // remainder. Adding the length and taking the remainder again wraps it to the
                // clip's end, as suits looping music.
                at = ((at % samples.Length) + samples.Length) % samples.Length;
                peak = Math.Max(peak, MathF.Abs(samples[at]));
            }
            float x = area.X + area.Width * (c + 0.5f) / Columns;
            float half = peak * area.Height * 0.45f;
            // Column 120 starts exactly at the playhead, so the left half has been played and the
            // right half is still to come.
            r.DrawLine(new Vector2(x, mid - half), new Vector2(x, mid + half), 3 * u, c < Columns / 2 ? Palette.Moss : Palette.DuskLight);
        }
    }
}
