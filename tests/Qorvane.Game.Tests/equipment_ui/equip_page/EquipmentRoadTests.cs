/*
 * Plays one long path through real scene loads to prove that equipment chosen on the page reaches
 * the next stage. Stage 1-1 is finished by moving the hero to the end trigger, the victory screen
 * leads home, a blade is equipped by taps, and stage 1-2 is loaded. The hero's ATK is read before,
 * on the page and in the new stage; the three readings tie the steps together, so their order
 * cannot be changed.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>From the boot: a stage won, the hero dressed on the equipment page, and the next stage fielding the dressed hero.</summary>
public sealed class EquipmentRoadTests
{
    [Fact]
    public void A_blade_put_on_after_stage_1_1_is_worn_with_its_stats_in_stage_1_2()
    {
        using var f = new EquipmentPageFixture();
        var host = f.host;
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        float atkBefore = StageHero(host).atk!.Value;
        // Placing the hero on the end trigger finishes the stage without a fight.
        host.Runtime.FindWithTag(StageManager.PlayerTag)!.Transform.Position = StageManager.Instance!.endStageTrigger!.Transform.Position;
        const string next = "/StageView/CompletedScreen/Buttons/" + CompletedScreenBuilder.NextButton;
        // The chief's scene plays under the gate before the victory.
        StoryShortcuts.CloseStoryText(host, 40f);
        // The button must be both visible and interactable, since a tap that comes too early would
        // do nothing.
        host.RunUntil(() => host.Runtime.FindByPath(next) is { ActiveInHierarchy: true } b && b.GetComponent<Engine.UI.Button>()!.Interactable, 20f, "the victory screen's next button");
        StoryShortcuts.DismissFirstTopUp(host);
        RunLoad(host, () => host.Tap(next), "the home scene after next");
        Assert.Equal(HomeScene.Path, ActivePath(host));
        host.RunFor(0.5f);
        // Next lands on the chapter's stage list, the first page of the home scene's history; the home page is one page away.
        EquipmentPageFixture.Pages.ShowPage(PageID.HomeScreen);
        f.Settle(PageID.HomeScreen);
        host.RunUntil(() => !host.Find("/ScreenBlock").ActiveSelf, 15f, "the home scene's screen block to lift");
        Assert.Equal(PageID.HomeScreen, EquipmentPageFixture.Pages.CurrentPageID);
        Assert.True(host.Find("/HomeScreenPage/Dock/Equip").ActiveInHierarchy);

        f.Open();
        f.TapTo(EquipmentPageFixture.Page + "/WornSlots/Weapon", PageID.Equip_ChooseEquipment);
        var blade = f.Cells(EquipmentType.Weapon)[0];
        f.TapCell(blade);
        f.TapTo(EquipmentPageFixture.Choose + "/Popup/Panel/Equip", PageID.Equip);
        var worn = EquipmentPageFixture.Worn.Weapon!;
        Assert.Same(blade.ItemSlot!.item, worn);
        float atkWorn = EquipmentPageFixture.Hero.atk!.Value;
        // This rise gives the later equality its meaning: without it, a blade that added nothing
        // would pass too.
        Assert.True(atkWorn > atkBefore, $"ATK {atkWorn} after equipping, {atkBefore} before");
        var preview = host.Runtime.FindFirst<ChangeSwordTemplate3D>()!;
        Assert.NotNull(preview.SwordModel);

        RunLoad(host, () => Flow.LoadStageScene(0, 1, 0f), "stage 1-2");
        Assert.Equal(SceneLoadHandler.AdventureScenePath(0, 1), ActivePath(host));
        host.RunFor(0.5f);
        // Compared to three decimals, as the stage computes the value for its own hero.
        Assert.Equal(atkWorn, StageHero(host).atk!.Value, 3);
        var stageHero = host.Runtime.FindWithTag(StageManager.PlayerTag)!.GetComponent<ChangeSwordTemplate3D>()!;
        Assert.NotNull(stageHero.SwordModel);
        Assert.Equal(["dusk_blade"], f.SavedWorn("equippedWeapon"));
    }

    /// <summary>
    /// Looks the hero up by tag on each call, because a scene load brings a new hero object and a
    /// kept reference would be out of date.
    /// </summary>
    private static CharacterInfo StageHero(HeadlessHost host) => host.Runtime.FindWithTag(StageManager.PlayerTag)!.GetComponent<CharacterInfo>()!;
}
