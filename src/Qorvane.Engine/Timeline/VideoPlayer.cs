/*
 * Runs a small state machine over one clock and paints whatever moment that clock shows. Play,
 * Pause, Stop and Skip change the state and keep the soundtrack source in step; OnUpdate adds
 * frame time while playing and hands over to End once the length is reached. Draw changes nothing:
 * it works out each item's visibility, fade, drift and scale afresh from the current time, so a
 * paused or ended player keeps showing its picture until Stop.
 */
using System.Numerics;
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Timeline;

/// <summary>
/// The video player stand-in: plays a <see cref="VideoSequence"/> full screen over everything, on real
/// time unless told otherwise, and raises <see cref="ReachedEnd"/> once when it reaches its end or is
/// skipped. A player started or resumed during a frame first moves on the next one.
/// </summary>
public sealed class VideoPlayer : Drawable
{
    private VideoSequence? video;
    private AudioSource? soundtrack;
    private double time;
    /// <summary>
    /// Frame number of the latest Play call; OnUpdate adds no time during that frame.
    /// </summary>
    private long moveFrom = -1;

    public override DrawSpace Space => DrawSpace.Overlay;

    /// <summary>What to play; changing it stops the player.</summary>
    public VideoSequence? Sequence
    {
        // Assigning the sequence already set returns early, so it neither stops nor rewinds
        // playback. For a different one Stop runs before the swap, leaving the time at 0.
        get => video;
        set
        {
            if (ReferenceEquals(video, value)) return;
            Stop();
            video = value;
        }
    }

    /// <summary>True (the default) plays on real time, through a paused game.</summary>
    public bool UseRealTime { get; set; } = true;

    /// <summary>The group the soundtrack plays into; the BGM group when null.</summary>
    public AudioMixerGroup? SoundtrackGroup { get; set; }

    public VideoPlayerState State { get; private set; }
    public bool IsPlaying => State == VideoPlayerState.Playing;
    public double Time => time;
    /// <summary>
    /// A missing sequence or a negative length counts as 0, so playback then ends on the first
    /// update that moves.
    /// </summary>
    public double Length => video is null ? 0 : Math.Max(0f, video.length);

    public event Action<VideoPlayer>? ReachedEnd;

