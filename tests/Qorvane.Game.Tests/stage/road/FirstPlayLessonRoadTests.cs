/*
 * Takes a first launch through the lessons that freeze the game until the taught key is pressed.
 * The cycle is the same for each button lesson: walk into it with Right, see it active with
 * Time.TimeScale at 0, press its key and see the scale back at 1. That scale is shared by the
 * whole game, so a lesson that did not close would stall every later step. The poison lesson
 * differs in that the spikes start it, and it ends with a tonic used from the consumable bar.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>A newcomer's lessons over the real boot: stage 1-1's button lessons, then the poison spikes of stage 1-3 and the tonic.</summary>
public sealed class FirstPlayLessonRoadTests
{
    [Fact]
    public void First_launch_learns_jump_and_attack_in_stage_1_1_then_the_tonic_on_the_first_poison()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = Boot(folder);
            host.RunUntil(() => StageManager.Instance != null && !Flow.isLoading, LoadTimeout, "stage 1-1 from the first launch");
            StoryShortcuts.MeetTheSmith(host);
            foreach (var (name, key) in new[] { ("Jump Lesson", Key.Space), ("Attack Lesson", Key.Q) })
            {
                // Looked up afresh in each round. The second round finds the Attack Lesson only if
                // the Jump Lesson is no longer there to be found, so the name check also covers
                // its removal.
                var lesson = host.Runtime.FindFirst<TutorialGame>()!;
                Assert.Equal(name, lesson.Owner.Name);
                host.Input.KeyDown(Key.Right);
                host.RunUntil(() => lesson.isActive, 30f, "the hero to walk into the " + name);
                // Released while time stands still, so the hero does not run on towards the next
                // lesson when the key restarts the game.
                host.Input.KeyUp(Key.Right);
                Assert.Equal(0f, Time.TimeScale);
                Assert.True(lesson.canvas!.ActiveInHierarchy, "the lesson's overlay is not up");
                Assert.Contains("<b>" + (key == Key.Space ? "Space" : "Q") + "</b>", lesson.hintText!.Text);
                host.Press(key);
                host.StepFrames(2);
                Assert.Equal(1f, Time.TimeScale);
            }

            // Stage 1-3 holds the poison spikes; the smith's gift of two tonics is in the bag.
            RunLoad(host, () => Flow.LoadStageScene(0, 2, 0f), "stage 1-3");
            host.RunUntil(() => PlayerControl.Instance is { Enabled: true }, 20f, "the hero's run-in");
            var lessonOfPoison = TutorialUseRemedy.Instance!;
            Assert.NotNull(lessonOfPoison.poisonTrap);
            var hero = PlayerControl.CurrentHero!;
            // The hero waits in the spikes' path; each touch of theirs may poison.
            hero.Transform.Position = new Vector3(lessonOfPoison.poisonTrap.Transform.Position.X + 1.2f, hero.Transform.Position.Y, 0f);
            host.RunUntil(() => lessonOfPoison.IsRunning, 30f, "the spikes to poison the hero");
            // The lesson has two phases: it is already running while time still flows, and only
            // later does it stop the clock and set the button it points at. Reading PointedButton
            // before this wait would be too early.
            host.RunUntil(() => Time.TimeScale == 0f, 10f, "the lesson to point at the tonic");
            var bar = host.Runtime.FindFirst<GameplayConsumableUI>()!;
            // The tonic's slot is looked up, not assumed. Index 0 gives Alpha1 and index 2 gives
            // Alpha3; a button missing from the bar would give -1 and press the wrong key.
            int index = bar.Buttons.ToList().IndexOf(lessonOfPoison.PointedButton!);
            var tonic = Content.Get<SupportItem>("SupportPurifyingTonic");
            int owned = Inventory.Instance!.ItemCount(tonic);
            host.Press(Key.Alpha1 + index);
            host.StepFrames(2);

            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(owned - 1, Inventory.Instance.ItemCount(tonic));
            Assert.False(hero.PlayerInfo!.HasDebuff());
            // The static reference is cleared, but the local variable still holds the lesson,
            // which is how its poisonTrap can be checked below.
            Assert.Null(TutorialUseRemedy.Instance);
            host.StepFrames(1);
            Assert.True(lessonOfPoison.poisonTrap == null, "the poison spikes stayed");
            Assert.Equal("true", Preferences.GetString(TutorialUseRemedy.PrefKey, ""));
            // The use is saved: the file holds the tonics left, or none.
            var saved = File.ReadAllText(Path.Combine(folder, "Inventory.json"));
            // The pattern runs from the tonic's id to its amount without crossing a closing brace,
            // so the amount belongs to the same JSON entry. With 2 owned the file must show 1;
            // with 1 owned the id must be gone altogether.
            if (owned - 1 > 0) Assert.Matches($"\"{tonic.id}\"[^}}]*\"amount\": {owned - 1}", saved);
            else Assert.DoesNotContain("\"" + tonic.id + "\"", saved);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void First_launch_meets_every_button_lesson_of_stage_1_1_the_special_last_by_key()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = Boot(folder);
            host.RunUntil(() => StageManager.Instance != null && !Flow.isLoading, LoadTimeout, "stage 1-1 from the first launch");
            StoryShortcuts.MeetTheSmith(host);
            var lessons = new List<TutorialGame>();
            host.Runtime.FindAll(lessons);
            // Sorted by position, so the assert fixes the order along the road whatever order
            // FindAll returns.
            Assert.Equal(["Jump Lesson", "Attack Lesson", "Fire Sword Lesson", "Special Lesson"], lessons.OrderBy(l => l.Transform.Position.X).Select(l => l.Owner.Name));
            // Kept from before the lessons, to be compared with the button PlayerControl holds
            // after the last one.
            var fireSword = host.Runtime.FindFirst<StageHud>()!.keyButtons[(int)PlayerControlKey.Skill1]!.GetComponent<DisableSkillButton>();
            foreach (var (name, key) in new[] { ("Jump Lesson", Key.Space), ("Attack Lesson", Key.Q), ("Fire Sword Lesson", Key.E), ("Special Lesson", Key.Y) })
            {
                var lesson = lessons.Single(l => l.Owner.Name == name);
                var hero = PlayerControl.CurrentHero!;
                // The road between is the other tests' to fight: the hero steps up to each lesson.
                hero.Transform.Position = new Vector3(lesson.Transform.Position.X - 1.5f, hero.Transform.Position.Y + 0.5f, 0f);
                host.Input.KeyDown(Key.Right);
                host.RunUntil(() => lesson.isActive, 20f, "the hero to walk into the " + name);
                host.Input.KeyUp(Key.Right);
                Assert.Equal(0f, Time.TimeScale);
                Assert.True(lesson.canvas!.ActiveInHierarchy, "the lesson's overlay is not up");
                // Nothing in this test fills the rage bar, so full rage has to come from the game
                // by the time this lesson opens. Without it the Y key could not be expected to
                // start the special.
                if (key == Key.Y) Assert.Equal(APlayerController.MaxRage, hero.IndexAngry);
                host.Press(key);
                host.StepFrames(2);
                Assert.Equal(1f, Time.TimeScale);
                // The variable is not reassigned, so this relies on the engine's own comparison,
                // which reports a removed object as null.
                Assert.True(lesson == null, name + " stayed after its key");
                // The key must do both jobs: close the lesson and start the special.
                if (key == Key.Y) Assert.True(hero.IsSpecialSkill, "the special did not start");
            }
            // The fire sword keeps its ground-only rule after the last lesson.
            Assert.Same(fireSword, PlayerControl.Instance!.btnGouka);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
