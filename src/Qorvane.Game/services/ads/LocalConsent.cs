using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Game;

namespace Qorvane.Ads;

/// <summary>
/// The local user-consent back-end: consent given in the settings or in an earlier launch lets ads be
/// requested at once; otherwise the consent form is shown once, is accepted, and is remembered.
/// </summary>
public static class LocalConsent
{
    public const string KeyConsent = "ads_consent";

    public static bool CanRequestAds => LocalServices.Settings.consentGiven || Preferences.GetInt(KeyConsent, 0) == 1;

    public static bool IsPrivacyOptionsRequired => true;

    /// <summary>Updates the consent information, then shows the form when consent is still needed; <paramref name="onComplete"/> gets an error or none.</summary>
    public static void Gather(Action<string?> onComplete)
    {
        bool formNeeded = !CanRequestAds;
        Tweens.DelayedCall(null, formNeeded ? LocalServices.Settings.consentFormSeconds : 0f, () =>
        {
            if (formNeeded)
            {
                LocalServiceLog.Append(LocalAdService.FileName, "consent form shown: accepted");
                Preferences.SetInt(KeyConsent, 1);
            }
            onComplete(null);
        }, realTime: true);
    }

    public static void ShowPrivacyOptionsForm(Action<string?> onDismissed) =>
        Tweens.DelayedCall(null, 0f, () =>
        {
            LocalServiceLog.Append(LocalAdService.FileName, "privacy options shown");
            onDismissed(null);
        }, realTime: true);
}
