/*
 * Lets the player choose an owned stone for a learned key node and pay to set it. A node-selected
 * signal enters ShowNodeInfo, which opens the choice through ShowStones for an empty node, or
 * hands over to growthStoneApplyInfoView for a filled one. OnSphereSelected keeps the choice,
 * ApplyStone plays the button's press, and InsertStone takes the payment, changes the node and
 * dispatches the signals. While the choice is open, the hide delegate waits in UIManager as a back
 * action and has to be dropped when the panel closes another way.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The growth-stone panel of a learned key node: the five stones with the owned counts, and the
/// button that inserts the chosen one for one stone and <see cref="SpSphereCost"/> growth dust.
/// </summary>
public sealed class GrowthStoneSelectionInfoView : Component
{
    public const int SpSphereCost = 25;
    public const string ChooseText = "Choose a UP Sphere you want to insert into the slot (empty)";
    public const string NoStoneText = "Oops! You don't have any UP SPHERE yet. You can get them from IAP package or by defeating bosses!";

    public ScriptableSignalHub? scriptableSignalHub;
    public GrowthStoneApplyInfoView? growthStoneApplyInfoView;
    public Label? description;
    public Button? learnButton;
    public SkeletonGraphic? learnButtonSkeleton;
    public Button? closeButton;
    public UiMaterial? grayscaleMaterial, defaultMaterial;
    public List<SphereSelectionUI> sphereSelectionUIs = new();
    public Item? spSphere;
    public Dictionary<SphereSelectionUI, Item?> sphereSelectionUIDict = new();
    public KeyTalentNode? selectedTalentNode;
    public SphereSelectionUI? selectedSphereSelectionUI;

    private readonly Action<TalentNode?> selectedListener;
    private readonly Action<SphereSelectionUI> sphereListener;
    private readonly Action<TrackEntry> pressListener;
    /// <summary>
    /// This one instance identifies the back action when it is registered, looked up and
    /// unregistered; a fresh lambda in any of those calls would not match it.
    /// </summary>
    private readonly Action hide;
    /// <summary>
    /// The pressing flag is true while pressListener is attached to the skeleton's state.
    /// </summary>
    private bool listening, pressing;

    public GrowthStoneSelectionInfoView()
    {
        selectedListener = ShowNodeInfo;
        sphereListener = choice => OnSphereSelected(choice);
        pressListener = OnPressComplete;
        hide = () => Owner.SetActive(false);
    }

    protected override void OnWake()
    {
        if (scriptableSignalHub is not null)
        {
            listening = true;
            // Subscribed until OnDestroy rather than until OnDisable, because the hidden panel
            // must still hear the selection that opens it.
            scriptableSignalHub.Get<SkillPageUI_TalentNodeUISelectedSignal>().AddListener(selectedListener);
        }
        foreach (var choice in sphereSelectionUIs)
        {
            if (choice == null) continue;
            sphereSelectionUIDict[choice] = choice.sphere;
            choice.OnSphereSelected += sphereListener;
        }
        if (learnButton != null) learnButton.Click.AddListener(ApplyStone);
        if (closeButton != null) closeButton.Click.AddListener(static () =>
        {
            var pages = UIManager.Instance;
            if (pages != null) pages.BackAction();
        });
        Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (listening && scriptableSignalHub is not null) scriptableSignalHub.Get<SkillPageUI_TalentNodeUISelectedSignal>().RemoveListener(selectedListener);
        foreach (var choice in sphereSelectionUIs)
            if (choice != null) choice.OnSphereSelected -= sphereListener;
    }

    /// <summary>Hidden any other way than by its back action (another node chosen, the page closed): its back action goes too, so the next Escape leaves the page.</summary>
    protected override void OnDisable()
    {
        var pages = UIManager.Instance;
        if (pages != null) pages.UnregisterPropagatingBackAction(hide);
        // Hiding the panel in the middle of a press detaches the listener, so that press no longer
        // inserts a stone.
        StopPress();
    }

    public void ShowNodeInfo(TalentNode? node)
    {
        // Anything but a learned key node, null included, falls through and closes both this panel
        // and the apply view.
        if (node is KeyTalentNode { nodeState: TalentNodeState.Learned } key)
        {
            // Stored before the branches below, since ShowApplyInfo passes this field on to the
            // apply view.
            selectedTalentNode = key;
            // Drops the choice made for the previous node and refreshes the stone cells before
            // anything is shown.
            OnSphereSelected(null);
            SetActive(learnButton, false);
            if (key.growthStoneType != GrowthStoneType.None)
            {
                ShowApplyInfo(key.growthStoneType);
                return;
            }
            var pages = UIManager.Instance;
            // One back action while the panel is open, however often the node is chosen again.
            if (pages != null && !pages.IsBackActionWaiting(hide)) pages.RegisterPropagatingBackAction(hide);
            ShowStones();
            return;
        }
        if (growthStoneApplyInfoView != null) growthStoneApplyInfoView.Owner.SetActive(false);
        Owner.SetActive(false);
    }

    public void ShowStones()
    {
        Owner.SetActive(true);
        if (growthStoneApplyInfoView != null) growthStoneApplyInfoView.Owner.SetActive(false);
        // Preselects the first owned stone in list order: with counts 0, 2 and 5 the second is
        // chosen. With none owned the loop ends without a choice, and the learn button stays as
        // ShowNodeInfo left it, hidden.
        foreach (var choice in sphereSelectionUIs)
        {
            if (choice == null || choice.Owned <= 0) continue;
            if (description != null) description.Text = ChooseText;
            OnSphereSelected(choice);
            return;
        }
        if (description != null) description.Text = NoStoneText;
    }

    /// <summary>
    /// Null clears the choice and hides the learn button. A stone the player does not own is
    /// ignored, so the earlier choice stays.
    /// </summary>
    public void OnSphereSelected(SphereSelectionUI? choice)
    {
        if (choice == null)
        {
            foreach (var c in sphereSelectionUIs)
            {
                if (c == null) continue;
                c.UpdateUI();
                c.PlayEffect(false);
            }
            selectedSphereSelectionUI = null;
            SetActive(learnButton, false);
            return;
        }
        if (choice.Owned <= 0) return;
        foreach (var c in sphereSelectionUIs)
            if (c != null) c.PlayEffect(ReferenceEquals(c, choice));
        selectedSphereSelectionUI = choice;
        SetActive(learnButton, true);
        EquipmentCellMarks.Play(learnButtonSkeleton, TalentArt.IdleAnimation);
        // Too little spSphere still shows the button, but grey and not clickable: 24 owned
        // disables it, 25 enables it.
        bool affordable = SpSphereOwned >= SpSphereCost;
        if (learnButtonSkeleton != null) learnButtonSkeleton.Material = affordable ? defaultMaterial : grayscaleMaterial;
        if (learnButton != null) learnButton.Interactable = affordable;
    }

    private int SpSphereOwned
    {
        get
        {
            var inventory = Inventory.Instance;
            return inventory == null || spSphere is null ? 0 : inventory.ItemCount(spSphere);
        }
    }

    /// <summary>Plays the press, then inserts; a second press while it plays inserts nothing more.</summary>
    public void ApplyStone()
    {
        if (pressing) return;
        var state = learnButtonSkeleton == null ? null : learnButtonSkeleton.State;
        // With no skeleton state, or no track entry for the press animation, there is no
        // completion to wait for, so the stone is inserted at once.
        if (state is null || state.SetAnimation(0, TalentArt.PressAnimation, false) is null)
        {
            InsertStone();
            return;
        }
        pressing = true;
        state.Completed += pressListener;
    }

    private void OnPressComplete(TrackEntry entry)
    {
        // The event belongs to the whole animation state, so completions of other animations, such
        // as the idle one, are passed over.
        if (entry.AnimationName != TalentArt.PressAnimation) return;
        // Detached before inserting, so a later completion cannot insert again.
        StopPress();
        InsertStone();
    }

    private void StopPress()
    {
        // Does nothing when no press is pending, so OnDisable can call it at any time.
        if (!pressing) return;
        pressing = false;
        var state = learnButtonSkeleton == null ? null : learnButtonSkeleton.State;
        if (state is not null) state.Completed -= pressListener;
    }

    /// <summary>Both costs are checked before either is taken, so a short payment loses no stone.</summary>
    public void InsertStone()
    {
        // Node and choice are read when the press ends, not when it starts, so a stone picked
        // during the animation is the one paid for.
        var node = selectedTalentNode;
        var choice = selectedSphereSelectionUI;
        if (node is null || choice == null || choice.sphere is null || spSphere is null) return;
        // A stone once set stays: a late second press must not pay again for nothing.
        if (node.growthStoneType != GrowthStoneType.None) return;
        var inventory = Inventory.Instance;
        if (inventory == null) return;
        // One stone with only 24 spSphere stops here with nothing removed.
        if (inventory.ItemCount(choice.sphere) < 1 || inventory.ItemCount(spSphere) < SpSphereCost)
        {
            Log.Warning($"{this}: {choice.sphere.itemName} or {SpSphereCost} {spSphere.itemName} not owned; no stone is set.");
            return;
        }
        // The stone goes first; if its removal is refused, nothing has been taken yet.
        if (!inventory.RemoveItem(choice.sphere, 1)) return;
        if (!inventory.RemoveItem(spSphere, SpSphereCost))
        {
            // Counted above; a refusal now must still not eat the stone.
            inventory.AddItem(choice.sphere, 1);
            return;
        }
        // Comes after both payments and before the signals, so listeners run once the stone has
        // been applied.
        node.ApplyStoneStats(choice.growthStoneType);
        if (scriptableSignalHub is not null)
        {
            scriptableSignalHub.Get<SkillPageUI_TalentNodeLearnedSignal>().Dispatch(node);
            // Selection moves on to the first child, or stays on this node when it has no child.
            var next = node.children.Count > 0 && node.children[0] is { } first ? first : node;
            // This panel listens to the same signal, so the dispatch comes back into ShowNodeInfo
            // with the next node and may already close the panel.
            scriptableSignalHub.Get<SkillPageUI_TalentNodeUISelectedSignal>().Dispatch(next);
        }
        var pages = UIManager.Instance;
        // BackAction is used only if hide is next in line; otherwise it would undo some other
        // step, so the panel is hidden directly.
        if (pages != null && pages.IsNextBackAction(hide)) pages.BackAction();
        else Owner.SetActive(false);
        ShowApplyInfo(node.growthStoneType);
    }

    /// <summary>
    /// Closes the stone choice and opens the apply view for selectedTalentNode, which must be set
    /// beforehand.
    /// </summary>
    public void ShowApplyInfo(GrowthStoneType type)
    {
        Owner.SetActive(false);
        // Already hidden, the panel gets no disable call: its back action is dropped here.
        var pages = UIManager.Instance;
        if (pages != null) pages.UnregisterPropagatingBackAction(hide);
        if (growthStoneApplyInfoView != null) growthStoneApplyInfoView.ShowApplyInfo(selectedTalentNode, type);
    }

    private static void SetActive(Component? part, bool active)
    {
        if (part != null) part.Owner.SetActive(active);
    }
}
