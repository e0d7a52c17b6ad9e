/*
 * Shows popups by dispatching the game's own signals, not by calling the host, so each popup takes
 * the same route as in play. Build creates the backdrop and the host, and the Sequence component
 * runs a coroutine through a list of actions. The host is called directly only to close what the
 * previous step left open.
 */
using System.Collections;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.UI;
using Qorvane.Game;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Demos;

/// <summary>
/// The popup host over a plain backdrop, raising one popup every two seconds: a recipe offer bought,
/// not enough gold, a store purchase, the ad cool-down, a message and a confirm.
/// </summary>
public static class OfferPopupsDemo
{
    public const string Path = "Demos/offer-popups" + SceneBuildList.SceneExtension;

    public static void Build(Scene scene)
    {
        var canvas = new SceneObject("Backdrop");
        canvas.AddComponent<Canvas>();
        var background = Stretch("Background", canvas.Transform).Owner.AddComponent<Image>();
        background.Color = Palette.NightDeep;
        background.GradientColor = Palette.Dusk;
        var host = TestPopup.Create();
        host.Owner.AddComponent<Sequence>().host = host;
    }

    private sealed class Sequence : Component
    {
        public TestPopup? host;

        protected override void OnStart() => StartRoutine(Run());

        private IEnumerator Run()
        {
            var db = Content.Get<PackShopDatabase>(nameof(PackShopDatabase));
            // Wraps a pack from the database in a new instance; the id must exist there, as the
            // result is not checked for null.
            PackShopInstance Offer(string id) => new(db.GetPackShopReference(id)!);
            // Each entry is a delegate, so its offer is built only when its turn comes. The ad
            // pack's time of 12 minutes ahead is thus counted from the moment its popup is raised.
            var steps = new Action[]
            {
                () => Signals.Get<PackShopPurchase>().Dispatch(Offer("moon_charm"), PurchaseStatusCode.Success),
                () => Signals.Get<PackShopPurchase>().Dispatch(Offer("dusk_blade"), PurchaseStatusCode.NotEnoughCurrency),
                () => Signals.Get<PackShopPurchase>().Dispatch(Offer("gem_sack"), PurchaseStatusCode.PaymentSuccessfull),
                () => Signals.Get<PackShopPurchase>().Dispatch(new PackShopInstance(Offer("gold_ads").packShop!)
                    { timeActivePack = DateText.Write(Engine.Platform.WallClock.Now.AddMinutes(12)) }, PurchaseStatusCode.WaitTimeAds),
                () => Signals.Get<DialogPopup_Signal>().Dispatch("Forge", "Complete Stage 4-1 to Unlock"),
                () => Signals.Get<ConfirmPopup_Signal>().Dispatch("Some equipments are equipped.\nAre you sure you want to use them as materials?", null, null),
            };
            foreach (var step in steps)
            {
                // Closes open popups one by one until none is on top, so that two steps never
                // stack. After the last step nothing closes its popup.
                if (host != null)
                    while (host.TopPopup != null) host.HidePopup();
                step();
                yield return Wait.Seconds(2f);
            }
        }
    }
}
