/*
 * Follows a newcomer through the button lessons of stage 1-1 and then checks the rule that takes
 * over once they are done. A lesson is triggered by moving the hero to its position and letting
 * him land; it freezes time, enables its button and writes a progress marker to the analytics log,
 * and pressing the button destroys it. Passing lessons: true to the fixture keeps the lessons in
 * the stage, while the default starts it with the first map already marked as played.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The button lessons of stage 1-1 and the ground-only rule of the fire-sword and vanish buttons.</summary>
public sealed class FirstPlayLessonTests
{
    /// <summary>
    /// Inactive lessons are searched too, and Single throws when the name is missing or used twice,
    /// so a renamed lesson fails here and not later in a misleading assertion.
    /// </summary>
    private static TutorialGame Lesson(StageHudFixture f, string name)
    {
        var lessons = new List<TutorialGame>();
        f.host.Runtime.FindAll(lessons, includeInactive: true);
        return lessons.Single(l => l.Owner.Name == name);
    }

    /// <summary>
    /// A missing log file counts as empty text, so a report that was never written fails as a plain
    /// assertion instead of a file error.
    /// </summary>
    private static string AnalyticsLog() =>
        File.Exists(DataFolder.File(LocalAnalyticsService.FileName)) ? File.ReadAllText(DataFolder.File(LocalAnalyticsService.FileName)) : "";

    // Lesson, the button it teaches, its key, and its progress marker.
    public static TheoryData<string, PlayerControlKey, Key, int> Lessons => new()
    {
        { "Jump Lesson", PlayerControlKey.Jump, Key.Space, 3 },
        { "Attack Lesson", PlayerControlKey.Attack, Key.Q, 4 },
        { "Fire Sword Lesson", PlayerControlKey.Skill1, Key.E, 5 },
    };

    [Fact]
    public void The_first_stage_reports_a_newcomers_progress_rising_along_its_road()
    {
        using var f = new StageHudFixture(lessons: true);
        var lessons = new List<TutorialGame>();
        var markers = new List<ProcessPlayGameEvent>();
        f.host.Runtime.FindAll(lessons, includeInactive: true);
        f.host.Runtime.FindAll(markers, includeInactive: true);
        // Lessons and markers are merged into one list of progress numbers ordered by their place
        // along the stage, left to right.
        var road = lessons.Select(l => (l.Transform.Position.X, l.indexEvent))
            .Concat(markers.Select(m => (m.Transform.Position.X, m.indexEvent)))
            .OrderBy(p => p.X).Select(p => p.indexEvent).ToList();
        Assert.True(markers.Count > 0, "the first stage places no progress marker");
        // Sorting and removing duplicates leaves the list unchanged only when it rises strictly:
        // 3, 4, 5 passes, while 3, 5, 4 fails on order and 3, 4, 4 fails on the repeat.
        Assert.Equal(road.Order().Distinct(), road);
    }

    [Theory]
    [MemberData(nameof(Lessons))]
    public void A_lesson_holds_its_button_until_the_hero_lands_in_it_then_its_key_or_a_tap_plays_on(string name, PlayerControlKey taught, Key key, int marker)
    {
        // The key and the tap each get a fresh stage, because a lesson is gone once its button has
        // been pressed.
        foreach (var byKey in new[] { true, false })
        {
            using var f = new StageHudFixture(lessons: true);
            var lesson = Lesson(f, name);
            var button = f.KeyButton(taught);
            Assert.False(button.Interactable, "the taught button is usable before its lesson");
            Assert.Contains(key == Key.Space ? "Space" : key.ToString(), lesson.HintText());

            // Only the horizontal position is changed; the hero keeps his height, and the lesson
            // starts when he is found landed inside it.
            f.Hero.Transform.Position = new Vector3(lesson.Transform.Position.X, f.Hero.Transform.Position.Y, 0f);
            f.host.RunUntil(() => lesson.isActive, 5f, "the hero to land in the lesson");
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(lesson.canvas!.ActiveSelf);
            Assert.True(button.Interactable);
            Assert.Contains("process_map_1_1=" + Invariant.ToText(marker), AnalyticsLog());

            // The lessons further on would take the fire-sword button back while they wait.
            if (taught == PlayerControlKey.Skill1)
                foreach (var other in new[] { "Jump Lesson", "Attack Lesson" }) f.host.Runtime.DestroyNow(Lesson(f, other).Owner);
            if (byKey) f.host.Press(key);
            else f.host.Tap(Path(button));
            f.host.StepFrames(2);
            Assert.Equal(1f, Time.TimeScale);
            // The variable still refers to the lesson used above, so this comparison holds only
            // because the engine treats a destroyed object as equal to null.
            Assert.True(lesson == null, "the lesson stayed after its button was pressed");
            // The fire sword's lesson hands its button back to the ground-only rule.
            if (taught == PlayerControlKey.Skill1) Assert.Same(button.GetComponent<DisableSkillButton>(), f.Control.btnGouka);
        }
    }

    [Fact]
    public void A_stored_first_map_mark_skips_every_lesson_and_leaves_the_buttons_usable()
    {
        using var f = new StageHudFixture();
        f.host.StepFrames(2);
        var lessons = new List<TutorialGame>();
        f.host.Runtime.FindAll(lessons, includeInactive: true);
        // The search covers inactive objects as well, so an empty list means the lessons were
        // removed and not merely switched off.
        Assert.Empty(lessons);
        Assert.True(f.KeyButton(PlayerControlKey.Jump).Interactable);
        Assert.True(f.KeyButton(PlayerControlKey.Attack).Interactable);
    }

    [Fact]
    public void The_fire_sword_and_vanish_buttons_are_usable_only_on_the_ground()
    {
        using var f = new StageHudFixture(configure: () =>
        {
            // The skills get their level in the configure callback, before the stage is used, so
            // both buttons belong to learned skills and are not shut for another reason.
            foreach (var skill in new[] { "SkillGoukaMekkyaku", "SkillInvisible" }) Content.Get<SkillData>(skill).skillLevel = 1;
        });
        // Start from a confirmed landing: the usable state checked first is only valid with the
        // hero on the ground.
        f.host.RunUntil(() => f.Hero.IsGrounded, 5f, "the hero on the ground");
        // Mana to spare, so only the ground decides.
        var info = f.Hero.PlayerInfo!;
        info.currentMP = 1000f;
        f.host.StepFrames(2);
        var gouka = f.KeyButton(PlayerControlKey.Skill1);
        var vanish = f.KeyButton(PlayerControlKey.Skill2);
        Assert.Same(gouka.GetComponent<DisableSkillButton>(), f.Control.btnGouka);
        Assert.Same(vanish.GetComponent<DisableSkillButton>(), f.Control.btnInvisible);
        foreach (var b in new[] { gouka, vanish })
        {
            Assert.True(b.Interactable);
            Assert.Equal(1f, b.GetComponent<Image>()!.Color.A, 3);
        }

        f.host.Press(Key.Space);
        f.host.RunUntil(() => !f.Hero.IsGrounded, 2f, "the jump to lift the hero");
        // One more frame after take-off lets the buttons pick up the change before their state and
        // opacity are read.
        f.host.StepFrames(1);
        foreach (var b in new[] { gouka, vanish })
        {
            Assert.False(b.Interactable);
            Assert.Equal(PlayerControl.GroundOnlyDimAlpha, b.GetComponent<Image>()!.Color.A, 3);
        }
        // Refused in the air by key too: the skill does not start.
        f.host.Press(Key.E);
        f.host.StepFrames(1);
        Assert.Null(f.Hero.ActiveSkill);
    }

    /// <summary>
    /// Gives the path a tap needs by climbing to the root and inserting each name at the front, for
    /// example /Canvas/Buttons/Jump for a Jump object two levels down.
    /// </summary>
    internal static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent) names.Insert(0, t.Owner.Name);
        return "/" + string.Join("/", names);
    }
}
