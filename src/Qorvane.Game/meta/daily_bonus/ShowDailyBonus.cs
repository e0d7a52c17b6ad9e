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
        notiImg.SetActive(false);
        if (Preferences.GetInt(DailyBonus.DayIndexKey, -1) < 0 || DailyBonus.Today() >= Preferences.GetInt(DailyBonus.DayStartKey, -1) + 1)
            notiImg.SetActive(true);
    }

    /// <summary>Puts the marker on <paramref name="button"/>'s top-right corner.</summary>
    public static ShowDailyBonus? AttachTo(Button? button)
    {
        if (button == null) return null;
        var marker = button.Owner.AddComponent<ShowDailyBonus>();
        var dot = UiBuild.Fixed("Dot", button.Transform, new Vector2(1, 1), new Vector2(-16, -16), new Vector2(28, 28));
        UiBuild.Paint(dot, Palette.Blood, ShapeKind.Ellipse, catchesTaps: false).OutlineColor = Palette.Mist;
        marker.notiImg = dot.Owner;
        return marker;
    }
}
