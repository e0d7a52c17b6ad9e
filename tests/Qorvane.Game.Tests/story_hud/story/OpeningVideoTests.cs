/*
 * Follows the first adventure stage from its story film into the intro timeline. Open writes the
 * seen-before preference ahead of loading the scene and runs the setup callback before the first
 * frame, so both are in place when the opening makes its choice. While a film runs the time scale
 * is 0, and it returns to 1 as the intro starts, which is why the tests check the two together.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Timeline;

namespace Qorvane.Game.Tests;

/// <summary>The opening of stage 1-1: which film plays, when the intro starts, and when the film may be skipped.</summary>
public sealed class OpeningVideoTests
{
    /// <summary>Stage 1-1 opened on its own; <paramref name="setup"/> runs after it is built and before its first frame.</summary>
    private static (HeadlessHost Host, HandleVideoInGame Opening) Open(Action<HandleVideoInGame>? setup = null, bool seenBefore = false)
    {
        var host = new HeadlessHost(GameBoot.Configure);
        // The key holds "false" once the film has been seen.
        if (seenBefore) Preferences.SetString(HandleVideoInGame.FirstTimeOpenMapKey, "false");
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 0)));
        var opening = host.Runtime.FindFirst<HandleVideoInGame>(includeInactive: true)!;
        setup?.Invoke(opening);
        host.StepFrames(2);
        return (host, opening);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, StoryPrefabs.VoicedFilm)]
    [InlineData(2, StoryPrefabs.SilentFilm)]
    public void The_opening_value_picks_the_voiced_film_the_silent_one_or_none(int value, string? film)
    {
        var (host, opening) = Open(o => o.localAnswer = value);
        // The host came out of a tuple, so it is handed to a using here to be disposed when the
        // test ends.
        using var _ = host;
        var intro = opening.cutscene!;
        // With no film, the intro is already playing after the two frames of Open.
        if (film == null)
        {
            Assert.True(intro.IsPlaying);
            Assert.Equal(1f, Time.TimeScale);
            return;
        }
        Assert.True(opening.videoPlayer!.IsPlaying);
        Assert.Equal(film, opening.videoPlayer.Sequence!.name);
        Assert.False(intro.IsPlaying);
        // The stage waits under the film.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_first_showing_cannot_be_skipped_and_only_a_film_played_through_makes_the_next_skippable()
    {
        var (host, opening) = Open();
        using var _ = host;
        var film = opening.videoPlayer!;
        var intro = opening.cutscene!;
        Assert.False(opening.skipButton!.Owner.ActiveSelf);
        host.RunFor(5f);
        // An unset key reads as "true", a first showing. Five seconds into the film it must still
        // read so, since being marked as seen is tied to the film's end.
        Assert.Equal("true", Preferences.GetString(HandleVideoInGame.FirstTimeOpenMapKey, "true"));
        // The limit is the film's full length, although five seconds have already played, so a
        // late finish has some slack.
        host.RunUntil(() => intro.IsPlaying, film.Sequence!.length, "the intro after the film");
        Assert.Equal("false", Preferences.GetString(HandleVideoInGame.FirstTimeOpenMapKey, "true"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(opening.rendererCanvas!.ActiveSelf);
        // The cover fades and the piece is gone; the intro plays on.
        host.RunFor(0.6f);
        Assert.False(EngineObject.IsAlive(opening));
        host.RunFor(4f);
        Assert.False(intro.IsPlaying);
    }

    [Fact]
    public void A_later_showing_offers_the_skip_which_ends_the_film_as_its_natural_end_would()
    {
        var (host, opening) = Open(seenBefore: true);
        using var _ = host;
        Assert.True(opening.skipButton!.Owner.ActiveSelf);
        host.RunFor(1f);
        var film = opening.videoPlayer!;
        var intro = opening.cutscene!;
        host.Tap("/OpeningVideo/Video/BtnSkipVideo");
        // No frame is stepped after the tap, so the film's stop, the intro's start and the time
        // scale must all change within it.
        Assert.False(film.IsPlaying);
        Assert.True(intro.IsPlaying);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("property process_map_1_1=2", File.ReadAllText(DataFolder.File("analytics-events.log")));
    }
}
