using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Game;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>
/// The smithy's road over the real boot: materials picked up in two stages, a charm crafted at the
/// smithy, levelled to its rank's cap, ranked up into Second Wind and worn into the next stage.
/// </summary>
public sealed class SmithyRoadTests
{
    private const string Smithy = "/SmithyPage", Detail = Smithy + "/Body/Detail", Upgrade = "/Smithy_UpgradePage", Foot = Upgrade + "/Body/Panel/Foot";

    private static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) names.Insert(0, t.Owner.Name);
        return "/" + string.Join('/', names);
    }

    private static bool Blocked => UIManager.Instance!.screenBlock is { } block && block.ActiveSelf;

    private static void Settle(HeadlessHost host, string what)
    {
        host.StepFrames(2);
        host.RunUntil(() => !Blocked && !UIManager.Instance!.IsScreenTransitionInProgress, 20f, what);
        host.RunFor(0.2f);
    }

    /// <summary>Plays a stage: the hero picks these up on the way, then reaches the end gate and goes home with them.</summary>
    private static void PlayStage(HeadlessHost host, int stage, params (string Name, int Amount)[] pickups)
    {
        RunLoad(host, () => Flow.LoadStageScene(0, stage, 0f), $"stage 1-{stage + 1}");
        var loot = GameplayItemCollectedContainer.Instance!;
        foreach (var (name, amount) in pickups) loot.AddItem(Content.Get<Item>(name), amount);
        host.Runtime.FindWithTag(StageManager.PlayerTag)!.Transform.Position = StageManager.Instance!.endStageTrigger!.Transform.Position;
        const string next = "/StageView/CompletedScreen/Buttons/" + CompletedScreenBuilder.NextButton;
        // Stage 1-1's gate holds the chief's scene before its victory.
        StoryShortcuts.CloseStoryText(host, 40f);
        host.RunUntil(() => host.Runtime.FindByPath(next) is { ActiveInHierarchy: true } b && b.GetComponent<Engine.UI.Button>()!.Interactable, 30f, "the victory screen's next button");
        StoryShortcuts.DismissFirstTopUp(host);
        StoryShortcuts.DismissSkillNotice(host);
        RunLoad(host, () => host.Tap(next), "the home scene after the victory");
        Assert.Equal(HomeScene.Path, ActivePath(host));
        // The victory opens the adventure page over home: back to the home page.
        for (int i = 0; i < 4 && UIManager.Instance!.CurrentPageID != PageID.HomeScreen; i++)
        {
            Settle(host, "the page over home");
            host.PressBack();
        }
        Settle(host, "the home page");
        Assert.Equal(PageID.HomeScreen, UIManager.Instance!.CurrentPageID);
    }

    private static int Count(string name) => Inventory.Instance!.ItemCount(Content.Get<Item>(name));

    [Fact]
    public void Materials_from_two_stages_become_a_charm_that_ranks_up_into_Second_Wind_for_the_next_stage()
    {
        using var host = LaunchToHome();
        var charmDefinition = Content.Get<Equipment>("EquipmentMoonCharm");
        int moonsilver = Count("MaterialMoonsilver"), iron = Count("MaterialIronScrap");

        // Two stages' worth of materials: the charm's, its nine levels' and its first refine.
        PlayStage(host, 0, ("MaterialMoonsilver", 12), ("MaterialIronScrap", 60), ("MaterialSpiritCore", 1), ("CurrencyGold", 600));
        PlayStage(host, 1, ("MaterialMoonsilver", 12), ("MaterialIronScrap", 60), ("MaterialSpiritCore", 1), ("CurrencyGold", 600));
        Assert.True(Count("MaterialMoonsilver") >= moonsilver + 24);
        Assert.True(Count("MaterialIronScrap") >= iron + 120);
        if (Count("RecipeMoonCharm") == 0) Inventory.Instance!.AddItem(Content.Get<Item>("RecipeMoonCharm"), 1);

        // The smithy, from the home dock: the charm's recipe under Accessories, crafted.
        host.Tap("/HomeScreenPage/Dock/Smithy");
        Settle(host, "the smithy page");
        Assert.Equal(PageID.Smithy, UIManager.Instance!.CurrentPageID);
        host.Tap(Smithy + "/Body/CraftingTab/SubTabs/Accessories");
        Settle(host, "the accessories recipes");
        var recipes = host.Find(Smithy + "/Body/CraftingTab").GetComponent<SmithyCraftingInventoryUI>()!;
        var recipeCell = recipes.itemUIList.Find(c => c.ItemSlot!.item is CraftingRecipe { name: "RecipeMoonCharm" })!;
        host.Tap(PathOf(recipeCell.Owner));
        Settle(host, "the recipe's selection");
        var owned = new HashSet<Item>(ReferenceEqualityComparer.Instance);
        foreach (var cell in Inventory.Instance!.FindAllItemInstancesInInventory(charmDefinition) ?? []) owned.Add(cell.item!);
        host.Tap(Detail + "/" + SmithyPage.CraftButtonName);
        Settle(host, "the craft success popup");
        host.Tap(Smithy + "/" + SmithyPage.SuccessName);
        Settle(host, "the popup closed");
        var charm = (Equipment)Inventory.Instance.FindAllItemInstancesInInventory(charmDefinition)!.Find(c => !owned.Contains(c.item!))!.item!;

        // The Upgrade tab lists it; its button opens the upgrade page, where multiple mode takes it to the cap.
        host.Tap(Smithy + "/Body/Tabs/UPGRADE");
        Settle(host, "the upgrade tab");
        host.Tap(Smithy + "/Body/UpgradeTab/SubTabs/Accessories");
        Settle(host, "the owned accessories");
        var pieces = host.Find(Smithy + "/Body/UpgradeTab").GetComponent<SmithyUpgradeInventoryUI>()!;
        host.Tap(PathOf(pieces.itemUIList.Find(c => ReferenceEquals(c.ItemSlot!.item, charm))!.Owner));
        Settle(host, "the charm's selection");
        host.Tap(Detail + "/" + SmithyPage.UpgradeButtonName);
        Settle(host, "the upgrade page");
        Assert.Same(charm, host.Find(Upgrade).GetComponent<UIEquipmentUpgrade>()!.currentEquipment);
        host.Tap(Foot + "/LevelUp/Switch");
        Settle(host, "multiple mode");
        host.Tap(Foot + "/LevelUp");
        Settle(host, "the level-up to the cap");
        Assert.Equal(10, charm.currentLevel);

        // The rank-up opens the second slot; this draw gives it Second Wind.
        var config = charm.equipmentRankUpConfig!;
        int seed = 0;
        for (; seed < 1000; seed++)
        {
            Rng.Seed(seed);
            if (config.GetRandomPassiveEffect(charm.passiveEffects) is { id: "second_wind" }) break;
        }
        Rng.Seed(seed);
        host.Find(Foot + "/RankUp").GetComponent<SmithyRankUpButtonUI>()!.btn!.Click.Invoke();
        host.RunUntil(() => UIManager.Instance.CurrentPageID == PageID.Smithy_RankUpPopup, 10f, "the rank-up popup");
        Settle(host, "the rank-up popup's animation");
        Assert.Equal(2, charm.currentRank);
        Assert.Equal("second_wind", charm.passiveEffects[^1].id);
        host.Tap("/Smithy_RankUpPopupPage/Close");
        Settle(host, "the upgrade page after the popup");
        Assert.Equal(PageID.Smithy_Upgrade, UIManager.Instance.CurrentPageID);
        host.PressBack();
        Settle(host, "the smithy again");
        host.PressBack();
        Settle(host, "home again");
        Assert.Equal(PageID.HomeScreen, UIManager.Instance.CurrentPageID);

        // Worn (the equipment page's job; here through the roster) into stage 1-3: Second Wind's button is there and lays regeneration on.
        var hero = Content.Get<UnlockedPlayableCharacterDatabase>(nameof(UnlockedPlayableCharacterDatabase)).FieldedCharacter!;
        hero.Equipment!.EquipEquipment(charm, hero, true);
        RunLoad(host, () => Flow.LoadStageScene(0, 2, 0f), "stage 1-3");
        RunUntilOpeningSceneEnds(host);
        var control = PlayerControl.Instance!;
        Assert.Equal(2, control.passiveAddOnSkill!.usageCount);
        var button = control.passiveButton!;
        Assert.True(button.Owner.ActiveSelf);
        host.RunUntil(() => button.Owner.ActiveInHierarchy && button.button!.Interactable, 20f, "Second Wind's button on the stage HUD");
        host.Tap(PathOf(button.Owner));
        host.RunFor(0.3f);
        Assert.Equal(1, control.passiveAddOnSkill.usageCount);
        Assert.Contains(((PlayerController3D)StageManager.Instance!.playerController!).playerInfo!.effectList, e => e is RegenBuff);
    }
}
