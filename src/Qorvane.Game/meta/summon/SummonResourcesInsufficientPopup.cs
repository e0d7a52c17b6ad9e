/*
 * Prices a shortfall of summon currency in the alternative item and, when the inventory holds
 * enough, opens a confirm view. ShowPopup stores the shortfall and the currency in fields, and
 * BuyMissingOre reads them back when the button is pressed, so ShowPopup has to run first. Closing
 * goes through UIManager: ShowPopup registers a back action that hides the view, and both buttons
 * end in BackAction. The refusal note is a separate tween that leaves the back actions alone.
 */
using System.Globalization;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Offers to turn gems into the summon currency a pull is missing. Without enough gems it only floats
/// a short note and does not open. Buying does not start the pull: the player presses it again.
/// </summary>
public sealed class SummonResourcesInsufficientPopup : Component
{
    public SummonRateConfigDatabase? database;
    public SceneObject? popup;
    public Label? popupText;
    public Button? missingOreButton;
    public Label? missingOreText;
    public Button? closeButton;
    public Transform? insufficientText;
    public CanvasGroup? insufficientTextCanvasGroup;
    public int missingAmount;
    public Item? summonCurrency;

    private Tween? note;
    private Action? buy, back, hide;

    protected override void OnStart()
    {
        if (missingOreButton != null) missingOreButton.Click.AddListener(buy ??= BuyMissingOre);
        if (closeButton != null) closeButton.Click.AddListener(back ??= Back);
        if (popup != null) popup.SetActive(false);
        ResetNote();
        if (insufficientText != null) insufficientText.Owner.SetActive(false);
    }

    private void ResetNote()
    {
        if (insufficientTextCanvasGroup != null) insufficientTextCanvasGroup.Alpha = 0f;
        if (insufficientText != null) insufficientText.LocalPosition = Vector3.Zero;
    }

    public bool IsOpen => popup != null && popup.ActiveSelf;

    public void ShowPopup(int missingAmount, int summonAmount, Item summonCurrency)
    {
        // Stored before the affordability check, since BuyMissingOre takes no arguments and works
        // only from these fields.
        this.missingAmount = missingAmount;
        this.summonCurrency = summonCurrency;
        if (database is null) return;
        // The price is per missing unit: with a singleAmount of 50, a shortfall of 3 costs 150.
        // BuyMissingOre computes the same product, so the two must change together.
        int gems = missingAmount * database.singleAmount;
        var inventory = Inventory.Instance;
        // Without an inventory or an alternative item the count is 0, so any positive price ends
        // in the note.
        int owned = inventory != null && database.alternativeSummonItem is not null ? inventory.ItemCount(database.alternativeSummonItem) : 0;
        if (owned < gems)
        {
            FloatNote();
            return;
        }
        var manager = UIManager.Instance;
        // The view is hidden by this action and not by the buttons themselves, so it must be
        // registered before they can close anything.
        if (manager != null) manager.RegisterPropagatingBackAction(hide ??= () =>
        {
            if (popup != null) popup.SetActive(false);
        });
        if (popup != null) popup.SetActive(true);
        if (popupText != null)
            popupText.Text = string.Format(CultureInfo.InvariantCulture, "You are missing <b>{0}</b> <sprite=\"icon_celestial\" index=0>", missingAmount)
                + string.Format(CultureInfo.InvariantCulture, " to Forge x{0}<br>", summonAmount)
                + "Buy more to continue ???";
        if (missingOreText != null) missingOreText.Text = gems.ToString(CultureInfo.InvariantCulture);
    }

    private void FloatNote()
    {
        if (insufficientText == null) return;
        // A note still running would reach its own final callback and hide the new one early, so
        // it is stopped first; ResetNote then undoes the height and alpha it had reached.
        note?.Kill();
        ResetNote();
        insufficientText.Owner.SetActive(true);
        var sequence = Tweens.Sequence();
        if (insufficientTextCanvasGroup != null) sequence.Append(Tweens.Fade(insufficientTextCanvasGroup, 1f, 1f));
        // The rise is joined to the fade-in, so both fill the first second; one second of rest and
        // a 0.5 second fade-out follow, 2.5 seconds in all with a canvas group.
        sequence.Join(Tweens.MoveLocalY(insufficientText, 100f, 1f))
            .AppendInterval(1f);
        if (insufficientTextCanvasGroup != null) sequence.Append(Tweens.Fade(insufficientTextCanvasGroup, 0f, 0.5f));
        sequence.AppendCallback(() => insufficientText.Owner.SetActive(false)).SetRealTime();
        note = sequence;
    }

    public void BuyMissingOre()
    {
        var inventory = Inventory.Instance;
        // The currency is added only if RemoveItem reports success, so a payment that fails grants
        // nothing. The view closes in either case.
        if (inventory != null && database?.alternativeSummonItem is not null && summonCurrency is not null
            && inventory.RemoveItem(database.alternativeSummonItem, database.singleAmount * missingAmount))
            inventory.AddItem(summonCurrency, missingAmount);
        Back();
    }

    private static void Back()
    {
        var manager = UIManager.Instance;
        if (manager != null) manager.BackAction();
    }
}
