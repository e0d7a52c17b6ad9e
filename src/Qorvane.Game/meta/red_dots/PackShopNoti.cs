using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The shop button's new-day marker: on the first home visit of a weekday it raises the five
/// "noti-img{0}" keys and shows itself; a press on the shop button hides it once the shop's tabs
/// have cleared every key.
/// </summary>
public sealed class PackShopNoti : Component
{
    public const string DayInWeekKey = "dayinweek";
    public const string NotiKeyFormat = "noti-img{0}";
    public const int NotiKeyCount = 5;

    public SceneObject? notiImg;
    public Button? btnShop;

    public static string NotiKey(int index) => string.Format(CultureInfo.InvariantCulture, NotiKeyFormat, index);

    protected override void OnStart()
    {
        int today = (int)WallClock.Now.DayOfWeek;
        if (Preferences.GetInt(DayInWeekKey, -1) != today)
        {
            for (int i = 0; i < NotiKeyCount; i++) Preferences.SetInt(NotiKey(i), 1);
            Preferences.SetInt(DayInWeekKey, today);
            if (notiImg != null) notiImg.SetActive(true);
        }
        if (btnShop != null) btnShop.Click.AddListener(OnShopPressed);
    }

    private void OnShopPressed()
    {
        if (notiImg == null) return;
        for (int i = 0; i < NotiKeyCount; i++)
            if (Preferences.GetInt(NotiKey(i), 0) > 0) return;
        notiImg.SetActive(false);
    }
}
