using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Timeline;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The opening of the first map: once the loading screen is gone the opening video plays (voiced or
/// silent as the remote value says, none at 0), then the intro timeline under a black cover that fades
/// out. The first showing cannot be skipped; later ones can. The stage waits under the video; the hero
/// runs in during the intro.
/// </summary>
public sealed class HandleVideoInGame : Component
{
    public const string FirstTimeOpenMapKey = "is-first-time-open-map", OpeningVideoKey = "opening_video_value";
    public const string ProcessProperty = "process_map_1_1";
    public const float CoverFadeSeconds = 0.5f;

    public Image? backgroundCutscene;
    public VideoPlayer? videoPlayerVoice, videoPlayerNoVoice;
    public VideoPlayer? videoPlayer;
    public CutscenePlayer? cutscene;
    public SceneObject? rendererCanvas;
    public Button? skipButton;
    /// <summary>The opening value used while the remote service holds none.</summary>
    public long localAnswer = 1;

    private readonly Action onLoadingScreenDisable;
    private readonly Action<VideoPlayer> onVideoEnd;
    private SceneLoadHandler? flow;
    private long openingValue;
    private bool introStarted;

    public HandleVideoInGame()
    {
        onLoadingScreenDisable = OnLoadingScreenDisable;
        onVideoEnd = _ => OnVideoEnd();
    }

    public long OpeningValue => openingValue;

    protected override void OnStart()
    {
        bool firstTime = Preferences.GetString(FirstTimeOpenMapKey, "true") == "true";
        if (skipButton != null)
        {
            skipButton.Owner.SetActive(!firstTime);
            if (!firstTime) skipButton.Click.AddListener(SkipVideo);
        }
        if (rendererCanvas != null) rendererCanvas.SetActive(true);
        if (AudioManager.Instance is { } audio) audio.TimelineInterruptsMusic();
        openingValue = ServicesHelper.RemoteConfig.GetLong(OpeningVideoKey, localAnswer);
        videoPlayer = openingValue == 1 ? videoPlayerVoice : videoPlayerNoVoice;
        if (videoPlayer != null) videoPlayer.ReachedEnd += onVideoEnd;
        flow = SceneLoadHandler.Instance;
        // Opened straight into the stage there is no loading screen to wait for.
        if (flow != null && flow.isLoading) flow.OnLoadingScreenDisable += onLoadingScreenDisable;
        else OnLoadingScreenDisable();
    }

    protected override void OnDestroy()
    {
        if (flow != null) flow.OnLoadingScreenDisable -= onLoadingScreenDisable;
        if (videoPlayer != null) videoPlayer.ReachedEnd -= onVideoEnd;
    }

    private void OnLoadingScreenDisable()
    {
        if (flow != null) flow.OnLoadingScreenDisable -= onLoadingScreenDisable;
        if (openingValue > 0 && videoPlayer != null)
        {
            if (!StageDoneBefore()) AnalyticsHelper.UserProperty.Set(ProcessProperty, "1");
            // The stage waits under the film.
            Time.TimeScale = 0f;
            videoPlayer.Play();
            return;
        }
        if (videoPlayer != null) videoPlayer.ReachedEnd -= onVideoEnd;
        RunIntro();
    }

    /// <summary>Bound to the skip button, which only a second showing has; behaves as the video's end.</summary>
    public void SkipVideo()
    {
        if (introStarted) return;
        if (videoPlayer != null) videoPlayer.Pause();
        OnVideoEnd();
    }

    private void OnVideoEnd()
    {
        if (introStarted) return;
        if (!StageDoneBefore()) AnalyticsHelper.UserProperty.Set(ProcessProperty, "2");
        // Only a film that has been seen makes the next one skippable.
        Preferences.SetString(FirstTimeOpenMapKey, "false");
        if (videoPlayer != null)
        {
            videoPlayer.ReachedEnd -= onVideoEnd;
            videoPlayer.Stop();
        }
        Time.TimeScale = 1f;
        RunIntro();
    }

    private void RunIntro()
    {
        introStarted = true;
        if (skipButton != null) skipButton.Owner.SetActive(false);
        if (backgroundCutscene != null)
        {
            backgroundCutscene.Owner.SetActive(true);
            backgroundCutscene.Color = Color.Black;
        }
        if (cutscene != null && cutscene.Timeline != null) cutscene.Play();
        if (backgroundCutscene != null)
        {
            var cover = backgroundCutscene;
            Tweens.Sequence().Append(Tweens.Fade(cover, 0f, CoverFadeSeconds)).AppendCallback(() =>
            {
                cover.Owner.SetActive(false);
                EngineObject.Destroy(Owner);
            }).SetRealTime().SetTarget(this);
        }
        else EngineObject.Destroy(Owner);
        if (rendererCanvas != null) rendererCanvas.SetActive(false);
        if (AudioManager.Instance is { } audio) audio.ContinueMusic();
    }

    private static bool StageDoneBefore()
    {
        var hub = StageManager.Instance;
        return hub != null && hub.StageCompleted;
    }
}
