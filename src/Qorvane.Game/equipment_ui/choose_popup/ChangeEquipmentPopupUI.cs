/*
 * Runs a small state machine over the page's payload. SetScreenProperties shows the list of the
 * requested type and calls EvaluateState, which chooses a state from whether a worn and a picked
 * piece exist; OnStateEnter then lays out panels and button. A tapped cell arrives through the
 * hub's selection signal in OnEquipmentSelected, is stored in the payload and evaluated again.
 * Inventory events just set a dirty flag, and the cells are rebuilt at the next enable or equip
 * change. Begin has to come first, since it fills the container dictionary and subscribes the
 * listeners.
 */
using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The choose, swap and compare popup: the owned pieces of one type, the worn piece's and the picked
/// piece's stats side by side, and the button that puts the picked piece on. The cell lists are built
/// once and rebuilt only after the inventory changed.
/// </summary>
public sealed class ChangeEquipmentPopupUI : AUIScreen<ChangeEquipmentPopupScreenProps>
{
    /// <summary>
    /// Least number of cells in each type's list: 4 owned pieces get 26 empty cells, while 35
    /// pieces get none.
    /// </summary>
    public const int MinimumCells = 30;
    /// <summary>
    /// Distance of each panel from the centre when comparing: the worn piece sits at -275 and the
    /// picked one at 275. A panel shown alone sits at 0.
    /// </summary>
    public const float PanelX = 275f;
    public const float SlideSeconds = 0.25f;
    public const string EquipLabel = "EQUIP", SwapLabel = "SWAP";

    public AudioScriptableSignalHub? audioScriptableSignalHub;
    public PlayableCharacterData? character;
    /// <summary>
    /// The last state entered, except during the slide, when it still reads HasEquipped.
    /// EvaluateState relies on it to decide whether to slide.
    /// </summary>
    public ChangeEquipmentUIState state;
    public Label? popupTitle;
    public SceneObject? popup;
    public SceneObject? emptyEquipmentStats;
    public SceneObject? arrow;
    public ChangeEquipmentDetailsUIComponent? equippingStatsUIComponent, comparingStatsUIComponent;
    public RectTransform? equippingStatsTransform, comparingStatsTransform;
    public Prefab? equipmentItemPrefab;
    public ScrollRect? scrollRect;
    public RectTransform? weaponContentTransform, armorContentTransform, accessoriesContentTransform;
    /// <summary>
    /// Filled in Begin with the containers that are assigned. Pieces of a type missing here get no
    /// cell, and an empty dictionary tells OnEnable that setup hasn't run.
    /// </summary>
    public readonly Dictionary<EquipmentType, RectTransform> equipmentContentDictionary = new();
    public Button? closeButton, equipButton;
    public Image? equipButtonImage;
    public Label? equipText;
    public UiMaterial? grayscaleMaterial;
    public SceneObject? effectLearn;
    /// <summary>How long a press on a cell opens the piece's detail.</summary>
    public float holdTimeThreshold = 1f;
    /// <summary>
    /// True when the cells may not match the inventory; InitItemUIs clears it.
    /// </summary>
    public bool isInventoryDirty = true;

    private bool started;
    /// <summary>
    /// The hero's equipment as found in Begin, kept so that OnDestroy unsubscribes from the same
    /// object. A character assigned later is not followed.
    /// </summary>
    private CharacterEquipmentData? worn;
    private Inventory? inventory;
    /// <summary>
    /// The delegates are kept in fields because a lambda can be removed from an event only through
    /// the same instance that was added.
    /// </summary>
    private readonly Action<ItemSlot?> selected;
    private readonly Action<Equipment, EquipmentType> equipped, unequipped;
    private readonly Action<Item, int> inventoryChanged;
    private readonly Action slideDone;

    public ChangeEquipmentPopupUI()
    {
        selected = OnEquipmentSelected;
        equipped = (piece, type) => RefreshCells(type, piece);
        unequipped = (_, type) => RefreshCells(type, null);
        // Marking instead of rebuilding means ten added items cost one rebuild, not ten.
        inventoryChanged = (_, _) => isInventoryDirty = true;
        slideDone = () => OnStateEnter(ChangeEquipmentUIState.Comparing);
    }

    private ScriptableSignalHub? Hub => scriptableSignalHub;

    protected override void OnStart() => Begin();

