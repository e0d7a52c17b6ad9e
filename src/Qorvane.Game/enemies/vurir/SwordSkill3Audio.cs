/*
 * Links the release and the ground impact of the SwordSkill3 on the same object to their sound
 * cues. OnWake subscribes, and Request sends the cue through the signal hub at the sword's
 * position at that moment.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The sounds of a falling sword: its flight when let go and its impact on the ground.</summary>
public sealed class SwordSkill3Audio : Component
{
    public AudioScriptableSignalHub? audioScriptableSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? swordFiredAudioCue, swordFlyAudioCue, swordGroundImpactAudioCue;
    public SwordSkill3? swordSkill3;

    private readonly Action fly, impact;

    public SwordSkill3Audio()
    {
        fly = () => Request(swordFlyAudioCue);
        impact = () => Request(swordGroundImpactAudioCue);
    }

    protected override void OnWake()
    {
        // SwordSkill3 has to be on the object before this runs; without it no event is heard.
        swordSkill3 = GetComponent<SwordSkill3>();
        if (swordSkill3 == null) return;
        swordSkill3.OnSwordFired += fly;
        swordSkill3.OnSwordGroundImpact += impact;
    }

    /// <summary>
    /// Does nothing without a hub or a cue, while a null configuration is still handed on.
    /// </summary>
    private void Request(AudioCueSO? cue)
    {
        if (audioScriptableSignalHub != null && cue != null)
            audioScriptableSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(cue, audioConfiguration, Transform.Position, null);
    }
}
