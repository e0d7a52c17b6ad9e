using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The row of the hero's skill icons: icon i shows skill i, refreshed when shown and on every return to the equipment page.</summary>
public sealed class CharacterEquipmentSkillUI : Component
{
    public PlayableCharacterData? characterData;
    public List<EquipmentSkillUI> equipmentSkillUI = new();
    public ScriptableSignalHub? scriptableSignalHub;

    private UIManager? pages;
    private readonly Action<PageID> pageChanged;

    public CharacterEquipmentSkillUI() => pageChanged = page =>
    {
        if (page == PageID.Equip) Refresh();
    };

    protected override void OnEnable() => Refresh();

    protected override void OnStart()
    {
        pages = UIManager.Instance;
        if (pages != null) pages.OnChangePage += pageChanged;
    }

    protected override void OnDestroy()
    {
        if (pages != null) pages.OnChangePage -= pageChanged;
    }

    public void Refresh()
    {
        if (characterData is null) return;
        for (int i = 0; i < equipmentSkillUI.Count; i++)
            if (equipmentSkillUI[i] != null) equipmentSkillUI[i].Init(i < characterData.skillDatas.Count ? characterData.skillDatas[i] : null);
    }
}
