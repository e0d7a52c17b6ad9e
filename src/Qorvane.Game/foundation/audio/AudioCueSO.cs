using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;
using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>What a sound request plays: one or more layers of clips, each on its own emitter, and whether they loop.</summary>
public sealed class AudioCueSO : DataAsset
{
    public bool looping;
    public AudioClipsGroup[] audioClipGroups = [];

    /// <summary>One clip per group, in order; every call advances every group's choice. An empty group gives null.</summary>
    public AudioClip?[] GetClips()
    {
        var clips = new AudioClip?[audioClipGroups.Length];
        GetClips(clips);
        return clips;
    }

    /// <summary>
    /// The same draw into <paramref name="clips"/> (at least one slot per group), so that a request per
    /// footstep allocates nothing; returns how many groups gave a clip.
    /// </summary>
    public int GetClips(AudioClip?[] clips)
    {
        int playable = 0;
        for (int i = 0; i < audioClipGroups.Length; i++)
            if ((clips[i] = audioClipGroups[i].GetNextClip()) is not null) playable++;
        return playable;
    }

    public override void OnLoaded()
    {
        if (audioClipGroups.Length == 0) Log.Error($"AudioCueSO '{name}' has no clip group; it plays nothing.");
        for (int i = 0; i < audioClipGroups.Length; i++)
        {
            var group = audioClipGroups[i];
            if (group is null)
            {
                Log.Error($"AudioCueSO '{name}': clip group {i} is missing; that layer plays nothing.");
                audioClipGroups[i] = new AudioClipsGroup();
                continue;
            }
            group.audioClips ??= [];
            if (group.audioClips.Length == 0)
                Log.Error($"AudioCueSO '{name}': clip group {i} has no clip; that layer plays nothing.");
            else if (Array.IndexOf(group.audioClips, null) >= 0)
                Log.Error($"AudioCueSO '{name}': clip group {i} has an empty clip slot; that choice plays nothing.");
        }
    }
}