    /// <summary>Plays from the start, or continues when paused.</summary>
    public void Play()
    {
        if (video is null)
        {
            Log.Warning($"Video: {this} has no sequence to play.");
            return;
        }
        if (State == VideoPlayerState.Playing) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Video: {this} cannot play while it is disabled or its object is inactive.");
            return;
        }
        // Only Paused keeps its time. Both Stopped and Ended rewind to 0 and start the soundtrack
        // afresh, so calling Play after the end replays the sequence.
        if (State != VideoPlayerState.Paused)
        {
            time = 0;
            StartSoundtrack();
        }
        else if (soundtrack is not null) soundtrack.Resume();
        State = VideoPlayerState.Playing;
        moveFrom = Core.Time.FrameCount;
    }

    public void Pause()
    {
        if (State != VideoPlayerState.Playing) return;
        State = VideoPlayerState.Paused;
        if (soundtrack is not null) soundtrack.Pause();
    }

    /// <summary>Stops and clears the screen; no end is reported.</summary>
    public void Stop()
    {
        State = VideoPlayerState.Stopped;
        time = 0;
        if (soundtrack is not null) soundtrack.Stop();
    }

    /// <summary>Jumps to the end while playing or paused, reporting it as a natural end.</summary>
    public void Skip()
    {
        // Ended is left out, so skipping twice cannot report the end twice.
        if (State is VideoPlayerState.Playing or VideoPlayerState.Paused) End();
    }

    protected internal override void OnUpdate()
    {
        if (State != VideoPlayerState.Playing || moveFrom == Core.Time.FrameCount) return;
        time += UseRealTime ? Core.Time.UnscaledDeltaTime : Core.Time.DeltaTime;
        if (time >= Length) End();
    }

    private void End()
    {
        // Pins the time to the exact length, since a frame's step usually overshoots it; Draw's
        // last-frame test needs the time to be no later than an item's end.
        time = Length;
        State = VideoPlayerState.Ended;
        if (soundtrack is not null) soundtrack.Stop();
        // Raised last, when state, time and sound are already settled, so a handler may call Play
        // or change the sequence without End overwriting it. An exception from a handler is logged
        // rather than thrown into the update.
        var handler = ReachedEnd;
        if (handler is null) return;
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, ToString());
        }
    }

    private void StartSoundtrack()
    {
        // A source left from an earlier sequence is silenced when this one has no soundtrack.
        if (video!.soundtrack is null)
        {
            if (soundtrack is not null) soundtrack.Stop();
            return;
        }
        // Created on first need, then reused by later plays with its group and clip set again.
        if (soundtrack is null) soundtrack = Owner.AddComponent<AudioSource>();
        soundtrack.OutputGroup = SoundtrackGroup is null ? AudioSystem.Of(Runtime).Mixer.Bgm : SoundtrackGroup;
        soundtrack.Clip = video.soundtrack;
        soundtrack.Loop = false;
        soundtrack.Stop();
        soundtrack.Play();
    }

    public override void Draw(DrawContext context)
    {
        if (State == VideoPlayerState.Stopped || video is null) return;
        var r = context.Renderer;
        float w = r.Width, h = r.Height;
        r.FillRect(new Rect(0, 0, w, h), video.background);
        float t = (float)time;
        float length = (float)Length;
        // Items are painted in list order, so later ones cover earlier ones.
        foreach (var item in video.items)
        {
            // Caps the item at the sequence's length: with a length of 5, an end of 8 or of 0 both
            // become 5.
            float end = item.end > 0f ? Math.Min(item.end, length) : length;
            // The end is exclusive while playing, so back-to-back items don't overlap for a frame.
            // Once ended it is inclusive, or items lasting to the end would vanish from the held
            // last frame.
            bool shown = t >= item.start && (t < end || (State == VideoPlayerState.Ended && t <= end));
            if (shown) DrawItem(r, item, t, end, w, h);
        }
    }

    private static void DrawItem(IRenderer r, VideoItem item, float t, float end, float w, float h)
    {
        // The floor keeps the division for progress below from dividing by zero when an item
        // starts at its own end.
        float life = Math.Max(end - item.start, 1e-4f);
        float local = t - item.start;
        float alpha = 1f;
        if (item.fadeIn > 0f) alpha = Math.Min(alpha, local / item.fadeIn);
        // Taking the smaller value lets overlapping fades combine without a jump. With a fadeOut
        // of 2, half a second before the end gives 0.25; at the end it gives 0, so such an item is
        // absent from the held last frame.
        if (item.fadeOut > 0f) alpha = Math.Min(alpha, (end - t) / item.fadeOut);
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (alpha <= 0f) return;

        float p = Math.Clamp(local / life, 0f, 1f);
        // Smoothstep: drift and scale start and finish gently. A quarter of the way through, 0.25
        // becomes 0.15625.
        p = p * p * (3f - 2f * p);
        float scale = item.scaleFrom + (item.scaleTo - item.scaleFrom) * p;
        var centre = new Vector2((item.x + item.moveX * p) * w, (item.y + item.moveY * p) * h);
        // Scaling applies to the size alone, so the item grows or shrinks about its moving centre.
        var size = new Vector2(item.width * w, item.height * h) * scale;
        var rect = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
        var color = item.color.WithAlpha(item.color.A * alpha);

        switch (item.kind)
        {
            case VideoItemKind.Gradient:
                r.FillGradientRect(rect, color, item.color2.WithAlpha(item.color2.A * alpha), GradientDirection.Vertical);
                break;
            case VideoItemKind.Circle:
                r.FillCircle(centre, Math.Min(size.X, size.Y) / 2f, color);
                break;
            case VideoItemKind.Text when item.text.Length > 0:
                // Follows screen height and the item's scale, but not its rectangle: width and
                // height neither wrap nor shrink the text.
                float textPixels = item.textSize * h / Screen.ReferenceHeight * scale;
                var measured = Font.Default.Measure(item.text, textPixels);
                r.DrawText(Font.Default, item.text, centre - measured / 2f, textPixels, color);
                break;
            case VideoItemKind.Image when item.Sprite is not null:
                var sprite = item.Sprite;
                r.DrawTexture(sprite.Texture, sprite.Region, rect, Vector2.Zero, 0f, color);
                break;
            // Reached only by empty text, which would otherwise fall to the default and paint a
            // filled panel.
            case VideoItemKind.Text:
                break;
            // Also takes an Image without a sprite, since its guarded case above did not match.
            default:
                r.FillRect(rect, color);
                break;
        }
    }
}
