namespace Qorvane.Game;

/// <summary>Sounds each time it is enabled.</summary>
public class OnEnableOneShotAudioPlayer : OneShotAudioPlayer
{
    protected override void OnEnable() => PlayOneShotAudio();
}
