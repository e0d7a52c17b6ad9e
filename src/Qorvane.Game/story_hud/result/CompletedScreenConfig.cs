/*
 * Holds the presentation's durations, as floats with defaults, and its optional sounds; there is
 * no logic here, and the audio fields may be null, so code that reads them has to allow for that.
 */
using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The timings of the victory screen's presentation.</summary>
public sealed class CompletedScreenConfig : DataAsset
{
    public float titleSeconds = 1f;
    public float scrollSeconds = 0.6f;
    public float levelResultMoveTime = 0.4f;
    public float levelResultFadeInTime = 0.3f;
    public float missionFadeInTime = 0.3f;
    public float buttonFadeInTime = 0.3f;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? star1AudioCue, star2AudioCue, star3AudioCue, rewardAudioCue, itemAudioCue;
}
