/*
 * Listens for failed learn attempts and shows a popup naming the item that ran short. ShowPopup
 * registers a hide action with the page manager, and the confirm button only asks that manager to
 * go back, so the popup closes through the registered action.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Tells the player which cost item a learn attempt fell short of; closes through the back action.</summary>
public sealed class TalentLearnFailedPopup : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public SceneObject? popup;
    public Label? popupText;
    public Button? confirmButton;

    private readonly Action<Item> failedListener;
    /// <summary>
    /// Kept as a single instance, so the waiting check and the registration are given the same
    /// delegate.
    /// </summary>
    private readonly Action hide;
    private bool listening;

    public TalentLearnFailedPopup()
    {
        failedListener = ShowPopup;
        hide = () => { if (popup != null) popup.SetActive(false); };
    }

    protected override void OnWake()
    {
        if (confirmButton != null) confirmButton.Click.AddListener(static () =>
        {
            // The manager is looked up on each click, and without one the click does nothing.
            var pages = UIManager.Instance;
            if (pages != null) pages.BackAction();
        });
        if (scriptableSignalHub is null) return;
        listening = true;
        scriptableSignalHub.Get<SkillPageUI_TalentNodeLearnFailedSignal>().AddListener(failedListener);
    }

    protected override void OnDestroy()
    {
        if (listening && scriptableSignalHub is not null) scriptableSignalHub.Get<SkillPageUI_TalentNodeLearnFailedSignal>().RemoveListener(failedListener);
    }

    public void ShowPopup(Item itemRequirement)
    {
        var pages = UIManager.Instance;
        // A second shortfall while the popup is up must not stack a second close.
        if (pages != null && !pages.IsBackActionWaiting(hide)) pages.RegisterPropagatingBackAction(hide);
        // The popup still opens when there is no page manager, only without a back action.
        if (popup != null) popup.SetActive(true);
        if (popupText != null) popupText.Text = "Not enough " + itemRequirement.itemName + "!";
    }
}
