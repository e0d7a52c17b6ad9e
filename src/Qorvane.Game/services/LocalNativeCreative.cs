namespace Qorvane.Game;

/// <summary>
/// The native ad the local ad back-end serves, written in the services settings: its texts, its rating
/// and which pictures it carries (drawn in code at the sizes given).
/// </summary>
public sealed class LocalNativeCreative
{
    public string headline = "";
    public string body = "";
    public string callToAction = "";
    /// <summary>The store the advertised app is sold in; an app with a store shows its body, one without its stars.</summary>
    public string store = "";
    public float starRating;
    /// <summary>The main picture's size in pixels; 0 for an ad without one.</summary>
    public int imageWidth, imageHeight;
    public int iconSize;
    public bool adChoices = true;
    /// <summary>Where a click on the ad leads; the local back-end only logs it.</summary>
    public string clickUrl = "";
}