    // The first show may come before the first frame; whichever is first sets the popup up.
    private void Begin()
    {
        // OnStart and SetScreenProperties both call this, and a second pass would subscribe each
        // listener twice.
        if (started) return;
        started = true;
        if (equippingStatsTransform == null && equippingStatsUIComponent != null) equippingStatsTransform = equippingStatsUIComponent.GetComponent<RectTransform>();
        if (comparingStatsTransform == null && comparingStatsUIComponent != null) comparingStatsTransform = comparingStatsUIComponent.GetComponent<RectTransform>();
        if (weaponContentTransform != null) equipmentContentDictionary[EquipmentType.Weapon] = weaponContentTransform;
        if (armorContentTransform != null) equipmentContentDictionary[EquipmentType.Armor] = armorContentTransform;
        if (accessoriesContentTransform != null) equipmentContentDictionary[EquipmentType.Accessories] = accessoriesContentTransform;

        worn = character is null ? null : character.equipment;
        if (worn is not null)
        {
            worn.OnEquipEquipment += equipped;
            worn.OnUnequipEquipment += unequipped;
        }
        inventory = Inventory.Instance;
        if (inventory != null)
        {
            inventory.OnAddItem += inventoryChanged;
            inventory.OnRemoveItem += inventoryChanged;
        }
        // Needs the dictionary, the worn data and the inventory, so it has to follow all three
        // assignments above.
        InitItemUIs();
        if (equipButton != null)
        {
            if (equipButtonImage == null) equipButtonImage = equipButton.GetComponent<Image>();
            equipButton.Click.AddListener(OnEquipClicked);
        }
        if (closeButton != null) closeButton.Click.AddListener(static () =>
        {
            var pages = UIManager.Instance;
            if (pages != null) pages.BackAction();
        });
        // Without a payload this is setup ahead of the first show, so the popup stays hidden. With
        // one, SetScreenProperties activates it shortly after.
        if (popup != null && payload is null) popup.SetActive(false);
    }

    protected override void OnEnable()
    {
        // Before Begin the dictionary is empty and nothing happens here; Begin then builds the
        // first cells itself.
        if (isInventoryDirty && equipmentContentDictionary.Count > 0) Rebuild();
    }

    protected override void OnDestroy()
    {
        if (worn is not null)
        {
            worn.OnEquipEquipment -= equipped;
            worn.OnUnequipEquipment -= unequipped;
        }
        if (inventory != null)
        {
            inventory.OnAddItem -= inventoryChanged;
            inventory.OnRemoveItem -= inventoryChanged;
        }
        if (Hub is not null) Hub.Get<ItemUISelectedSignal>().RemoveListener(selected);
    }

    /// <summary>One cell per owned piece in its type's list (this hero's worn piece first), filled up to 30 with empty cells.</summary>
    public void InitItemUIs()
    {
        // Cleared before the build, so an inventory event raised while cells are being made marks
        // the lists dirty again.
        isInventoryDirty = false;
        // Without an inventory there are no slots, and the lists consist of empty cells.
        var slots = inventory == null ? null : inventory.GetCategoryItemList(typeof(Equipment), out _);
        if (slots is not null)
        {
            foreach (var slot in slots)
            {
                if (slot is null || slot.item is not Equipment piece || !equipmentContentDictionary.TryGetValue(piece.equipmentType, out var container)) continue;
                var cell = CreateCell(container);
                // Null means the prefab is missing or has no EquipmentItemUI, which would hold for
                // the next slot too.
                if (cell == null) break;
                // The hub first: it hands the cell its button, which showing a piece then makes tappable.
                if (Hub is not null) cell.InitSignalHub(Hub);
                cell.SetItemUI(slot);
                cell.UpdateItemUI(worn is null ? null : worn.GetSlot(piece.equipmentType));
                // With pieces A, B, C and B worn the list reads B, A, C.
                if (IsWornByHero(piece)) cell.Transform.SetAsFirstSibling();
                // Cells enabled before they had a hub registered nothing; a second enable registers them.
                cell.Owner.SetActive(false);
                cell.Owner.SetActive(true);
            }
        }
        foreach (var container in equipmentContentDictionary.Values)
            while (container.Transform.ChildCount < MinimumCells)
            {
                // Empty cells are given no hub here, so they neither follow the selection nor
                // raise it.
                var empty = CreateCell(container);
                // Without a prefab the child count would never grow, and the loop would not end.
                if (empty == null) break;
                empty.SetItemUI(null);
            }
    }

    /// <summary>
    /// Empties the lists of all types before filling them again. The walk goes backwards because an
    /// immediate destroy shifts the children behind the removed one.
    /// </summary>
    private void Rebuild()
    {
        foreach (var container in equipmentContentDictionary.Values)
            for (int i = container.Transform.ChildCount - 1; i >= 0; i--) EngineObject.DestroyNow(container.Transform.GetChild(i).Owner);
        InitItemUIs();
    }

