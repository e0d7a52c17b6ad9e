using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The story's road from the first launch: the opening film and the intro of 1-1, the smith, and the skip on a replay.</summary>
public sealed class OpeningRoadTests
{
    [Fact]
    public void The_first_launch_plays_the_opening_and_intro_of_1_1_then_the_stage_and_a_replay_offers_the_skip()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = Boot(folder);
            host.RunUntil(() => StageManager.Instance != null && !Flow.isLoading, LoadTimeout, "stage 1-1 from the first launch");
            var opening = host.Runtime.FindFirst<HandleVideoInGame>()!;
            host.StepFrames(2);
            Assert.True(opening.videoPlayer!.IsPlaying, "the opening film is not playing");
            Assert.False(opening.skipButton!.Owner.ActiveSelf);
            // The stage waits under the film.
            var hero = PlayerControl.Instance!.Player!.Transform;
            float start = hero.Position.X;
            host.RunFor(3f);
            Assert.Equal(start, hero.Position.X);

            var intro = opening.cutscene!;
            host.RunUntil(() => intro.IsPlaying, 12f, "the intro after the film");
            Assert.True(host.Find("/" + StoryPrefabs.Opening + "/" + StoryPrefabs.IntroName + "/" + StoryPrefabs.LetterboxName).ActiveSelf);
            Assert.Equal("false", Preferences.GetString(HandleVideoInGame.FirstTimeOpenMapKey, "true"));

            var rewards = GameplayItemCollectedContainer.Instance!;
            StoryShortcuts.MeetTheSmith(host);
            Assert.False(intro.IsPlaying);
            Assert.Equal(150, rewards.ItemCount(Engine.Content.Content.Get<Item>("CurrencyGold")));
            // The smith runs west to safety and is gone.
            host.RunFor(3.5f);
            Assert.Null(host.Runtime.FindByPath("/Smith Garo"));

            // Opened again, the film may be skipped, and the skip goes straight to the intro.
            int loaded = 0;
            Flow.OnLoadingScreenDisable += () => loaded++;
            Flow.LoadStageScene(0, 0, 0f);
            host.RunUntil(() => loaded > 0, LoadTimeout, "stage 1-1 again");
            host.StepFrames(2);
            opening = host.Runtime.FindFirst<HandleVideoInGame>()!;
            Assert.True(opening.videoPlayer!.IsPlaying);
            Assert.True(opening.skipButton!.Owner.ActiveInHierarchy, "a replay offers no skip");
            host.Tap("/" + StoryPrefabs.Opening + "/Video/BtnSkipVideo");
            Assert.True(opening.cutscene!.IsPlaying);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
