/*
 * Launches the game headless to the home scene with the talent page's preferences set, and offers
 * the lookups and steps that tests use to drive that page. Build the fixture first, because the
 * static members read live instances, and call Open before Screen, Hub, Hero or the two panels,
 * which search the page's objects on each access. Learn chains Select, a tap and Settle, while
 * SavedStates reads the result from the save file and not from memory.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Game;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The home scene with the skill button open to the player, and the steps that drive the talent page.</summary>
internal sealed class TalentFixture : IDisposable
{
    public const string Page = "/SkillsUpgradePage", Body = Page + "/Body";
    public const string LearnButton = Body + "/InfoHolder/Info/Learn", Info = Body + "/InfoHolder/Info";
    public const string Stones = Page + "/GrowthStones", Insert = Stones + "/Panel/Insert", Applied = Body + "/StoneApplied";
    public const string Failed = Page + "/LearnFailed/Popup";

    public readonly HeadlessHost Host;

    /// <param name="tourStep">The stored step of the page's tour; 2 (done) unless a test drives the tour.</param>
    public TalentFixture(string? dataFolder = null, int? tourStep = TutorialSkill.LastStep + 1)
    {
        Host = LaunchToHome(dataFolder, () =>
        {
            Preferences.SetInt("tutorial-skill", 1);
            // Null deletes the key, which differs from storing 0: with no key a visit shows step
            // 0, while a stored 0 makes it show step 1.
            if (tourStep is { } step) Preferences.SetInt(TutorialSkill.StepKey, step);
            else Preferences.DeleteKey(TutorialSkill.StepKey);
        });
        // Starts every test from zero gold, so a test that needs some has to add it.
        SetOwned("CurrencyGold", 0);
    }

    public static Inventory Bag => Inventory.Instance!;
    public static UIManager Pages => UIManager.Instance!;
    public static int Count(string item) => Bag.ItemCount(Content.Get<Item>(item));
    public static T Node<T>(string name) where T : TalentNode => Content.Get<T>(name);
    public static TalentNode Node(string name) => Content.Get<TalentNode>(name);
    public static bool Blocked => Pages.screenBlock != null && Pages.screenBlock.ActiveSelf;

    /// <summary>
    /// Moves the count by the difference only: with 30 owned and 50 asked it adds 20, with 80 owned
    /// it removes 30, and an equal count changes nothing.
    /// </summary>
    public static void SetOwned(string item, int amount)
    {
        var it = Content.Get<Item>(item);
        int have = Bag.ItemCount(it);
        if (have > amount) Bag.RemoveItem(it, have - amount);
        else if (have < amount) Bag.AddItem(it, amount - have);
    }

    public UISkillScreen Screen => Host.Find(Page).GetComponent<UISkillScreen>()!;
    public ScriptableSignalHub Hub => Screen.scriptableSignalHub!;
    public PlayableCharacterData Hero => Screen.selectedCharacterData!;
    public TalentInfoView InfoView => Host.Find(Info).GetComponent<TalentInfoView>()!;
    public GrowthStoneSelectionInfoView StonePanel => Host.Find(Stones).GetComponent<GrowthStoneSelectionInfoView>()!;

    /// <summary>Taps the home page's skill button and waits for the page and its first selection.</summary>
    public void Open()
    {
        Host.Tap("/HomeScreenPage/Side/Skills");
        Settle("the talent page to open");
        Assert.Equal(PageID.SkillsUpgrade, Pages.CurrentPageID);
    }

    public void Settle(string what)
    {
        // Two frames let a tap raise its block or start its transition; without them the wait
        // below could pass before anything had begun.
        Host.StepFrames(2);
        Host.RunUntil(() => !Blocked && !Pages.IsScreenTransitionInProgress, 20f, what);
        Host.RunFor(0.3f);
    }

    /// <summary>Clicks the node's cell in the tree.</summary>
    public void Select(string node)
    {
        Host.Find(Body + "/Tree/Content/Node_" + node).GetComponent<TalentTreeNodeUI>()!.OnSelected();
        Host.StepFrames(1);
    }

    public void Learn(string node)
    {
        // The learn button acts on the selected node, so selection comes first. Nothing here pays
        // for the node or checks that it was learned; both are left to the caller.
        Select(node);
        Host.Tap(LearnButton);
        Settle("the learn of " + node + " to play out");
    }

    /// <summary>The node states in the roster file, in the tree's order.</summary>
    public int[] SavedStates()
    {
        // Single throws unless exactly one file matches the name, whatever follows it.
        var file = Directory.GetFiles(Host.DataFolderPath, UnlockedPlayableCharacterDatabase.FileName + "*").Single();
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        // Only the first save slot is read.
        var slot = json.RootElement.GetProperty("saveSlots")[0].GetProperty("characterTalentTreeStates");
        return slot.GetProperty("talentNodeStates").EnumerateArray().Select(e => e.GetInt32()).ToArray();
    }

    public void Dispose() => Host.Dispose();
}
