using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The supporter window's offer: one support item for a rewarded advert. A watched advert adds the gift
/// and sends the supporter on its way; a failed one says so and leaves the offer open.
/// </summary>
public sealed class SupporterItemSupport : Component
{
    public const float AnswerDelay = 0.25f;
    public const string AdsFailedMessage = "Ads Load Failed";
    public const string AdsButtonName = "btn_supporter_item";

    public SceneObject? supporter;
    public Image? icon;
    public Label? textTitle, textAmount;
    public Button? btn;
    public ParticleSystem? effect;

    /// <summary>The window to close with the supporter, when it is drawn apart from it.</summary>
    public SceneObject? window;

    private ItemSlot? offered;
    private readonly Action watch;

    public SupporterItemSupport() => watch = Watch;

    public ItemSlot? Offered => offered;

    public void UpdateUI(ItemSlot item)
    {
        offered = item;
        if (effect != null) effect.Play();
        if (icon != null) icon.Icon = item.item is null ? null : InlineIcons.FindDrawer(item.item.icon);
        if (textAmount != null) textAmount.Text = "x" + item.amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (textTitle != null) textTitle.Text = item.item is null ? "" : item.item.itemName;
        if (btn == null) return;
        btn.Click.RemoveAllListeners();
        btn.Click.AddListener(watch);
    }

    private void Watch() => AdsHelper.ShowReward(0, finished => Invoke(() => OnAdAnswered(finished), AnswerDelay, realTime: true));

    private void OnAdAnswered(bool finished)
    {
        if (!finished)
        {
            Signals.Get<DialogPopup_Signal>().Dispatch("", AdsFailedMessage);
            return;
        }
        var gift = offered;
        var inventory = Inventory.Instance;
        if (gift is not null && gift.item is not null && inventory != null)
        {
            if (gift.item is SupportItem { itemType: SupportItemType.Revive })
            {
                inventory.AddItem(gift);
                Time.TimeScale = 1f;
            }
            else
            {
                var flight = Runtime.FindFirst<IGiftFlight>();
                bool flies = flight != null && flight.WillFly(gift.item);
                inventory.AddItemWithEffect(gift);
                // The effect's add leaves the file to the next save; the gift must not wait for one.
                inventory.SaveToFile();
                // Nothing flies the gift: nothing else would let the stage run again.
                if (!flies) Time.TimeScale = 1f;
            }
        }
        else
        {
            Log.Warning($"{Name}: an advert was watched for a gift that cannot be given; the stage goes on.");
            Time.TimeScale = 1f;
        }
        if (window != null) window.SetActive(false);
        if (supporter != null) supporter.SetActive(false);
        AnalyticsHelper.Event.WatchVideo(0, 0, AdsButtonName);
    }
}
