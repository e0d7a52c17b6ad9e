namespace Qorvane.Game;

/// <summary>The home scene's pages and popups; the numbers are stable (52 is not used).</summary>
public enum PageID
{
    None = -1,
    HomeScreen = 10,
    Settings = 20,
    Quest = 30,
    Shop = 40,
    Shop_PackShopInfo = 41,
    Smithy = 50,
    Smithy_Upgrade = 51,
    Smithy_RankUpPopup = 53,
    Beast = 60,
    Mines = 70,
    Equip = 80,
    Equip_ChooseEquipment = 81,
    Equip_EquipmentDetail = 82,
    Equip_SkillDetail = 83,
    SkillsUpgrade = 90,
    Inventory = 100,
    Adventure = 110,
    GateToHell = 120,
    StoryModeChapter = 130,
    StoryModeStage = 140,
    Summon = 150,
    Mailbox = 160,
    EventCharacter = 170,
    Rewards = 180,
}
