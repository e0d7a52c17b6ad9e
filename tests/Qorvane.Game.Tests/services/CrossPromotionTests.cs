/*
 * Drives the promotion request through a ServicesFixture, whose callback sets the local back-end's
 * status, answer or endpoint. One second of host time lets the request run; the outcome is then
 * read from the static QorFunc.otherAppId and from the log file in the data folder. RequestUri is
 * also called directly, because it answers null for an endpoint it refuses. The store page is
 * observed through two static events, so the handlers are taken off again in a finally block.
 */
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The cross-promotion request against the local back-end: what it sends, which answers it takes, and the store page it opens.</summary>
public sealed class CrossPromotionTests
{
    private const string Default = "com.duskveil.lanterns";

    /// <summary>
    /// Status and text must both pass: a 404 with a well-formed id keeps the default, and so does a
    /// 200 whose text is empty or holds characters such as &lt;, &amp; or /. Surrounding white
    /// space is trimmed, so an id followed by a line feed still counts.
    /// </summary>
    [Theory]
    [InlineData(200, "com.duskveil.tides", "com.duskveil.tides")]
    [InlineData(200, " com.duskveil.tides\n", "com.duskveil.tides")]
    [InlineData(404, "com.duskveil.tides", Default)]
    [InlineData(200, "", Default)]
    [InlineData(200, "<script>alert(1)</script>", Default)]
    [InlineData(200, "com.x&id=evil", Default)]
    [InlineData(200, "../../etc/passwd", Default)]
    public void Only_a_success_that_is_an_application_id_replaces_the_promoted_application(int status, string answer, string expected)
    {
        using var f = new ServicesFixture(s =>
        {
            s.crossPromotionStatus = status;
            s.crossPromotionAnswer = answer;
        });
        f.host.RunFor(1f);

        Assert.Equal(expected, QorFunc.otherAppId);
        // The request line is logged with the same type and package in each row, whatever the
        // answer was.
        Assert.Contains("GET https://promo.example.invalid/adt.php?type=1&package=com.duskveil.saga", File.ReadAllText(DataFolder.File(QorFunc.LogFileName)));
    }

    [Fact]
    public void The_query_values_are_escaped()
    {
        var uri = QorFunc.RequestUri("https://promo.example.invalid/api", "1&x=2", "com.a b#c?d");

        Assert.Equal("https://promo.example.invalid/api/adt.php?type=1%26x%3D2&package=com.a%20b%23c%3Fd", uri!.AbsoluteUri);
        // The & inside the type value travels as %26, so splitting at & finds just the two real
        // parameters.
        Assert.Equal(2, uri.Query.Split('&').Length);
    }

    [Theory]
    [InlineData("http://promo.example.invalid/")]
    [InlineData("file:///etc/")]
    [InlineData("promo.example.invalid")]
    [InlineData("https://promo.example.invalid/?a=1")]
    [InlineData("")]
    public void Only_an_HTTPS_endpoint_is_asked(string endpoint)
    {
        Assert.Null(QorFunc.RequestUri(endpoint, "1", "com.duskveil.saga"));
        using var f = new ServicesFixture(s => s.crossPromotionEndpoint = endpoint);
        f.host.RunFor(1f);

        Assert.Equal(Default, QorFunc.otherAppId);
        // With no log file there was no request line either, so the refusal comes before anything
        // is asked.
        Assert.False(File.Exists(DataFolder.File(QorFunc.LogFileName)));
    }

    [Fact]
    public void Showing_the_application_opens_its_store_page_and_an_empty_id_only_logs()
    {
        using var f = new ServicesFixture();
        f.host.RunFor(1f);
        var errors = new List<string>();
        var opened = new List<string>();
        Action<Engine.Core.LogLevel, string> onLog = (level, message) => { if (level == Engine.Core.LogLevel.Error) errors.Add(message); };
        Action<string> onOpen = opened.Add;
        Engine.Core.Log.MessageLogged += onLog;
        AppInfo.UrlOpened += onOpen;
        try
        {
            QorFunc.ShowMoreApp();
            // Emptying the id after a first good call makes one run yield exactly one opened page
            // and one error.
            QorFunc.otherAppId = "";
            QorFunc.ShowMoreApp();
        }
        finally
        {
            Engine.Core.Log.MessageLogged -= onLog;
            AppInfo.UrlOpened -= onOpen;
        }

        Assert.Equal([QorFunc.EmptyIdMessage], errors);
        Assert.Equal(["https://store.example.invalid/apps/com.duskveil.tides"], opened);
    }
}
