using Qorvane.Engine.Rendering;

namespace Qorvane.Ads;

/// <summary>The assets of one loaded native ad, for a native-ad view to bind.</summary>
public sealed class NativeAdContent
{
    public string Headline { get; init; } = "";
    public string Body { get; init; } = "";
    public string CallToAction { get; init; } = "";
    public string Store { get; init; } = "";
    public float StarRating { get; init; }
    public IReadOnlyList<Texture> ImageTextures { get; init; } = [];
    public Texture? IconTexture { get; init; }
    public Texture? AdChoicesLogo { get; init; }
    public string ClickUrl { get; init; } = "";
}