    private EquipmentItemUI? CreateCell(RectTransform container)
    {
        if (equipmentItemPrefab is null) return null;
        var o = equipmentItemPrefab.Instantiate(container.Transform);
        // Named apart, so a script can tap a cell by its path.
        o.Name = "Cell" + (container.Transform.ChildCount - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var cell = o.GetComponent<EquipmentItemUI>();
        if (cell == null) return null;
        // The hold time is copied into each cell's handler, so a later change of the popup's value
        // reaches only cells made after it.
        var hold = o.AddComponent<EquipmentItemUIHoldHandler>();
        hold.itemUI = cell;
        hold.holdTimeThreshold = holdTimeThreshold;
        return cell;
    }

    /// <summary>
    /// Compares the character ID stored on the piece with the hero's; without a hero no piece
    /// counts as worn.
    /// </summary>
    private bool IsWornByHero(Equipment piece) =>
        character is not null && string.Equals(piece.equippingCharacterID, character.characterGuid, StringComparison.Ordinal);

    /// <summary>
    /// After an equip or unequip of the hero the type's cells are set again in inventory order, the worn
    /// piece first. Cells built before an inventory change no longer line up with it, so those are rebuilt.
    /// </summary>
    private void RefreshCells(EquipmentType type, Equipment? equippedPiece)
    {
        // A rebuild also puts the worn piece first, so nothing is left to do for the single type.
        if (isInventoryDirty)
        {
            if (started) Rebuild();
            return;
        }
        if (!equipmentContentDictionary.TryGetValue(type, out var container)) return;
        var slots = inventory == null ? null : inventory.GetCategoryItemList(typeof(Equipment), out _);
        if (slots is null) return;
        var t = container.Transform;
        // Read the cells first: moving the worn one to the front must not shift the walk.
        var cells = new List<EquipmentItemUI>(t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Owner.GetComponent<EquipmentItemUI>() is { } cell) cells.Add(cell);
        // The n-th matching slot goes into the n-th cell, whatever that cell showed before. If the
        // cells read B, A, C and C is put on, they are set to A, B, C and C's cell then moves to
        // the front: C, A, B.
        int n = 0;
        EquipmentItemUI? wornCell = null;
        foreach (var slot in slots)
        {
            if (slot is null || slot.item is not Equipment piece || piece.equipmentType != type) continue;
            if (n >= cells.Count) break;
            var c = cells[n++];
            c.SetItemUI(slot);
            c.UpdateItemUI(equippedPiece);
            if (equippedPiece is not null && ReferenceEquals(piece, equippedPiece)) wornCell = c;
        }
        // After an unequip no cell was noted, so the list simply stays in inventory order.
        if (wornCell != null) wornCell.Transform.SetAsFirstSibling();
    }

    protected override void SetScreenProperties()
    {
        // A show can come before OnStart, and the containers and cells must exist by now.
        Begin();
        var hub = Hub;
        var props = payload!;
        if (hub is not null)
        {
            var signal = hub.Get<ItemUISelectedSignal>();
            // Taken off before the dispatch so that restoring the highlight doesn't run
            // OnEquipmentSelected, and so that showing the popup again never registers the
            // listener twice.
            signal.RemoveListener(selected);
            // Coming back to the popup highlights the picked piece's cell again.
            if (props.comparingItemSlot is not null && props.comparingItemSlot.item is Equipment) signal.Dispatch(props.comparingItemSlot);
            signal.AddListener(selected);
        }
        if (popupTitle != null) popupTitle.Text = props.equipmentType.ToString().ToUpperInvariant();
        // All lists are hidden first; a type without a container therefore leaves none visible.
        foreach (var container in equipmentContentDictionary.Values) container.Owner.SetActive(false);
        if (equipmentContentDictionary.TryGetValue(props.equipmentType, out var shown))
        {
            shown.Owner.SetActive(true);
            if (scrollRect != null)
            {
                scrollRect.Content = shown;
                // 1 is the top of the list.
                scrollRect.VerticalNormalizedPosition = 1f;
            }
        }
        if (popup != null) popup.SetActive(true);
        EvaluateState();
    }

    /// <summary>A pick of a piece: remembered in the page's props so the comparison survives a popup opened on top.</summary>
    public void OnEquipmentSelected(ItemSlot? slot)
    {
        // ClearSelection dispatches null while this listener may be registered. Ignoring it keeps
        // the state change that cleared the selection from starting another one.
        if (slot is null || slot.item is not Equipment || payload is null) return;
        payload.comparingItemSlot = slot;
        var pages = UIManager.Instance;
        if (pages != null) pages.UpdateScreenProps(payload);
        EvaluateState();
    }

    /// <summary>
    /// Decides from the payload, not from the hero's equipment data; a slot without an item counts
    /// as absent.
    /// </summary>
    public void EvaluateState()
    {
        if (payload is null) return;
        bool hasWorn = payload.equippingEquipment is not null && payload.equippingEquipment.item is not null;
        bool hasPicked = payload.comparingItemSlot is not null && payload.comparingItemSlot.item is not null;
        // The slide runs only when coming from HasEquipped. A first pick beside a worn piece gives
        // Transitioning, another pick after the slide goes straight to Comparing, and so does
        // reopening with both pieces, because ClosePopup left the state at None.
        var next = (hasWorn, hasPicked) switch
        {
            (false, false) => ChangeEquipmentUIState.None,
            (false, true) => ChangeEquipmentUIState.NoneEquippedSelected,
            (true, false) => ChangeEquipmentUIState.HasEquipped,
            _ => state == ChangeEquipmentUIState.HasEquipped ? ChangeEquipmentUIState.Transitioning : ChangeEquipmentUIState.Comparing,
        };
        OnStateEnter(next);
    }

    /// <summary>Re-enters the stored state (a maintenance aid).</summary>
    public void TestState() => OnStateEnter(state);

    /// <summary>
    /// Entering the current state again is allowed and redraws it, which is how a new pick replaces
    /// the old one in Comparing. The panels are filled only when there is a payload.
    /// </summary>
    public void OnStateEnter(ChangeEquipmentUIState next)
    {
        var props = payload;
        switch (next)
        {
            case ChangeEquipmentUIState.None:
                state = next;
                PlacePanels(0f, 0f);
                Show(emptyEquipmentStats, true);
                ShowPanel(equippingStatsUIComponent, false);
                ShowPanel(comparingStatsUIComponent, false);
                Show(arrow, false);
                SetButton(false, EquipLabel);
                // Removes the highlight from the cells; the payload is not touched.
                ClearSelection();
                break;
            case ChangeEquipmentUIState.NoneEquippedSelected:
                state = next;
                PlacePanels(0f, 0f);
                Show(emptyEquipmentStats, false);
                ShowPanel(equippingStatsUIComponent, false);
                ShowPanel(comparingStatsUIComponent, true);
                SetButton(true, EquipLabel);
                if (comparingStatsUIComponent != null && props is not null) comparingStatsUIComponent.Populate(props.comparingItemSlot);
                break;
            case ChangeEquipmentUIState.HasEquipped:
                state = next;
                PlacePanels(0f, 0f);
                Show(emptyEquipmentStats, false);
                ShowPanel(equippingStatsUIComponent, true);
                ShowPanel(comparingStatsUIComponent, false);
                SetButton(false, SwapLabel);
                ClearSelection();
                if (equippingStatsUIComponent != null && props is not null) equippingStatsUIComponent.Populate(props.equippingEquipment);
                break;
            case ChangeEquipmentUIState.Comparing:
                state = next;
                PlacePanels(-PanelX, PanelX);
                Show(emptyEquipmentStats, false);
                ShowPanel(equippingStatsUIComponent, true);
                ShowPanel(comparingStatsUIComponent, true);
                Show(arrow, true);
                SetButton(true, SwapLabel);
                if (props is not null && equippingStatsUIComponent != null && comparingStatsUIComponent != null)
                {
                    equippingStatsUIComponent.Populate(props.equippingEquipment);
                    comparingStatsUIComponent.Populate(props.comparingItemSlot);
                    // Must follow both Populate calls: it reads the worn panel's piece and appends
                    // marks to the lines just written. A picked piece with 12 against a worn 9
                    // gets the higher mark. Populate rewrites the lines each time, so marks don't
                    // pile up.
                    comparingStatsUIComponent.CompareStats(equippingStatsUIComponent.currentEquipment);
                }
                break;
            case ChangeEquipmentUIState.Transitioning:
                // The stored state stays HasEquipped until the slide ends in Comparing.
                Show(emptyEquipmentStats, false);
                // The picked panel is put in its place but not shown or filled here; entering
                // Comparing does both.
                if (comparingStatsTransform != null) SetX(comparingStatsTransform, PanelX);
                if (equippingStatsTransform != null)
                {
                    var panel = equippingStatsTransform;
                    // A second pick during the slide comes here again, as the state still reads
                    // HasEquipped. The running slide is dropped and a new one starts from where
                    // the panel is.
                    Tweens.Kill(panel);
                    // Moves from the current x, normally 0, to -275 in a quarter of a second. The
                    // panel is set as target so that Tweens.Kill can find this tween.
                    Tweens.To(() => panel.AnchoredPosition.X, x => SetX(panel, x), -PanelX, SlideSeconds).SetTarget(panel).OnComplete(slideDone);
                }
                else OnStateEnter(ChangeEquipmentUIState.Comparing);
                break;
        }
    }

    /// <summary>
    /// Stops a running slide before placing the worn panel, or the slide would go on moving it away
    /// from the position set here.
    /// </summary>
    private void PlacePanels(float wornX, float pickedX)
    {
        if (equippingStatsTransform != null)
        {
            Tweens.Kill(equippingStatsTransform);
            SetX(equippingStatsTransform, wornX);
        }
        if (comparingStatsTransform != null) SetX(comparingStatsTransform, pickedX);
    }

    /// <summary>
    /// Changes x alone and keeps the panel's authored height.
    /// </summary>
    private static void SetX(RectTransform panel, float x) => panel.AnchoredPosition = new Vector2(x, panel.AnchoredPosition.Y);

    private static void Show(SceneObject? o, bool shown)
    {
        if (o != null) o.SetActive(shown);
    }

    private static void ShowPanel(ChangeEquipmentDetailsUIComponent? panel, bool shown)
    {
        if (panel != null) panel.Owner.SetActive(shown);
    }

    /// <summary>
    /// An inactive button is only drawn grey and stays interactable; OnEquipClicked refuses the tap
    /// by asking IsGrey.
    /// </summary>
    private void SetButton(bool active, string label)
    {
        if (equipButtonImage != null) equipButtonImage.Material = active ? null : grayscaleMaterial;
        if (effectLearn != null) effectLearn.SetActive(active);
        if (equipText != null) equipText.Text = label;
    }

    private void ClearSelection()
    {
        if (Hub is not null) Hub.Get<ItemUISelectedSignal>().Dispatch(null);
    }

    /// <summary>
    /// Reads the button's state back from its material. Without an image or a grey material this is
    /// false, and the tap then depends on the payload checks alone.
    /// </summary>
    public bool IsGrey => equipButtonImage != null && grayscaleMaterial is not null && ReferenceEquals(equipButtonImage.Material, grayscaleMaterial);

    private void OnEquipClicked()
    {
        if (payload is null || character is null || worn is null) return;
        if (IsGrey) return;
        if (payload.comparingItemSlot is null || payload.comparingItemSlot.item is not Equipment piece) return;
        // The cells are not touched here; they are refreshed through the equip and unequip events
        // subscribed in Begin.
        worn.EquipEquipment(piece, character, true);
        if (audioScriptableSignalHub is not null) audioScriptableSignalHub.Get<EquipmentPageUI_EquipmentEquippedSignal>().Dispatch(piece);
        var pages = UIManager.Instance;
        if (pages == null) return;
        pages.BackAction();
        // On the page manager, so it runs on after this popup is hidden: a swap also closes the detail popup below.
        pages.StartRoutine(CloseDetailBelow(pages));
    }

    private static IEnumerator CloseDetailBelow(UIManager pages)
    {
        // Waits one step so that the page is read after BackAction, and the manager is checked
        // again because it may be gone by then.
        yield return null;
        if (pages != null && pages.CurrentPageID == PageID.Equip_EquipmentDetail) pages.PreviousPage();
    }

    public override void Hide()
    {
        // Sent while the cells are still shown, so they drop their highlight before the page is
        // hidden.
        ClearSelection();
        base.Hide();
        ClosePopup();
    }

    public void ClosePopup()
    {
        // Picks raised on the hub by other pages no longer reach this popup; SetScreenProperties
        // adds the listener again at the next show.
        if (Hub is not null) Hub.Get<ItemUISelectedSignal>().RemoveListener(selected);
        Show(popup, false);
        ShowPanel(equippingStatsUIComponent, false);
        ShowPanel(comparingStatsUIComponent, false);
        Show(arrow, false);
        // Resets the stored state and, through PlacePanels, stops a slide still running, which
        // would otherwise end by entering Comparing on a closed popup.
        OnStateEnter(ChangeEquipmentUIState.None);
    }
}
