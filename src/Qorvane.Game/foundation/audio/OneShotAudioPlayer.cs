using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Plays one cue through its audio hub when asked. In the home scene each sound also blocks page input
/// for <see cref="ScreenBlockSeconds"/> of real time, so a quick second tap cannot slip past a page change.
/// </summary>
public class OneShotAudioPlayer : Component
{
    public const float ScreenBlockSeconds = 0.15f;

    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? audioCue;

    /// <summary>
    /// True for senders that sound from inside a click: their block waits until the click's other
    /// listeners ran, so a back button's own back command is not swallowed by its sound.
    /// </summary>
    protected virtual bool BlocksAfterInput => false;

    public virtual void PlayOneShotAudio()
    {
        var manager = UIManager.Instance;
        if (manager != null)
        {
            if (BlocksAfterInput) manager.Invoke(() => BlockPageInput(manager), 0f, realTime: true);
            else BlockPageInput(manager);
        }
        if (audioSignalHub != null)
            audioSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(audioCue, audioConfiguration, Transform.Position, null);
    }

    /// <summary>
    /// One block now, released later. The release is owned by the page manager, not by this sender: a
    /// popup that hides its own button on the click must not leave the pages blocked for good.
    /// </summary>
    protected static void BlockPageInput(UIManager manager)
    {
        manager.RequestScreenBlock();
        manager.Invoke(manager.RequestScreenUnblock, ScreenBlockSeconds, realTime: true);
    }
}
