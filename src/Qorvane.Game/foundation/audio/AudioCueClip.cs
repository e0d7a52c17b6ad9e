using Qorvane.Engine.Timeline;

namespace Qorvane.Game;

/// <summary>A cutscene clip that asks its track's audio hub to play a cue when the playhead enters it.</summary>
public sealed class AudioCueClip : CustomClip
{
    /// <summary>How long a clip without a cue lasts.</summary>
    public const float EmptyDuration = 2f;

    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? audioCue;

    public AudioCueClip() { }

    /// <summary>A clip at <paramref name="start"/> lasting as long as the cue's clips (see <see cref="CueDuration"/>).</summary>
    public AudioCueClip(float start, AudioCueSO? cue, AudioConfigurationSO? configuration)
        : base(start, CueDuration(cue))
    {
        audioCue = cue;
        audioConfiguration = configuration;
    }

    /// <summary>
    /// The sum of the lengths of the clips the cue yields, one per group; drawing them advances each
    /// group's choice. <see cref="EmptyDuration"/> without a cue.
    /// </summary>
    public static float CueDuration(AudioCueSO? cue)
    {
        if (cue == null) return EmptyDuration;
        float total = 0f;
        foreach (var clip in cue.GetClips())
            if (clip is not null) total += clip.Length;
        return total;
    }

    public AudioCueBehavior CreateBehaviour() => new() { audioCue = audioCue, audioConfiguration = audioConfiguration };

    public override void OnEnter(in TimelineClipContext context)
    {
        base.OnEnter(context);
        CreateBehaviour().OnBehaviourPlay(context.Binding);
    }
}
