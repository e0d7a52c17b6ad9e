/*
 * Keeps the worn-slot cells in step with a character's equipment record by listening to its equip
 * and unequip events. OnStart subscribes, maps the assigned cells by type, fills them once and
 * wires the buttons; OnDestroy takes the subscriptions off again. UnequipAll and QuickEquip change
 * only the record, never the cells: the events come back through OnEquip and OnUnequip, which
 * redraw the cell and call EvaluateButtons. The public fields are read in OnStart, so whoever
 * builds the page has to fill them before it runs.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The worn slots of the equipment page, the three placeholder slots with their information panels, and
/// the unequip-all and quick-equip buttons, greyed while they have nothing to act on.
/// </summary>
public sealed class CharacterEquipmentUI : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public AudioScriptableSignalHub? audioScriptableSignalHub;
    public PlayableCharacterData? characterData;
    /// <summary>The roster, to find the other wearer of a piece that quick equip takes.</summary>
    public UnlockedPlayableCharacterDatabase? unlockedPlayableCharacterDatabase;

    public CharacterEquipmentItemUI? weaponUI, armorUI, accessoriesUI;
    public CharacterEquipmentItemUI? beastUI, emptyItemUI1, emptyItemUI2;
    public Button? beastUIButton, emptyItemUIButton1, emptyItemUIButton2;
    public SceneObject? beastPopup, itemComingSoonPopup;
    public Button? beastCloseButton, itemComingSoonCloseButton;

    public Button? unequipAllButton, quickEquipButton;
    public UiMaterial? grayscaleMaterial;
    public AudioCueSO? unequipOnClickAudioCue;
    public AudioConfigurationSO? audioConfiguration;

    private CharacterEquipmentData? characterEquipment;
    /// <summary>
    /// Holds an entry only for types whose cell was assigned, so a lookup by type can miss and the
    /// event handlers use TryGetValue.
    /// </summary>
    public readonly Dictionary<EquipmentType, CharacterEquipmentItemUI> equipmentSlotDictionary = new();
    private Image? unequipAllButtonImage, quickEquipButtonImage;
    private Inventory? inventory;

    private readonly Action<Equipment, EquipmentType> equipped, unequipped;
    private readonly Action<Item, int> inventoryChanged;

    public CharacterEquipmentUI()
    {
        equipped = OnEquip;
        unequipped = OnUnequip;
        // Kept in a field because this is a lambda: writing it again at removal would create a
        // different delegate, and the -= would detach nothing.
        inventoryChanged = (_, _) => EvaluateButtons();
    }

    public CharacterEquipmentData? CharacterEquipment => characterEquipment;

    protected override void OnStart()
    {
        // The record is taken once, here. Giving characterData another hero later does not move
        // the subscriptions or refill the cells.
        characterEquipment = characterData is null ? null : characterData.equipment;
        if (characterEquipment is null)
        {
            // Leaving here also skips the button and panel listeners, and the null record turns
            // UnequipAll, QuickEquip and EvaluateButtons into no-ops.
            Log.Error($"{Name}: the hero has no equipment record; the worn slots stay empty.");
            return;
        }
        characterEquipment.OnEquipEquipment += equipped;
        characterEquipment.OnUnequipEquipment += unequipped;
        // Remembered so that OnDestroy detaches from the same instance that was subscribed to,
        // whatever Instance returns by then.
        inventory = Inventory.Instance;
        if (inventory != null)
        {
            inventory.OnAddItem += inventoryChanged;
            inventory.OnRemoveItem += inventoryChanged;
        }

        // The mapping has to precede the fill loop below, which walks the dictionary and would
        // otherwise find it empty.
        Map(EquipmentType.Weapon, weaponUI);
        Map(EquipmentType.Armor, armorUI);
        Map(EquipmentType.Accessories, accessoriesUI);
        if (unequipAllButton != null)
        {
            unequipAllButton.Click.AddListener(UnequipAll);
            // Cached for SetGrey. A button without an Image on its own object leaves this null and
            // then only changes its Interactable state.
            unequipAllButtonImage = unequipAllButton.GetComponent<Image>();
        }
        if (quickEquipButton != null)
        {
            quickEquipButton.Click.AddListener(QuickEquip);
            quickEquipButtonImage = quickEquipButton.GetComponent<Image>();
        }

        foreach (var (type, slot) in equipmentSlotDictionary)
        {
            if (scriptableSignalHub is not null) slot.InitSignalHub(scriptableSignalHub);
            slot.EquipmentType = type;
            // The events only report later changes, so pieces already worn at start are drawn
            // here. Null clears the cell, the same way OnUnequip does.
            var worn = characterEquipment.GetSlot(type);
            slot.SetItemUI(worn is null ? null : new ItemSlot(worn, 1));
        }

        // These cells are not in the dictionary, so equip events and UpdateCharacterEquipment do
        // not reach them and they stay empty.
        foreach (var placeholder in new[] { beastUI, emptyItemUI1, emptyItemUI2 })
            if (placeholder != null) placeholder.SetEmptyItem();
        BindPanel(beastUIButton, beastPopup);
        BindPanel(emptyItemUIButton1, itemComingSoonPopup);
        BindPanel(emptyItemUIButton2, itemComingSoonPopup);
        if (beastCloseButton != null) beastCloseButton.Click.AddListener(Back);
        if (itemComingSoonCloseButton != null) itemComingSoonCloseButton.Click.AddListener(Back);

        // Runs last because it needs the button images and the inventory cached above.
        EvaluateButtons();
    }

    protected override void OnDestroy()
    {
        // Null when OnStart stopped early or did not run, in which case there is nothing to
        // detach.
        if (characterEquipment is not null)
        {
            characterEquipment.OnEquipEquipment -= equipped;
            characterEquipment.OnUnequipEquipment -= unequipped;
        }
        if (inventory != null)
        {
            inventory.OnAddItem -= inventoryChanged;
            inventory.OnRemoveItem -= inventoryChanged;
        }
    }

    private void Map(EquipmentType type, CharacterEquipmentItemUI? slot)
    {
        if (slot != null) equipmentSlotDictionary[type] = slot;
    }

    /// <summary>Refreshes the level text and passive badge of the worn slots.</summary>
    public void UpdateCharacterEquipment()
    {
        foreach (var slot in equipmentSlotDictionary.Values)
            if (slot != null) slot.UpdateLevelTextAndAbilityIcon();
    }

    /// <summary>Takes off the weapon, the armor and the accessory, each raising its own unequip.</summary>
    public void UnequipAll()
    {
        if (characterEquipment is null || characterData is null) return;
        // The grey material doubles as the "nothing worn" flag, so a call on a greyed button makes
        // no sound. The test has to come before the unequips: their events run EvaluateButtons,
        // which greys the image, and the sound would then be skipped.
        if (unequipAllButtonImage != null && !ReferenceEquals(unequipAllButtonImage.Material, grayscaleMaterial) && audioScriptableSignalHub is not null && unequipOnClickAudioCue is not null)
            audioScriptableSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(unequipOnClickAudioCue, audioConfiguration, Transform.Position, null);
        characterEquipment.UnequipEquipmentType(EquipmentType.Weapon, characterData, true);
        characterEquipment.UnequipEquipmentType(EquipmentType.Armor, characterData, true);
        characterEquipment.UnequipEquipmentType(EquipmentType.Accessories, characterData, true);
    }

    /// <summary>
    /// Puts on the best owned weapon, armor and accessory. A best piece another character wears comes off
    /// that character first, so no piece is ever worn twice or counted in two characters' stats.
    /// </summary>
    public void QuickEquip()
    {
        if (characterEquipment is null || characterData is null) return;
        characterEquipment.GetBestEquipmentsInInventory(out var weapon, out var armor, out var accessories);
        Equipment? last = null;
        foreach (var piece in new[] { weapon, armor, accessories })
        {
            // A type with no best piece is skipped, so whatever the hero wears there stays on.
            if (piece is null) continue;
            // Must run before the equip, while the piece still names its other wearer:
            // TakeOffOtherWearer finds that character through equippingCharacterID.
            TakeOffOtherWearer(piece);
            characterEquipment.EquipEquipment(piece, characterData, true);
            // With a weapon and an armor found but no accessory, this ends as the armor and one
            // sound is raised; with nothing found it stays null and no sound is raised.
            last = piece;
        }
        // The sound ignores the payload; it is raised once for the whole change.
        if (last is not null && audioScriptableSignalHub is not null)
            audioScriptableSignalHub.Get<EquipmentPageUI_EquipmentEquippedSignal>().Dispatch(last);
    }

    /// <summary>
    /// Leaves the piece alone when nobody wears it or when this hero already does. QuickEquip has
    /// checked characterData by then, which the null-forgiving access relies on.
    /// </summary>
    private void TakeOffOtherWearer(Equipment piece)
    {
        if (!piece.IsWorn || string.Equals(piece.equippingCharacterID, characterData!.characterGuid, StringComparison.Ordinal)) return;
        var wearer = FindWearer(piece.equippingCharacterID);
        var worn = wearer is null ? null : wearer.equipment;
        // The wearer's slot must hold this very piece. If the stored id points at a character who
        // wears something else there, that character's gear is not touched.
        if (wearer is not null && worn is not null && ReferenceEquals(worn.GetSlot(piece.equipmentType), piece))
            worn.UnequipEquipment(piece, wearer, true);
    }

    /// <summary>
    /// Scans the roster for the id and gives null when there is no roster or no match; the caller
    /// then takes nothing off.
    /// </summary>
    private PlayableCharacterData? FindWearer(string guid)
    {
        if (unlockedPlayableCharacterDatabase is null) return null;
        foreach (var character in unlockedPlayableCharacterDatabase.unlockedCharacters)
            if (character is not null && string.Equals(character.characterGuid, guid, StringComparison.Ordinal)) return character;
        return null;
    }

    /// <summary>
    /// Called by the record's event for changes made here or elsewhere, so this is the one place
    /// where a newly equipped piece reaches its cell.
    /// </summary>
    private void OnEquip(Equipment piece, EquipmentType type)
    {
        if (equipmentSlotDictionary.TryGetValue(type, out var slot) && slot != null) slot.SetItemUI(new ItemSlot(piece, 1));
        EvaluateButtons();
    }

    private void OnUnequip(Equipment piece, EquipmentType type)
    {
        if (equipmentSlotDictionary.TryGetValue(type, out var slot) && slot != null) slot.SetItemUI(null);
        EvaluateButtons();
    }

    /// <summary>Unequip all greys out while nothing is worn, quick equip while no equipment is owned.</summary>
    public void EvaluateButtons()
    {
        if (characterEquipment is null) return;
        // The three slots count together: with the armor off but the weapon still on, the button
        // stays usable.
        bool wearsNothing = characterEquipment.Weapon is null && characterEquipment.Armor is null && characterEquipment.Accessories is null;
        SetGrey(unequipAllButton, unequipAllButtonImage, wearsNothing);
        // No inventory gives a null list, which greys quick equip like an empty one. Worn state is
        // not looked at here.
        var owned = inventory == null ? null : inventory.GetCategoryItemList(typeof(Equipment), out _);
        SetGrey(quickEquipButton, quickEquipButtonImage, owned is null || !HoldsAny(owned));
    }

    /// <summary>
    /// The number of slots alone is not enough, because a slot may be null or hold no item; one
    /// filled slot settles it.
    /// </summary>
    private static bool HoldsAny(List<ItemSlot> slots)
    {
        foreach (var slot in slots)
            if (slot is not null && slot.item is not null) return true;
        return false;
    }

    /// <summary>
    /// Image and button are handled separately, so either may be missing. A null material takes the
    /// grey off again.
    /// </summary>
    private void SetGrey(Button? button, Image? image, bool grey)
    {
        if (image != null) image.Material = grey ? grayscaleMaterial : null;
        if (button != null) button.Interactable = !grey;
    }

    private static void BindPanel(Button? button, SceneObject? panel)
    {
        if (button == null || panel == null) return;
        button.Click.AddListener(() =>
        {
            var pages = UIManager.Instance;
            // Closing is registered on each opening, before the panel shows, so the close button
            // and the back action share one path.
            if (pages != null) pages.RegisterPropagatingBackAction(() => panel.SetActive(false));
            panel.SetActive(true);
        });
    }

    /// <summary>
    /// Hides nothing itself: it relies on UIManager to run the action that BindPanel registered.
    /// </summary>
    private static void Back()
    {
        var pages = UIManager.Instance;
        if (pages != null) pages.BackAction();
    }
}
