using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Xunit.Abstractions;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>Stage 3-1 played with recorded keys from a save past chapter 2; its victory opens the event chapter.</summary>
public sealed class EventUnlockRoadTests(ITestOutputHelper output)
{
    // The smithy's first rank: what the gold and scrap of two chapters buy.
    private const int Level = 10;

    [Fact]
    public void Winning_stage_3_1_opens_the_event_chapter_on_the_home_scene()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = LaunchToHome(folder, PastChapter2);
            Wear();
            var database = Flow.adventureChapterDatabase!;
            for (int c = 0; c < 2; c++)
                for (int s = 0; s < database.adventureChapterDatabase[c].StageCount; s++)
                {
                    StageOf(c, s).CompleteStage();
                    database.UpdateDatabaseProgress(c, s);
                }
            Assert.True(host.Find("/HomeScreenPage/Menu/EventCharacterGray").ActiveSelf);

            RunLoad(host, () => Flow.LoadStageScene(2, 0, 0f), "stage 3-1");
            var hub = StageManager.Instance!;
            var hero = hub.playerController!;
            host.RunUntil(() => PlayerControl.Instance is { Enabled: true }, 20f, "the hero's run-in");
            float start = Time.TimeSinceStart;
            Play(host, hub, 900);
            Assert.True(hub.hasStageEnded, $"stage 3-1 was not won (x {hero.Transform.Position.X:0.0}, {hero.PlayerInfo!.currentHP:0} HP, {hub.enemyCount} enemies left)");
            float took = Time.TimeSinceStart - start;
            output.WriteLine($"Won in {took:0} s with {hero.PlayerInfo!.currentHP:0} HP, {hub.enemyKills} kills, {hub.reviveCount} revives.");
            // A full level for a player who fights.
            Assert.InRange(took, 60f, 120f);
            var screen = host.Runtime.FindFirst<CompletedScreen>()!;
            StoryShortcuts.CloseStoryText(host);
            host.RunUntil(() => screen.btnTutorial!.Owner.ActiveSelf && screen.btnTutorial.Interactable, 20f, "the event chapter's button on the victory screen");
            Assert.True(StageOf(2, 0).StageCompleted);
            StoryShortcuts.DismissFirstTopUp(host);

            host.Tap("/StageView/CompletedScreen/Buttons/" + CompletedScreenBuilder.EventButton);
            host.RunUntil(() => ActivePath(host) != SceneLoadHandler.AdventureScenePath(2, 0) && !Flow.isLoading, LoadTimeout, "the home scene");
            host.StepFrames(2);
            Assert.True(host.Find("/HomeScreenPage/Menu/EventCharacter").ActiveSelf);
            Assert.False(host.Find("/HomeScreenPage/Menu/EventCharacterGray").ActiveSelf);
            // The invitation leads to the event chapter's page.
            host.RunUntil(() => host.Find("/HomeScreenPage/PopupEvent").ActiveSelf, 10f, "the kunoichi's invitation");
            host.Tap("/HomeScreenPage/PopupEvent/Panel/Play");
            host.RunUntil(() => UIManager.Instance!.CurrentPageID == PageID.EventCharacter, 5f, "the event chapter's page");
            Assert.Equal(EventPopupKunoichi.Seen, Preferences.GetInt(HomeScene.EnableEventKunoichiKey, 0));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A player past chapter 2 has had every lesson; the forge's introduction is not this test's, and would stand over the victory.</summary>
    private static void PastChapter2()
    {
        Preferences.SetString(HomeScene.SummonIntroductionKey, "true");
        Preferences.SetString(TutorialGame.PrefKey, "true");
        Preferences.SetString(TutorialUseRemedy.PrefKey, "true");
        Preferences.SetInt(TutorialSupporter.PrefKey, 1);
    }

    /// <summary>What the first two chapters put in a player's hands: the forge's blade, the cloak and the moon charm of chapter 1's recipe, worn.</summary>
    private static void Wear()
    {
        var hero = Engine.Content.Content.Get<UnlockedPlayableCharacterDatabase>(nameof(UnlockedPlayableCharacterDatabase)).FieldedCharacter!;
        foreach (var name in new[] { "EquipmentDuskBlade", "EquipmentTravelCloak", "EquipmentMoonCharm" })
        {
            var kind = Engine.Content.Content.Get<Item>(name);
            Inventory.Instance!.AddItem(kind, 1);
            var piece = (Equipment)Inventory.Instance.FindAllItemInstancesInInventory(kind)![0].item!;
            Inventory.Instance.AddItem(Engine.Content.Content.Get<Item>("MaterialIronScrap"), 200);
            Inventory.Instance.AddItem(Engine.Content.Content.Get<Item>("MaterialMoonsilver"), 40);
            while (piece.CurrentLevel < Level && piece.Upgrade(1)) { }
            hero.Equipment!.EquipEquipment(piece, hero, true);
        }
    }

    /// <summary>
    /// Plays east as a player who fights: turns to the nearest enemy in reach and swings three times, calling a
    /// skill every few fights; with none in reach, a short step east, hopping every third step and when stuck.
    /// </summary>
    private static void Play(HeadlessHost host, StageManager hub, int steps)
    {
        var hero = hub.playerController!;
        var enemies = new List<EnemyAI>();
        Key[] skills = [Key.W, Key.E, Key.R];
        int fights = 0, stuck = 0;
        float lastX = hero.Transform.Position.X;
        for (int i = 0; i < steps && !hub.hasStageEnded && !hero.IsDead; i++)
        {
            enemies.Clear();
            host.Runtime.FindAll(enemies);
            var at = hero.Transform.Position;
            EnemyAI? target = null;
            foreach (var enemy in enemies)
            {
                if (enemy.enemyInfo == null || enemy.enemyInfo.currentHP <= 0f || !enemy.Owner.ActiveInHierarchy) continue;
                var d = enemy.Transform.Position - at;
                if (MathF.Abs(d.Y) > 2.2f || d.X > 3f || d.X < -2.2f) continue;
                if (target == null || MathF.Abs(d.X) < MathF.Abs(target.Transform.Position.X - at.X)) target = enemy;
            }
            if (target != null)
            {
                host.Input.HoldKey(target.Transform.Position.X < at.X ? Key.Left : Key.Right, 0.05f);
                if (fights++ % 3 == 0) host.Input.Press(skills[fights / 3 % skills.Length]);
                for (int swing = 0; swing < 3; swing++)
                {
                    host.Input.Press(Key.Q);
                    host.Input.WaitFrames(10);
                }
            }
            else
            {
                stuck = at.X < lastX + 0.3f ? stuck + 1 : 0;
                lastX = at.X;
                if (i % 3 == 2 || stuck >= 2) host.Input.Press(Key.Space);
                host.Input.HoldKey(Key.Right, 0.3f);
            }
            host.RunUntil(() => host.Input.IsIdle, 5f, "the recorded keys to play");
        }
    }
}
