using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Xunit.Abstractions;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>Stage 4-1 played with recorded keys from a save with chapter 3 cleared: its victory opens the forge.</summary>
public sealed class ForgeStageRoadTests(ITestOutputHelper output)
{
    [Fact]
    public void Winning_stage_4_1_opens_the_forge_and_introduces_it_once()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = LaunchToHome(folder);
            var chapters = Flow.adventureChapterDatabase!.adventureChapterDatabase;
            // Every stage up to 3-3 cleared, as a player arrives at chapter 4.
            for (int c = 0; c < 3; c++)
                for (int s = 0; s < chapters[c].StageCount; s++)
                {
                    StageOf(c, s).CompleteStage();
                    Flow.adventureChapterDatabase.UpdateDatabaseProgress(c, s);
                }
            WearTheSmithysSet();
            ReturnHome(host);
            Assert.False(host.Find("/HomeScreenPage/Menu/Summon").ActiveSelf, "the forge is open before 4-1");

            RunLoad(host, () => Flow.LoadStageScene(3, 0, 0f), "stage 4-1");
            var hub = StageManager.Instance!;
            var hero = hub.playerController!;
            float start = Time.TimeSinceStart;
            host.RunUntil(() => PlayerControl.Instance is { Enabled: true }, 20f, "the hero's run-in");
            // Walk east a step at a time, swinging after each step at whatever stands in the way, hopping
            // every third step and lighting the fire sword every tenth; the lava pit is crossed at a run,
            // and the gorge riding its platform.
            bool rode = false;
            for (int i = 0; !hub.hasStageEnded; i++)
            {
                float x = hero.Transform.Position.X;
                Assert.True(Time.TimeSinceStart - start < 240f && i < 1200, $"4-1 was not won (x {x:0.0}, {hero.PlayerInfo!.currentHP} HP, {hub.reviveCount} revives)");
                if (i % 20 == 0) output.WriteLine($"{Time.TimeSinceStart - start:0.0} s: x {x:0.0}, {hero.PlayerInfo!.currentHP:0} HP, {hub.enemyCount} enemies left");
                if (x > LavaPitWest - 1.5f && x < LavaPitEast) RunAcross(host);
                else if (!rode && x > GorgeWest - 1.5f && x < GorgeWest) rode = RideTheGorge(host, hero);
                else Step(host, i);
                host.RunUntil(() => host.Input.IsIdle || hub.hasStageEnded, 10f, "the recorded keys to play");
            }
            output.WriteLine($"Won after {Time.TimeSinceStart - start:0.0} s with {hero.PlayerInfo!.currentHP:0} HP.");
            Assert.True(StageOf(3, 0).StageCompleted);

            // The victory introduces the forge, once; its button leads there.
            var screen = host.Runtime.FindFirst<CompletedScreen>()!;
            StoryShortcuts.CloseStoryText(host);
            host.RunUntil(() => screen.popupSummon!.ActiveSelf, 20f, "the forge's introduction over the victory");
            Assert.Equal("true", Preferences.GetString(HomeScene.SummonIntroductionKey, ""));
            host.Tap(PathOf(screen.btnSummon!.Owner));
            host.RunUntil(() => UIManager.Instance is { CurrentPageID: PageID.Summon, IsScreenTransitionInProgress: false }, LoadTimeout, "the forge page from the victory");

            // Back home the forge's own button stands in for the grey one, and the introduction does not come again.
            UIManager.Instance!.ShowPage(PageID.HomeScreen, null);
            host.RunUntil(() => UIManager.Instance is { CurrentPageID: PageID.HomeScreen, IsScreenTransitionInProgress: false }, 5f, "the home page");
            host.RunFor(1f);
            Assert.True(host.Find("/HomeScreenPage/Menu/Summon").ActiveSelf, "the forge button is not shown after 4-1");
            Assert.False(host.Find("/HomeScreenPage/Menu/SummonGray").ActiveSelf);
            Assert.False(host.Find("/HomeScreenPage/SummonIntroduction").ActiveSelf, "the forge is introduced a second time");
            host.Tap("/HomeScreenPage/Menu/Summon");
            host.RunUntil(() => UIManager.Instance is { CurrentPageID: PageID.Summon }, 5f, "the forge page from the home button");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private const float LavaPitWest = 30f, LavaPitEast = 42f, GorgeWest = 80f, GorgeEast = 90f;

    // A player who has used the smithy by chapter 4 wears its shadow set, each piece brought to level 10.
    private static void WearTheSmithysSet()
    {
        var hero = Content.Get<UnlockedPlayableCharacterDatabase>(nameof(UnlockedPlayableCharacterDatabase)).FieldedCharacter!;
        foreach (var name in new[] { "EquipmentDuskBlade", "EquipmentShadeMantle", "EquipmentMoonCharm" })
        {
            var piece = (Equipment)Content.Get<Equipment>(name).GetCopy();
            piece.currentLevel = 10;
            Inventory.Instance!.AddItem(piece, 1);
            hero.Equipment!.EquipEquipment(piece, hero, true);
        }
    }

    // A short step, then three swings; a hop every third step and the fire sword every tenth.
    private static void Step(HeadlessHost host, int i)
    {
        host.Input.HoldKey(Key.Right, 0.3f);
        if (i % 3 == 2) host.Input.Press(Key.Space);
        if (i % 10 == 9) host.Input.Press(Key.E);
        for (int swing = 0; swing < 3; swing++)
        {
            host.Input.Press(Key.Q);
            host.Input.WaitFrames(10);
        }
    }

    // Over the sinking planks without stopping, hopping from one to the next.
    private static void RunAcross(HeadlessHost host)
    {
        host.Input.KeyDown(Key.Right);
        for (int hop = 0; hop < 4; hop++)
        {
            host.Input.Press(Key.Space);
            host.Input.WaitFrames(30);
        }
        host.Input.KeyUp(Key.Right);
    }

    // Onto the platform at the gorge's west lip, stand while it travels, then off at the east lip.
    private static bool RideTheGorge(HeadlessHost host, APlayerController hero)
    {
        host.Input.KeyDown(Key.Right);
        host.RunUntil(() => hero.Transform.Position.X > GorgeWest + 0.9f, 5f, "the step onto the platform");
        host.Input.KeyUp(Key.Right);
        host.RunUntil(() => hero.Transform.Position.X > GorgeEast - 2.5f, 10f, $"the platform to carry the hero over the gorge (x {hero.Transform.Position.X:0.0})");
        host.Input.HoldKey(Key.Right, 0.6f);
        return true;
    }

    private static string PathOf(SceneObject o)
    {
        var path = "";
        for (var t = o.Transform; t != null; t = t.Parent) path = "/" + t.Owner.Name + path;
        return path;
    }

    /// <summary>Leaves the home page for a page and comes back, which runs the home page's steps.</summary>
    private static void ReturnHome(HeadlessHost host)
    {
        UIManager.Instance!.ShowPage(PageID.Adventure, null);
        host.StepFrames(2);
        UIManager.Instance!.PreviousPage();
        host.StepFrames(2);
    }
}
