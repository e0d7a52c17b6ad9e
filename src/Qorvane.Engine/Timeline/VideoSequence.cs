using System.Text.Json.Serialization;
using Qorvane.Engine.Audio;
using Qorvane.Engine.Content;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Timeline;

/// <summary>
/// What the video player stand-in shows: a timed sequence of panels, shapes, images and text over a
/// background, with an optional soundtrack. There are no video files; this is authored instead.
/// </summary>
public sealed class VideoSequence : DataAsset
{
    /// <summary>Seconds; the end is reported when it is reached.</summary>
    public float length = 5f;
    [JsonConverter(typeof(HexColorJsonConverter))] public Color background = Color.Black;
    public AudioClip? soundtrack;
    public List<VideoItem> items = new();
}
