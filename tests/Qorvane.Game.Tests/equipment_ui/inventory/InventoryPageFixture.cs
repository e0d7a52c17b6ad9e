/*
 * Launches the real game without a display, opens the inventory page from the home screen's dock
 * and gives tests typed access to the page's parts. The constructor returns once the page is
 * current and its transition is over, so a test can tap right away. Parts are looked up again at
 * each access instead of being kept, so a test reads the present state after each step. Taps made
 * through the fixture wait out the input block that a click causes, and disposing the fixture
 * disposes the host.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The real launch to home with the inventory page opened from its dock button, and the page's parts by path.</summary>
internal sealed class InventoryPageFixture : IDisposable
{
    public const string Page = "/InventoryPage";
    public readonly HeadlessHost host;

    /// <summary>
    /// beforeOpening runs at home ahead of the dock tap, so stock or worn gear it changes is in
    /// place when the page opens.
    /// </summary>
    public InventoryPageFixture(Action<Inventory>? beforeOpening = null)
    {
        host = LaunchToHome();
        host.StepFrames(2);
        beforeOpening?.Invoke(Inventory);
        host.Tap("/HomeScreenPage/Dock/Inventory");
        // The page ID alone does not say that the transition has ended, so both are awaited.
        host.RunUntil(() => UIManager.Instance!.CurrentPageID == PageID.Inventory && !UIManager.Instance.IsScreenTransitionInProgress, 5f, "the inventory page");
        Beat();
    }

    public void Dispose() => host.Dispose();

    public Inventory Inventory => Inventory.Instance!;
    public InventoryItemUI Grids => host.Find(Page + "/Items").GetComponent<InventoryItemUI>()!;
    public ItemInfoUI Header => host.Find(Page + "/Detail").GetComponent<ItemInfoUI>()!;
    public ScriptableSignalHub Hub => Content.Get<ScriptableSignalHub>("InventoryPageSignalHub");
    public HomeScreenItemSoldPopup Sold => host.Find(Page + "/SoldPopup").GetComponent<HomeScreenItemSoldPopup>()!;
    public DismantlePopup Dismantle => host.Find(Page + "/DismantlePopup").GetComponent<DismantlePopup>()!;

    public T Part<T>(string path) where T : Component => host.Find(Page + "/" + path).GetComponent<T>()!;

    public bool Shown(string path) => host.Find(Page + "/" + path).ActiveInHierarchy;

    public Item Item(string name) => Content.Get<Item>(name);

    /// <summary>A button's click blocks the pages for a moment; a player's next tap comes after it.</summary>
    public void Beat() => host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.05f);

    /// <summary>
    /// The path is relative to the page and has no leading slash.
    /// </summary>
    public void Tap(string path)
    {
        host.Tap(Page + "/" + path);
        Beat();
    }

    public void OpenTab(string label) => Tap("Tabs/" + label);

    /// <summary>Taps the grid cell at that place of the tab's grid.</summary>
    public void TapCell(InventoryItemUI.Tab tab, int place) => Tap(GridPath(tab) + "/" + InventoryItemUI.CellName(place));

    /// <summary>
    /// Static, so a test with its own host can use it too. Tab.None falls to the general grid along
    /// with Other.
    /// </summary>
    public static string GridPath(InventoryItemUI.Tab tab) => tab switch
    {
        InventoryItemUI.Tab.SupportItem => "Items/SupportItem/View/Grid",
        InventoryItemUI.Tab.Equipment => "Items/Equipment/View/Grid",
        InventoryItemUI.Tab.Recipe => "Items/CraftingRecipe/View/Grid",
        InventoryItemUI.Tab.Material => "Items/CraftingMaterial/View/Grid",
        _ => "Items/Item/View/Grid",
    };

    public List<ItemUI> Cells(InventoryItemUI.Tab tab) => Grids.itemUIList[(int)tab];

    /// <summary>The slots of the category, the live list the grid shows.</summary>
    public List<ItemSlot> Entries(Type type) => Inventory.GetCategoryItemList(type, out _)!;

    public Equipment Piece(string name = "EquipmentDuskBlade") => (Equipment)Content.Get<Equipment>(name).GetCopy();

    public static PlayableCharacterData Hero => Content.Get<UnlockedPlayableCharacterDatabase>(nameof(UnlockedPlayableCharacterDatabase)).unlockedCharacters[0];

    /// <summary>
    /// Acts on the first unlocked character, so the game must be launched first.
    /// </summary>
    public static void Wear(Equipment piece) => Hero.equipment!.EquipEquipment(piece, Hero, true);

    public string Gold => host.Find("/MainHeaderUI/Header/Gold/Amount").GetComponent<Label>()!.Text;
}
