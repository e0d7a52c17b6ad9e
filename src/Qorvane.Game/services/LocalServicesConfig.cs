using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>
/// The settings of the local back-ends behind the service fronts: the account's ad unit ids and store
/// link, the remote values, and how each back-end answers (ads finish or fail after a delay, the store
/// completes, fails, leaves pending or redelivers). Changing the file changes the answers without a rebuild.
/// </summary>
public sealed class LocalServicesConfig : DataAsset
{
    // ---- the account's settings ----
    public string bannerAdUnitId = "";
    public List<string> interstitialAdUnitIds = new();
    /// <summary>A second interstitial list the account provides; nothing shows from it.</summary>
    public List<string> interstitialAdUnitIds2 = new();
    public List<string> rewardedAdUnitIds = new();
    /// <summary>Handed to the ads front as its native units.</summary>
    public List<string> appOpenAdUnitIds = new();
    public string storeLink = "";
    /// <summary>The store-connection setting of the boot scene: purchases may proceed.</summary>
    public bool shopConnected = true;
    /// <summary>The environment the cloud-services initializer is started in.</summary>
    public string gameServicesEnvironment = "production";

    // ---- the developer harness's own units and catalogue ----
    public string testBannerAdUnitId = "";
    public List<string> testInterstitialAdUnitIds = new();
    public List<string> testRewardedAdUnitIds = new();
    public string testAppOpenAdUnitId = "";
    public List<LocalProductSetting> testProducts = new();

    // ---- services start-up and remote values ----
    /// <summary>"available" lets the start-up set up remote values; anything else is an unresolved dependency.</summary>
    public string dependencyStatus = LocalServiceAnswers.DependencyAvailable;
    /// <summary>Real seconds before the dependency check, and later the fetch, answer.</summary>
    public float startUpSeconds = 0.2f;
    /// <summary>What the remote configuration would fetch; activated values are read from the next launch on.</summary>
    public List<LocalRemoteValue> remoteValues = new();

    // ---- ads ----
    /// <summary>Real seconds before an ad request answers.</summary>
    public float adLoadSeconds;
    /// <summary>Every ad request fails ("no fill").</summary>
    public bool adLoadFails;
    /// <summary>A shown rewarded ad is watched to the end (true) or closed early (false).</summary>
    public bool rewardedAdFinishes = true;
    /// <summary>Real seconds a rewarded ad stays up before it closes; below zero it never closes.</summary>
    public float rewardedAdSeconds = 1.5f;
    /// <summary>Real seconds an interstitial or app-open ad stays up.</summary>
    public float fullScreenAdSeconds = 1f;
    /// <summary>Real seconds after which a shown ad that has not closed counts as not finished.</summary>
    public float adShowTimeoutSeconds = 30f;
    /// <summary>Consent was already given in an earlier launch, so ads may be requested at once.</summary>
    public bool consentGiven = true;
    /// <summary>Real seconds the consent form is up before the player accepts it.</summary>
    public float consentFormSeconds = 1f;

    // ---- the store ----
    public bool storeInitializes = true;
    /// <summary>Real seconds before the store answers its initialization and each purchase.</summary>
    public float storeSeconds = 0.1f;
    /// <summary>How the store answers a purchase: "complete", "fail", "pending" or "redeliver".</summary>
    public string purchaseAnswer = LocalServiceAnswers.Complete;
    /// <summary>The failure reason a failed purchase reports.</summary>
    public string purchaseFailureReason = "PaymentDeclined";
    /// <summary>Real seconds before a pending purchase's payment clears; below zero it stays pending.</summary>
    public float pendingClearsSeconds = -1f;
    /// <summary>The older purchase a "redeliver" answer hands over before the asked one.</summary>
    public string redeliveredProductId = "";
    /// <summary>The price text the store shows per product id; products not named here cost <see cref="defaultPriceText"/>.</summary>
    public Dictionary<string, string> productPrices = new();
    public string defaultPriceText = "0.99 USD";

    // ---- cross-promotion ----
    /// <summary>The cross-promotion endpoint, an HTTPS address; the local back-end answers in its place.</summary>
    public string crossPromotionEndpoint = "";
    /// <summary>The application id promoted when the endpoint does not answer.</summary>
    public string crossPromotionDefaultAppId = "";
    /// <summary>The store page of an application; {0} is its id.</summary>
    public string storeAppLinkFormat = "";
    /// <summary>The local back-end's answer: its status code and its body.</summary>
    public int crossPromotionStatus = 200;
    public string crossPromotionAnswer = "";
    /// <summary>Real seconds before the local back-end answers.</summary>
    public float crossPromotionSeconds = 0.1f;

    /// <summary>The native ad every native request is filled with; none leaves the native slots empty (logged).</summary>
    public LocalNativeCreative? nativeAdCreative;
    /// <summary>The native units of the developer harness's native ad panels.</summary>
    public List<string> testNativeAdUnitIds = new();

    public override void OnLoaded()
    {
        if (adShowTimeoutSeconds <= 0f) throw new ContentException("", nameof(adShowTimeoutSeconds), "a shown ad needs time to close");
        if (!LocalServiceAnswers.IsPurchaseAnswer(purchaseAnswer))
            throw new ContentException("", nameof(purchaseAnswer), $"'{purchaseAnswer}' is none of complete, fail, pending, redeliver");
        foreach (var product in testProducts)
            if (string.IsNullOrEmpty(product.productId) || string.IsNullOrEmpty(product.storeId))
                throw new ContentException("", nameof(testProducts), "a test product needs its product id and store id");
    }
}
