using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using Qorvane.Game;

namespace Qorvane.Ads;

/// <summary>
/// Shows one native ad of the ads front inside a prepared panel: the views are found by name when it
/// wakes, a newly loaded ad is bound to them once and each view registered with it, and the panel shows
/// only while an ad is held. The slot shown comes from <see cref="ScreenToIdMap"/> by the panel's name.
/// </summary>
public sealed class NativeAdHandler : Component
{
    /// <summary>Screen names to native indices; filled by whoever lays out the native slots, before the panels wake.</summary>
    public static Dictionary<string, int> ScreenToIdMap { get; set; } = new(StringComparer.Ordinal);

    public string adName = "";
    public int id = -1;
    public Vector2 imageSize;

    public SceneObject? adFrame;
    public Label? headline;
    public RawImage? image;
    public Label? body;
    public RawImage? icon;
    public Label? callToAction;
    public Image? starRating;
    public RawImage? adChoices;

    private readonly List<SceneObject?> imageViews = new(1);

    protected override void OnWake()
    {
        if (ScreenToIdMap.TryGetValue(adName, out var index)) id = index;
        InitFields();
    }

    /// <summary>Finds the views under "AdFrame/Padding"; a missing view is skipped everywhere.</summary>
    public void InitFields()
    {
        var frame = Transform.Find("AdFrame");
        if (frame == null) return;
        adFrame = frame.Owner;
        adFrame.SetActive(false);
        var padding = frame.Find("Padding");
        if (padding == null) return;
        headline = Find<Label>(padding, "Headline");
        image = Find<RawImage>(padding, "Image");
        body = Find<Label>(padding, "Body");
        icon = Find<RawImage>(padding, "Icon");
        var action = padding.Find("CallToAction");
        callToAction = action != null ? action.Owner.GetComponentInChildren<Label>(includeInactive: true) : null;
        starRating = Find<Image>(padding, "StarRating");
        adChoices = Find<RawImage>(padding, "AdChoices");
        if (image != null) imageSize = image.RectTransform.Rect.Size;
    }

    protected override void OnUpdate()
    {
        if (id == -1 || adFrame == null || AdsHelper.IsNativeDisabled(id)) return;
        var native = AdsHelper.GetNative(id);
        if (native != null && native.Ad is { } ad && !native.isShown)
        {
            native.Show();
            SetNativeAd(ad);
        }
        bool holds = native != null && native.Ad != null;
        if (adFrame.ActiveSelf != holds) adFrame.SetActive(holds);
    }

    protected override void OnDisable()
    {
        if (adFrame != null) adFrame.SetActive(false);
    }

    /// <summary>Binds the ad's assets to the views and registers each with the ad.</summary>
    public void SetNativeAd(LocalAd ad)
    {
        var content = ad.NativeContent;
        if (content is null) return;
        bool storeEmpty = string.IsNullOrEmpty(content.Store);
        if (headline != null)
        {
            headline.Text = content.Headline;
            if (!ad.RegisterView(headline.Owner)) Log.Error("Error in registering headline");
        }
        if (image != null)
        {
            var textures = content.ImageTextures;
            image.Owner.SetActive(textures.Count > 0);
            if (textures.Count > 0) SetImageTexture(textures[Rng.RangeExclusive(0, textures.Count)]);
            imageViews.Clear();
            imageViews.Add(image.Owner);
            if (ad.RegisterImageViews(imageViews) <= 0) Log.Error("Error in registering image");
        }
        if (body != null)
        {
            body.Text = string.IsNullOrEmpty(content.Body) || storeEmpty ? "" : content.Body;
            if (!ad.RegisterView(body.Owner)) Log.Error("Error in registering body");
        }
        if (icon != null)
        {
            icon.Owner.SetActive(content.IconTexture is not null);
            icon.Texture = content.IconTexture;
            if (!ad.RegisterView(icon.Owner)) Log.Error("Error in registering icon");
        }
        if (callToAction != null)
        {
            bool shown = !string.IsNullOrEmpty(content.CallToAction);
            callToAction.Owner.SetActive(shown);
            if (shown) callToAction.Text = content.CallToAction;
            var parent = callToAction.Transform.Parent;
            if (!ad.RegisterView(parent != null ? parent.Owner : null)) Log.Error("Error in registering callToAction");
        }
        if (starRating != null)
        {
            // Only apps without a store show stars, and only apps with one a body.
            bool stars = content.StarRating > 0f && storeEmpty;
            starRating.Owner.SetActive(stars);
            if (stars) starRating.FillAmount = content.StarRating / 5f;
        }
        if (adChoices != null)
        {
            adChoices.Owner.SetActive(content.AdChoicesLogo is not null);
            adChoices.Texture = content.AdChoicesLogo;
            if (!ad.RegisterView(adChoices.Owner)) Log.Error("Error in registering adChoices");
        }
    }

    /// <summary>Fits a texture into the image view with its proportions, within the rectangle measured at wake-up.</summary>
    public void SetImageTexture(Texture texture)
    {
        if (image == null) return;
        var rt = image.RectTransform;
        rt.Transform.LocalScale = Vector3.One;
        image.Texture = texture;
        rt.SizeDelta = new Vector2(texture.Width, texture.Height);
        float fit = MathF.Max(texture.Width / imageSize.X, texture.Height / imageSize.Y);
        if (fit > 0f && float.IsFinite(fit)) rt.Transform.LocalScale = new Vector3(1f / fit, 1f / fit, 1f);
    }

    private static T? Find<T>(Transform parent, string name) where T : Component
    {
        var child = parent.Find(name);
        return child != null ? child.Owner.GetComponent<T>() : null;
    }
}
