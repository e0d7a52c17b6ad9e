using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The equipment page: the worn slots, the hero's stats and skills on tabs, and the hero preview. It saves
/// the roster after every equip or unequip of any unlocked character, before any display reacts.
/// </summary>
public sealed class UIEquipmentScreen : AUIScreen<EquipmentScreenProps>
{
    public UnlockedPlayableCharacterDatabase? unlockedPlayableCharacterDatabase;
    public TabGroup? tabGroup;
    public CharacterEquipmentUI? characterEquipmentUI;

    private readonly List<CharacterEquipmentData> listened = new();
    private readonly Action<Equipment, EquipmentType> saveRoster;
    private readonly Action<int> tabChanged;

    public UIEquipmentScreen()
    {
        saveRoster = SaveRoster;
        tabChanged = OnTabChanged;
    }

    // At wake, so the roster save is the first listener of the equipment events.
    protected override void OnWake()
    {
        if (unlockedPlayableCharacterDatabase is null) return;
        foreach (var character in unlockedPlayableCharacterDatabase.unlockedCharacters)
        {
            var worn = character is null ? null : character.equipment;
            if (worn is null) continue;
            worn.OnEquipEquipment += saveRoster;
            worn.OnUnequipEquipment += saveRoster;
            listened.Add(worn);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var worn in listened)
        {
            worn.OnEquipEquipment -= saveRoster;
            worn.OnUnequipEquipment -= saveRoster;
        }
        listened.Clear();
    }

    protected override void OnEnable()
    {
        if (tabGroup != null) tabGroup.OnChangeTab += tabChanged;
    }

    protected override void OnDisable()
    {
        if (tabGroup != null) tabGroup.OnChangeTab -= tabChanged;
    }

    protected override void SetScreenProperties() => Refresh(payload is null ? 0 : payload.tabIndex);

    protected override void ResetScreenElements() => Refresh(0);

    private void Refresh(int tabIndex)
    {
        if (tabGroup != null) tabGroup.ChangeTab(tabIndex);
        if (characterEquipmentUI != null) characterEquipmentUI.UpdateCharacterEquipment();
    }

    private void SaveRoster(Equipment piece, EquipmentType type)
    {
        if (unlockedPlayableCharacterDatabase is not null) unlockedPlayableCharacterDatabase.SaveToFile();
    }

    // Coming back from a popup or another page shows the tab the player left.
    private void OnTabChanged(int tabIndex)
    {
        var pages = UIManager.Instance;
        if (pages != null && pages.CurrentPageID == PageID.Equip) pages.UpdateScreenProps(new EquipmentScreenProps(tabIndex));
    }
}
