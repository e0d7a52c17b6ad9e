namespace Qorvane.Game.Tests;

/// <summary>Stands in for the audio manager on a hub: answers play requests with fresh keys and records plays and stops by cue name.</summary>
internal sealed class CueRecorder
{
    public readonly List<string> played = new(), stopped = new();
    private int keys;

    public CueRecorder(AudioScriptableSignalHub hub)
    {
        hub.Get<OnAudioCuePlayRequested>().AddListener((cue, _, _, _) =>
        {
            played.Add(cue!.name);
            return new AudioCueKey(++keys, cue);
        });
        hub.Get<OnAudioCueStopRequested>().AddListener(key =>
        {
            stopped.Add(key.AudioCue!.name);
            return true;
        });
    }
}
