/*
 * Builds four offer views up front and then shows them in turn. Build prepares services, database
 * and preferences before the layout calls that use them, and hands the views to a Sequence
 * component on the page. Its coroutine hides each view as the next appears, so one at most is
 * shown by it at a time.
 */
using System.Collections;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.UI;
using Qorvane.Game;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Demos;

/// <summary>
/// The home's offer views over a plain backdrop, with the local store for their prices, one every four
/// seconds: the smithy offer with its pack, the new-offer carousel, the UP Sphere carousel and the
/// ability-upgrade offer.
/// </summary>
public static class OfferViewsDemo
{
    public const string Path = "Demos/offer-views" + SceneBuildList.SceneExtension;
    public const float StepSeconds = 4f;

    public static void Build(Scene scene)
    {
        // Comes first, because the views built below take their prices from the store among these
        // services.
        ServicesBoot.BuildServices();
        var db = Content.Get<PackShopDatabase>(nameof(PackShopDatabase));
        var page = new SceneObject("Backdrop");
        page.AddComponent<Canvas>();
        var background = Stretch("Background", page.Transform).Owner.AddComponent<Image>();
        background.Color = Palette.NightDeep;
        background.GradientColor = Palette.Dusk;
        // Stores today as the start day before the smithy view is built, replacing any day saved
        // by an earlier run.
        Preferences.SetString(SmithyOfferRotation.StartDayKey, DateText.Write(WallClock.Now.Date));
        // The fields are filled after the component is added; its coroutine reads them only after
        // waiting a frame.
        var sequence = page.AddComponent<Sequence>();
        sequence.smithy = OfferPopupLayout.Smithy(page.Transform, OfferPopupLayout.SmithyOffers(db));
        sequence.newOffers = OfferCarouselLayout.NewPacks(page.Transform, NewPackCounter.Group(db), null);
        sequence.spheres = OfferCarouselLayout.UpSpheres(page.Transform, OfferCarouselLayout.Group(db, OfferCarouselLayout.UpSphereGroupName));
        sequence.ability = OfferPopupLayout.AbilityUpgrade(page.Transform, db);
    }

    private sealed class Sequence : Component
    {
        public PopupSmithyIAP? smithy;
        public NewPackIAP? newOffers;
        public UpSphereIAP? spheres;
        public AbilityUpgradePopup? ability;

        protected override void OnStart() => StartRoutine(Run());

        /// <summary>
        /// With 4 second steps the views appear at about 0, 4, 8 and 12 seconds, and the last stays
        /// open. A view that is null is skipped, but its waiting time still passes.
        /// </summary>
        private IEnumerator Run()
        {
            var wait = Wait.Seconds(StepSeconds);
            // Lets one frame pass between building the views and showing the first.
            yield return null;
            if (smithy != null) smithy.Show();
            yield return wait;
            if (smithy != null) smithy.Hide();
            if (newOffers != null) newOffers.Show();
            yield return wait;
            if (newOffers != null) newOffers.Hide();
            if (spheres != null) spheres.Show();
            yield return wait;
            if (spheres != null) spheres.Hide();
            if (ability != null) ability.Show();
        }
    }
}
