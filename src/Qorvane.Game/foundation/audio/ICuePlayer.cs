namespace Qorvane.Game;

/// <summary>Plays and stops cues through a character's audio hub.</summary>
public interface ICuePlayer
{
    AudioCueKey PlayAudio(AudioCueSO? audioCueSO, AudioConfigurationSO? audioConfig);
    void StopAudio(AudioCueKey key);
    void StopLoopingAudio(AudioCueSO audioCueSO);
}
