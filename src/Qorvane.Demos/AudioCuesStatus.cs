/*
 * Shows the live state of the audio manager and mixer as rich text. Each update takes a rounded
 * snapshot, compares it with the one last shown, and rebuilds the string only if they differ.
 * CountBusy also fills the busy list, which the search for a fading track then reads, so the
 * snapshot must be taken first.
 */
using System.Globalization;
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>The audio manager's state as text, rewritten only when what it shows changes.</summary>
public sealed class AudioCuesStatus : Component
{
    public Label? Text { get; set; }

    /// <summary>
    /// Cleared and refilled by CountBusy on each snapshot, so one list is reused instead of
    /// allocating every frame.
    /// </summary>
    private readonly List<SoundEmitter> busy = new();
    /// <summary>
    /// Starts with a null Music, which never equals "none" or a clip name, so the first snapshot is
    /// always written out.
    /// </summary>
    private (string Music, float Time, float Volume, int Busy, int Keys, float Master, float Bgm, float Sfx, bool Paused) shown;

    protected override void OnUpdate()
    {
        var manager = AudioManager.Instance;
        if (manager == null || Text == null) return;
        var audio = AudioSystem.Of(Runtime);
        var music = manager.musicSoundEmitter;
        bool hasMusic = music != null && music.IsPlaying();
        // Rounding limits how often the text is rebuilt: with time kept to 0.1 seconds, steady
        // playback changes the snapshot about ten times a second, not every frame.
        var now = (
            Music: hasMusic ? music!.GetClip()!.Name : "none",
            Time: hasMusic ? MathF.Round(music!.Source.Time, 1) : 0f,
            Volume: hasMusic ? MathF.Round(music!.Source.Volume, 2) : 0f,
            Busy: CountBusy(manager),
            Keys: manager.soundEmitterVault.Count,
            Master: Decibels(audio, AudioMixer.MasterParameter),
            Bgm: Decibels(audio, AudioMixer.BgmParameter),
            Sfx: Decibels(audio, AudioMixer.SfxParameter),
            Paused: audio.ListenerPaused);
        if (now == shown) return;
        shown = now;

        var fading = "";
        // A music-group emitter that still plays but is no longer the manager's current one is the
        // outgoing track. If there are several, the last one found is shown.
        foreach (var e in busy)
            if (e != music && e.Source.OutputGroup == audio.Mixer.Bgm && e.IsPlaying()) fading = string.Create(CultureInfo.InvariantCulture, $"\n<color=#8A93A6>fading out: {e.GetClip()!.Name} at {e.Source.Volume:0.00}</color>");
        // Decibels are mapped back to a slider value by dB / 80 + 1: 0 dB gives 1.0, -40 dB gives
        // 0.5 and -80 dB gives 0.0.
        Text.Text = string.Create(CultureInfo.InvariantCulture,
            $"<b>Music</b>  {now.Music}  {now.Time:0.0} s  volume {now.Volume:0.00}{fading}\n\n" +
            $"<b>Emitters</b>  {now.Busy} playing, {manager.Pool.AvailableCount} waiting\n" +
            $"<b>Keys</b>  {now.Keys} cue(s) in the vault\n\n" +
            $"<b>Master</b>  {now.Master / 80f + 1f:0.0}  ({now.Master:0} dB)\n" +
            $"<b>Music</b>  {now.Bgm / 80f + 1f:0.0}  ({now.Bgm:0} dB)\n" +
            $"<b>Effects</b>  {now.Sfx / 80f + 1f:0.0}  ({now.Sfx:0} dB)\n\n" +
            $"<b>Listener</b>  {(now.Paused ? "paused: UI sounds and music carry on" : "playing")}");
    }

    private int CountBusy(AudioManager manager)
    {
        busy.Clear();
        var root = manager.Pool.PoolRoot;
        // Pooled emitters are children of the pool root, and an active one counts as in use.
        for (int i = 0; i < root.ChildCount; i++)
        {
            var o = root.GetChild(i).Owner;
            if (o.ActiveSelf && o.GetComponent<SoundEmitter>() is { } e) busy.Add(e);
        }
        return busy.Count;
    }

    /// <summary>
    /// A parameter the mixer does not know reads as 0 dB, which the text shows as 1.0.
    /// </summary>
    private static float Decibels(AudioSystem audio, string parameter) =>
        audio.Mixer.TryGetFloat(parameter, out var db) ? MathF.Round(db) : 0f;
}
