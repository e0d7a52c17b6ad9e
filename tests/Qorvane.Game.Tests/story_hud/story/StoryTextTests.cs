/*
 * Checks the typed story text twice over: alone on a StoryFixture, and as a step of the real
 * victory screen in a launched game. Activating the text's object starts the typing, a tap
 * completes or closes it, and closing lets the stage hub carry on after a short wait. The tests on
 * the full game end the stage by a direct call and watch whether the victory sequence waits for
 * the story.
 */
using Qorvane.Engine.Core;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The story paragraph on the victory screen: typed on real time, completed by one tap, closed by the next.</summary>
public sealed class StoryTextTests
{
    private static (StoryFixture F, StoryStageUI Story) Build(string text)
    {
        StoryStageUI story = null!;
        var f = new StoryFixture().Build(s =>
        {
            story = StoryPanelsBuilder.BuildStoryText(s.canvas);
            // Set before the object is activated, since activation begins the typing.
            story.txt = text;
        });
        return (f, story);
    }

    [Fact]
    public void The_text_types_a_character_each_twentieth_of_a_second_even_while_play_is_frozen()
    {
        var (f, story) = Build("Ash <b>falls</b>.");
        using var _ = f;
        Time.TimeScale = 0f;
        story.Owner.SetActive(true);
        f.Host.StepFrames(1);
        // At 0.05 s a character, 0.22 s gives four; three is accepted for a frame's delay.
        f.Seconds(0.22f);
        // A character per twentieth of a second of real time, to the frame.
        Assert.InRange(RichTextReveal.VisibleLength(story.textStory!.Text), 3, 4);
        Assert.True(story.textRoutineIsRunning);
        // The markup takes no time: ten visible characters come in about half a second.
        f.Seconds(0.5f);
        // Now 0.72 s in. The ten visible characters need 0.5 s, while all 17 with the tags would
        // need 0.85 s and still be unfinished.
        Assert.Equal("Ash <b>falls</b>.", story.textStory.Text);
        Assert.False(story.textRoutineIsRunning);
    }

    [Fact]
    public void The_first_tap_completes_the_second_closes_and_the_victory_goes_on_half_a_second_later_a_third_finds_nothing()
    {
        var (f, story) = Build("The bandits are gone from the village road.");
        using var _ = f;
        int resumed = 0;
        f.flow.stage.hub.OnAfterCompelteStage += () => resumed++;
        story.Owner.SetActive(true);
        // The 43 characters take over two seconds to type, so the first tap surely lands in the
        // middle.
        f.Seconds(0.1f);

        story.OnClickButton();
        Assert.Equal(story.txt, story.textStory!.Text);
        Assert.True(story.Owner.ActiveSelf);
        story.OnClickButton();
        Assert.False(story.Owner.ActiveSelf);
        // Play is still frozen after closing, so the half second before the hub goes on has to run
        // on real time.
        Assert.Equal(0f, Time.TimeScale);
        // Falls inside that half second and must not start a second wait; the count stays at 1 up
        // to the end.
        story.OnClickButton();
        f.Seconds(0.45f);
        Assert.Equal(0, resumed);
        f.Seconds(0.1f);
        Assert.Equal(1, resumed);
        f.Seconds(1f);
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void The_victory_screen_shows_the_stage_story_between_title_and_scroll_and_goes_on_when_it_is_closed()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        host.StepFrames(2);
        var screen = host.Runtime.FindFirst<CompletedScreen>()!;
        bool done = false;
        screen.OnCompleteAnimation += () => done = true;
        StageManager.Instance!.EndStageTrigger_OnEndStage();
        host.RunUntil(() => screen.storyUI!.Owner.ActiveSelf, 5f, "the story text");
        Assert.Equal(StageOf(0, 0).contentStory, screen.storyUI!.txt);
        Assert.False(screen.missionList[0].ActiveSelf);
        // Without a tap the sequence stays at the story, however long the player reads.
        host.RunFor(3f);
        Assert.False(done);

        screen.storyUI.OnClickButton();
        // After three seconds the typing may or may not be over, depending on the text's length.
        // If it was over, the first tap has already closed the story and a second is not needed.
        if (screen.storyUI.Owner.ActiveSelf) screen.storyUI.OnClickButton();
        host.RunUntil(() => done, 20f, "the victory buttons after the story");
        Assert.True(screen.missionList[0].ActiveSelf);
    }

    [Fact]
    public void A_stage_without_a_story_goes_from_title_to_scroll()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        host.StepFrames(2);
        // Emptied after the stage has loaded but before it ends, so the victory screen finds no
        // story to show.
        StageOf(0, 0).contentStory = "";
        var screen = host.Runtime.FindFirst<CompletedScreen>()!;
        bool done = false;
        screen.OnCompleteAnimation += () => done = true;
        StageManager.Instance!.EndStageTrigger_OnEndStage();
        // Nothing taps here, so a story that did open would hold the sequence and this wait would
        // time out.
        host.RunUntil(() => done, 20f, "the victory buttons");
        Assert.False(screen.storyUI!.Owner.ActiveSelf);
    }
}
