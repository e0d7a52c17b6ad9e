using System.Globalization;
using System.Text.RegularExpressions;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// Promotes another application of ours: asks the cross-promotion endpoint which one to promote for
/// this application, and opens its store page on request. The local back-end answers in place of the endpoint.
/// </summary>
public static partial class QorFunc
{
    public const string Resource = "adt.php";
    public const string EmptyIdMessage = "otherAppId is empty";
    public const string LogFileName = "cross-promotion.log";

    public static string otherAppId = "";

    /// <summary>Letters, digits, underscores and dots, as application ids are; anything else is not an id.</summary>
    [GeneratedRegex(@"^[A-Za-z0-9_.]{1,128}$", RegexOptions.CultureInvariant)]
    private static partial Regex AppIdPattern();

    public static bool IsAppId(string? text) => text is not null && AppIdPattern().IsMatch(text);

    internal static void ResetForBoot() => otherAppId = "";

    public static void Init(string defaultMoreAppId)
    {
        otherAppId = defaultMoreAppId;
        RequestMoreAppId("1", AppInfo.Identifier);
    }

    /// <summary>Asks the endpoint in the background; the answer replaces <see cref="otherAppId"/> only when it is an application id.</summary>
    public static void RequestMoreAppId(string platformType, string bundleId)
    {
        var settings = LocalServices.Settings;
        var request = RequestUri(settings.crossPromotionEndpoint, platformType, bundleId);
        if (request is null)
        {
            Log.Error($"The cross-promotion endpoint \"{settings.crossPromotionEndpoint}\" is not an HTTPS address; nothing is asked.");
            return;
        }
        int status = settings.crossPromotionStatus;
        string body = settings.crossPromotionAnswer;
        ServiceTasks.Run(() =>
        {
            LocalServiceLog.Append(LogFileName, "GET " + request.AbsoluteUri);
            return (status, body);
        }, settings.crossPromotionSeconds, task =>
        {
            if (task.IsFaulted)
            {
                Log.Error("The cross-promotion request failed: " + task.Exception!.GetBaseException().Message);
                return;
            }
            var (code, answer) = task.Result;
            if (code < 200 || code > 299) return;
            var id = answer.Trim();
            if (IsAppId(id)) otherAppId = id;
            else Log.Warning("The cross-promotion answer is not an application id; the promoted application stays " + otherAppId + ".");
        });
    }

    /// <summary>The endpoint's request for this application, its values escaped; none unless the endpoint is an HTTPS address.</summary>
    public static Uri? RequestUri(string? endpoint, string platformType, string bundleId)
    {
        if (!Uri.TryCreate(endpoint, UriKind.Absolute, out var baseUri) || baseUri.Scheme != Uri.UriSchemeHttps
            || !string.IsNullOrEmpty(baseUri.Query) || !string.IsNullOrEmpty(baseUri.Fragment)) return null;
        var path = baseUri.AbsoluteUri.EndsWith('/') ? baseUri.AbsoluteUri : baseUri.AbsoluteUri + "/";
        return new Uri(path + Resource + "?type=" + Uri.EscapeDataString(platformType) + "&package=" + Uri.EscapeDataString(bundleId));
    }

    public static void ShowMoreApp()
    {
        if (string.IsNullOrEmpty(otherAppId))
        {
            Log.Error(EmptyIdMessage);
            return;
        }
        var format = LocalServices.Settings.storeAppLinkFormat;
        if (string.IsNullOrEmpty(format))
        {
            Log.Error("No store link is set for applications; the promoted application is not opened.");
            return;
        }
        AppInfo.OpenUrl(string.Format(CultureInfo.InvariantCulture, format, Uri.EscapeDataString(otherAppId)));
    }
}
