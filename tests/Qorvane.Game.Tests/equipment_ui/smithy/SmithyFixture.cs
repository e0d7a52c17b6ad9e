using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Game;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The home scene with a stocked inventory, and the steps that open and drive the smithy's pages.</summary>
internal sealed class SmithyFixture : IDisposable
{
    public const string UpgradePage = "/Smithy_UpgradePage", Foot = UpgradePage + "/Body/Panel/Foot";
    public const string LevelUpButton = Foot + "/LevelUp", RankUpButton = Foot + "/RankUp", SwitchButton = LevelUpButton + "/Switch";
    public const string SmithyRoot = "/SmithyPage", CraftButton = SmithyRoot + "/Body/Detail/Craft";

    public readonly HeadlessHost Host;

    /// <summary>The materials and currency the smithy spends; each test starts with none of them.</summary>
    public static readonly string[] Spent = ["MaterialIronScrap", "MaterialMoonsilver", "MaterialEmberResin", "MaterialSpiritCore", "CurrencyGold", "RecipeMoonCharm"];

    public SmithyFixture(int seed = 12345)
    {
        Host = LaunchToHome(seed: seed);
        foreach (var name in Spent)
            if (Count(name) > 0) Bag.RemoveItem(Item(name), Count(name));
    }

    public static Inventory Bag => Inventory.Instance!;
    public static UIManager Pages => UIManager.Instance!;
    public static Item Item(string name) => Content.Get<Item>(name);
    public static int Count(string name) => Bag.ItemCount(Item(name));

    /// <summary>True while any input block is held on the pages.</summary>
    public static bool Blocked => Pages.screenBlock != null && Pages.screenBlock.ActiveSelf;

    public static void Give(string name, int amount) => Bag.AddItem(Item(name), amount);

    /// <summary>Adds one new piece of <paramref name="name"/> at the given level and returns that very piece.</summary>
    public static Equipment AddPiece(string name, int level = 1, int rank = 1)
    {
        var definition = Content.Get<Equipment>(name);
        var before = new HashSet<Item>(ReferenceEqualityComparer.Instance);
        foreach (var cell in Bag.FindAllItemInstancesInInventory(definition) ?? []) before.Add(cell.item!);
        Bag.AddItem(definition, 1);
        foreach (var cell in Bag.FindAllItemInstancesInInventory(definition)!)
        {
            if (before.Contains(cell.item!)) continue;
            var piece = (Equipment)cell.item!;
            piece.currentLevel = level;
            piece.currentRank = rank;
            return piece;
        }
        throw new InvalidOperationException("the new piece was not found");
    }

    public UIEquipmentUpgrade OpenUpgrade(Equipment piece)
    {
        Pages.ShowPage(PageID.Smithy_Upgrade, new EquipmentUpgradeScreenProps(piece));
        Host.RunFor(0.6f);
        return Host.Find(UpgradePage).GetComponent<UIEquipmentUpgrade>()!;
    }

    public SmithyUpgradeUI Panel => Host.Find(UpgradePage).GetComponent<SmithyUpgradeUI>()!;
    public SmithyLevelUpButtonUI LevelUp => Host.Find(LevelUpButton).GetComponent<SmithyLevelUpButtonUI>()!;
    public SmithyRankUpButtonUI RankUp => Host.Find(RankUpButton).GetComponent<SmithyRankUpButtonUI>()!;

    /// <summary>Taps a button, then waits out the page's animation and its block.</summary>
    public void TapAndSettle(string path, string what, float timeout = 20f)
    {
        Host.Tap(path);
        Host.StepFrames(2);
        Host.RunUntil(() => !Blocked && !Panel.IsAnimating, timeout, what);
        Host.RunFor(0.2f);
    }

    /// <summary>Ranks the piece up through the page and closes the popup once its animation let go of the input.</summary>
    public SmithyRankUpPopup RankUpAndOpenPopup()
    {
        Host.Tap(RankUpButton);
        Host.RunUntil(() => Pages.CurrentPageID == PageID.Smithy_RankUpPopup, 10f, "the rank-up popup to open");
        var popup = Host.Find("/Smithy_RankUpPopupPage").GetComponent<SmithyRankUpPopup>()!;
        Host.RunUntil(() => popup.AnimationDone && !Blocked, 15f, "the rank-up popup's animation to end");
        return popup;
    }

    public void ClosePopupAndSettle()
    {
        Host.Tap("/Smithy_RankUpPopupPage/Close");
        Host.RunUntil(() => Pages.CurrentPageID == PageID.Smithy_Upgrade, 5f, "the upgrade page after the popup");
        Host.StepFrames(2);
        Host.RunUntil(() => !Blocked && !Panel.IsAnimating, 15f, "the after-rank-up refresh");
    }

    public UISmithyScreen OpenSmithy(SmithyScreenProps? props = null)
    {
        Pages.ShowPage(PageID.Smithy, props);
        Host.RunFor(0.6f);
        return Host.Find(SmithyRoot).GetComponent<UISmithyScreen>()!;
    }

    public void Dispose() => Host.Dispose();
}
