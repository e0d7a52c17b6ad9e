/*
 * Runs a countdown routine while the tab is enabled and writes the time left until bannerEndDate
 * into a label. OnEnable starts it only for a limited-time banner that has a label, and OnDisable
 * stops it. The routine also ends by itself once no time is left, leaving the label empty.
 */
using System.Collections;
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Counts down the time left on a limited summon banner's tab, once a second.</summary>
public sealed class TabButtonBannerTimeBehaviour : TabButtonBehavior
{
    /// <summary>
    /// Seconds are dropped: 26 h 5 min 59 s gives "01d:02:05", and the last minute reads
    /// "00d:00:00" until the label is cleared.
    /// </summary>
    public const string TimeFormat = "{0:00}d:{1:00}:{2:00}";

    public SummonRateConfig? summonRateConfig;
    public Label? bannerTimeText;

    private Routine? timer;

    protected override void OnEnable()
    {
        // Countdown and Remaining use the config and the label without null checks of their own
        // and rely on this one.
        if (summonRateConfig == null || !summonRateConfig.hasLimitedTime || bannerTimeText == null) return;
        bannerTimeText.Owner.SetActive(true);
        timer = StartRoutine(Countdown());
    }

    protected override void OnDisable()
    {
        StopRoutine(timer);
        timer = null;
    }

    /// <summary>"02d:05:09": whole days, then hours and minutes of what is left.</summary>
    public static string FormatRemaining(TimeSpan remaining) =>
        string.Format(CultureInfo.InvariantCulture, TimeFormat, (int)remaining.TotalDays, remaining.Hours, remaining.Minutes);

    private IEnumerator Countdown()
    {
        var wait = Wait.RealSeconds(1f);
        var remaining = Remaining();
        while (true)
        {
            if (remaining <= TimeSpan.Zero)
            {
                bannerTimeText!.Text = "";
                yield break;
            }
            bannerTimeText!.Text = FormatRemaining(remaining);
            remaining = Remaining();
            yield return wait;
        }
    }

    private TimeSpan Remaining()
    {
        var clock = DateTimeManager.Instance;
        var now = clock != null ? clock.currentTime.dateTime : Engine.Platform.WallClock.Now;
        return summonRateConfig!.bannerEndDate.dateTime - now;
    }
}
