/*
 * Runs the native ad harness scene against the local ad back-end and inspects the panel through
 * object paths. Open adjusts the settings, loads the scene and waits for the ads front;
 * LoadAndShow then presses the first slot's two buttons, with time in between for the ad to
 * arrive. Tests that need a different creative pass a callback to Open, so that the change is in
 * place before the scene loads.
 */
using System.Numerics;
using Qorvane.Ads;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The developer scene "native-ads-harness": native ads from the local back-end, bound, marked and clicked.</summary>
public sealed class NativeAdsHarnessTests
{
    private const string Root = "/" + NativeAdsHarness.RootName + "/";
    private const string Frame = Root + "Native1Popup/View/AdFrame";
    private const string Views = Frame + "/Padding/";

    /// <summary>
    /// The callback runs after the host is constructed and before the scene is loaded. The caller
    /// owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost Open(Action<LocalServicesConfig>? configure = null)
    {
        var host = new HeadlessHost(GameBoot.Configure);
        configure?.Invoke(LocalServices.Settings);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf("native-ads-harness"));
        host.RunUntil(() => AdsHelper.IsInitialized == true, 5f, "the ads front");
        return host;
    }

    /// <summary>Loads and shows the first slot.</summary>
    private static void LoadAndShow(HeadlessHost host)
    {
        host.Tap(Root + "Buttons/Load1");
        // The request takes time to complete, so the ad is given half a second before Show is
        // pressed.
        host.RunFor(0.5f);
        host.Tap(Root + "Buttons/Show1");
        host.RunFor(0.3f);
    }

    /// <summary>
    /// Looks at the whole parent chain, so a panel that is active inside a closed popup counts as
    /// hidden.
    /// </summary>
    private static bool Shown(HeadlessHost host, string path) => host.Find(path).ActiveInHierarchy;

    [Fact]
    public void A_loaded_native_ad_shows_marked_as_an_ad_and_a_click_goes_to_the_back_end()
    {
        using var host = Open();
        var opened = new List<string>();
        AppInfo.UrlOpened += opened.Add;
        LoadAndShow(host);

        var creative = LocalServices.Settings.nativeAdCreative!;
        Assert.True(Shown(host, Frame));
        Assert.True(Shown(host, Frame + "/AdBadge"));
        Assert.Equal("<b>Ad</b>", host.Find(Frame + "/AdBadge/Text").GetComponent<Label>()!.Text);
        Assert.Equal(creative.headline, host.Find(Views + "Headline").GetComponent<Label>()!.Text);
        Assert.Equal(creative.callToAction, host.Find(Views + "CallToAction/Text").GetComponent<Label>()!.Text);
        Assert.NotNull(host.Find(Views + "Image").GetComponent<RawImage>()!.Texture);

        host.Tap(Views + "CallToAction");
        host.RunFor(0.1f);
        // Comparing the whole list also proves that one tap opened the address once.
        Assert.Equal([creative.clickUrl], opened);
        Assert.Contains("click native local-test-native-0", File.ReadAllText(DataFolder.File(LocalAdService.FileName)));

        // Escape closes the popup; the next show binds nothing new, the ad is already shown.
        host.Press(Key.Escape);
        host.RunFor(0.1f);
        Assert.False(Shown(host, Root + "Native1Popup"));
    }

    [Fact]
    public void Without_a_creative_the_request_is_logged_and_the_panel_stays_hidden()
    {
        // Without a creative the load has nothing to deliver: the slot's ad stays null, and
        // pressing Show must not bring up an empty frame.
        using var host = Open(s => s.nativeAdCreative = null);
        LoadAndShow(host);

        Assert.True(Log.Contains("nativeAdCreative", LogLevel.Error));
        Assert.False(Shown(host, Frame));
        Assert.Null(AdsHelper.GetNative(0)!.Ad);
    }

    [Fact]
    public void With_no_ads_the_panel_stays_hidden_and_binds_nothing()
    {
        using var host = Open();
        // Set once the ads front is ready but before the load, so it is this flag and not a
        // missing start-up that keeps the panel hidden.
        AdsHelper.IsNoAds = true;
        LoadAndShow(host);

        Assert.False(Shown(host, Frame));
        // The empty headline shows that no creative was bound, which a hidden frame alone would
        // not prove.
        Assert.Equal("", host.Find(Views + "Headline").GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// The fill is the rating divided by five, so 4 stars give 0.8. In the first row the store text
    /// wins and the 4.5 is ignored; in the last a rating of 0 hides the stars.
    /// </summary>
    public static TheoryData<string, float, string, bool, float> Ratings => new()
    {
        // An app with a store shows its body and no stars; one without shows stars and no body.
        { "Store", 4.5f, "Body text", false, 0f },
        { "", 4f, "", true, 0.8f },
        { "", 0f, "", false, 0f },
    };

    [Theory]
    [MemberData(nameof(Ratings))]
    public void The_store_text_decides_between_the_body_and_the_stars(string store, float rating, string body, bool stars, float fill)
    {
        using var host = Open(s =>
        {
            s.nativeAdCreative!.store = store;
            s.nativeAdCreative.starRating = rating;
            s.nativeAdCreative.body = "Body text";
        });
        LoadAndShow(host);

        Assert.Equal(body, host.Find(Views + "Body").GetComponent<Label>()!.Text);
        Assert.Equal(stars, Shown(host, Views + "StarRating"));
        if (stars) Assert.Equal(fill, host.Find(Views + "StarRating").GetComponent<Image>()!.FillAmount, 3);
    }

    /// <summary>
    /// The expected scale is the smaller of 1/wide and 1/high: 2 by 1 gives min(0.5, 1) = 0.5, and
    /// 0.5 by 0.25 gives min(2, 4) = 2. Small pictures are therefore enlarged, not just large ones
    /// reduced.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 0.5f)]
    [InlineData(2f, 1f, 0.5f)] // fits by its width
    [InlineData(0.5f, 0.25f, 2f)]
    public void A_picture_fits_the_image_rectangle_with_its_proportions(float wide, float high, float scale)
    {
        using var host = Open();
        LoadAndShow(host);
        var view = host.Find(Root + "Native1Popup/View").GetComponent<NativeAdHandler>()!;
        var size = view.imageSize;
        // The texture is sized as a multiple of the image rectangle, with four bytes per pixel for
        // its data.
        var texture = host.Runtime.Renderer.CreateTexture("Test", (int)(size.X * wide), (int)(size.Y * high), new byte[(int)(size.X * wide) * (int)(size.Y * high) * 4]);

        view.SetImageTexture(texture);

        // The rectangle takes the picture's own size in pixels, and the fitting is done by an
        // equal scale on both axes, which keeps the proportions.
        Assert.Equal(new Vector2(texture.Width, texture.Height), view.image!.RectTransform.SizeDelta);
        Assert.Equal(scale, view.image.Owner.Transform.LocalScale.X, 3);
        Assert.Equal(scale, view.image.Owner.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void A_panel_whose_name_is_not_mapped_never_shows()
    {
        using var host = Open();
        SceneObject popup;
        using (host.Runtime.BeginBuild()) popup = NativeAdsHarness.Popup(host.Find("/" + NativeAdsHarness.RootName).Transform, "Native9", () => { });
        popup.SetActive(true);
        // An ad is loaded for slot 0 although the panel is called Native9, so the frame stays
        // hidden because of the unmapped name (id -1) and not for want of an ad.
        AdsHelper.LoadNative(0);
        host.RunFor(0.5f);

        var view = popup.Transform.Find("View")!.Owner.GetComponent<NativeAdHandler>()!;
        Assert.Equal(-1, view.id);
        Assert.False(view.adFrame!.ActiveSelf);
    }
}
