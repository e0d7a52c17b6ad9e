using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// After a lost stage, or a won one once its story text has closed, offers the first top-up until it
/// is bought; from then on the home scene offers it too. After a win it waits for the victory screen's
/// buttons and for its own popups to close, so one popup is up at a time and the keys reach the one seen.
/// </summary>
public sealed class ShowFirstTopUpPopup : Component
{
    public const float ShowDelay = 2.5f;

    public SceneObject? popup;

    private StageManager? hub;
    private CompletedScreen? victory;
    private Action? showPopup;
    private Action? due;
    private bool pending;

    /// <summary>The first top-up popup on the stage's canvas, with the component that offers it.</summary>
    public static FirstTopUpReward Attach(Transform canvas)
    {
        var offer = OfferPopupLayout.FirstTopUp(canvas, OfferPopupLayout.Catalogue(), ownBackKey: true);
        var shower = new SceneObject(nameof(ShowFirstTopUpPopup), canvas).AddComponent<ShowFirstTopUpPopup>();
        shower.popup = offer.Owner;
        return offer;
    }

    protected override void OnStart()
    {
        hub = StageManager.Instance;
        victory = Runtime.FindFirst<CompletedScreen>(includeInactive: true);
        if (hub != null)
        {
            showPopup ??= ShowPopup;
            hub.OnDefeated += showPopup;
            hub.OnAfterCompelteStage += showPopup;
        }
        if (popup != null) popup.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (hub == null || showPopup is null) return;
        hub.OnDefeated -= showPopup;
        hub.OnAfterCompelteStage -= showPopup;
    }

    public void ShowPopup()
    {
        Preferences.SetInt(FirstTopUpOffer.EnableKey, 1);
        if (FirstTopUpOffer.IsBought) return;
        // Play stays frozen behind the result screen: the offer runs on real time.
        Invoke(due ??= () => pending = true, ShowDelay, realTime: true);
    }

    protected override void OnUpdate()
    {
        if (!pending || VictoryBusy()) return;
        pending = false;
        if (popup != null) popup.SetActive(true);
    }

    private bool VictoryBusy() =>
        victory != null && victory.completedScreen != null && victory.completedScreen.ActiveInHierarchy
        && (!victory.ButtonsIn || victory.HasPopupUp);
}
