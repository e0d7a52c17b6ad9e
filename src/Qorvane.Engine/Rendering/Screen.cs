using System.Numerics;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// The window in pixels and the UI reference space (1920x1080, landscape) mapped onto it. The UI is
/// scaled uniformly to match the window height, so anchors still reach every edge at other aspects.
/// </summary>
public static class Screen
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;

    /// <summary>
    /// Pixels per UI reference unit: the 1920x1080 reference fits the window by the smaller ratio, so
    /// the whole reference layout stays on screen at any size and aspect; the spare side grows.
    /// </summary>
    public static float UiScale => UiScaleFor(Width, Height);

    public static float UiScaleFor(int width, int height) => MathF.Max(1e-3f, MathF.Min(width / ReferenceWidth, height / ReferenceHeight));

    /// <summary>The UI canvas size in reference units: at least 1920x1080, the longer side following the aspect.</summary>
    public static Vector2 UiSize => new Vector2(Width, Height) / UiScale;

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public static Vector2 UiToPixels(Vector2 ui) => ui * UiScale;
    public static Vector2 PixelsToUi(Vector2 px) => px / UiScale;

    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
