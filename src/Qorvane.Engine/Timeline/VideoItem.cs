using System.Text.Json.Serialization;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.Timeline;

/// <summary>
/// One element of a video sequence, shown from <see cref="start"/> to <see cref="end"/>. Its rectangle
/// is in fractions of the screen (centre x, y from the top-left, width, height); over its life it fades
/// in and out, drifts by (<see cref="moveX"/>, <see cref="moveY"/>) and scales between two factors.
/// </summary>
public sealed class VideoItem
{
    public VideoItemKind kind = VideoItemKind.Panel;
    public float start;
    /// <summary>0 or less: until the sequence ends.</summary>
    public float end;
    public float x = 0.5f, y = 0.5f, width = 1f, height = 1f;
    [JsonConverter(typeof(HexColorJsonConverter))] public Color color = Color.White;
    [JsonConverter(typeof(HexColorJsonConverter))] public Color color2 = Color.Black;
    public string text = "";
    /// <summary>Text height in UI reference pixels (of a 1080-high screen).</summary>
    public float textSize = 48f;
    public float fadeIn, fadeOut;
    public float moveX, moveY;
    public float scaleFrom = 1f, scaleTo = 1f;

    [JsonIgnore] public Sprite? Sprite { get; set; }
}
