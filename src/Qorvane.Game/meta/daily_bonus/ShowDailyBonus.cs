using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The dot on the button to the Rewards page while a new bonus day waits.</summary>
public sealed class ShowDailyBonus : Component
{
    private static readonly Wait Second = Wait.Seconds(1f);

    public SceneObject? notiImg;

    protected override void OnStart()
    {
        if (notiImg != null) notiImg.SetActive(false);
    }

    protected override void OnEnable() => StartRoutine(Check());

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator Check()
    {
        while (true)
        {
            OnShowDailyBonus();
            yield return Second;
        }
    }

    public void OnShowDailyBonus()
    {
        if (notiImg == null) return;
        int index = Preferences.GetInt(DailyBonus.DayIndexKey, -1);
        // Past day 7 the bonus has ended: nothing waits behind the button any more.
        notiImg.SetActive(index < 0 || (index <= RewardsPage.DayCount && DailyBonus.Today() >= Preferences.GetInt(DailyBonus.DayStartKey, -1) + 1));
    }

    /// <summary>Puts the marker on <paramref name="button"/>'s top-right corner.</summary>
    public static ShowDailyBonus? AttachTo(Button? button)
    {
        if (button == null) return null;
        var marker = button.Owner.AddComponent<ShowDailyBonus>();
        // The same dot as the other home badges; this marker shows and hides its object instead of fading it.
        var dot = RedDot.CreateDot(button.Transform, "Dot");
        dot.Color = dot.Color.WithAlpha(1f);
        marker.notiImg = dot.Owner;
        return marker;
    }
}
