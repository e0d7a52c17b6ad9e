/*
 * Subscribes to the story trigger's finished event from start to destruction, and answers it by
 * asking the audio manager to continue the music.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Brings the stage's music back when the story arena on the same object is cleared.</summary>
public sealed class ContinueMusicOnStoryTriggerFinished : Component
{
    public StoryBlockTrigger? storyBlockTrigger;
    /// <summary>
    /// Kept in a field so that OnDestroy removes the same delegate that OnStart added.
    /// </summary>
    private readonly Action onFinished;

    public ContinueMusicOnStoryTriggerFinished() => onFinished = static () =>
    {
        // Looked up when the event fires, not at start; with no manager the event does nothing.
        var audio = AudioManager.Instance;
        if (audio != null) audio.ContinueMusic();
    };

    protected override void OnStart()
    {
        if (storyBlockTrigger == null) storyBlockTrigger = GetComponent<StoryBlockTrigger>();
        if (storyBlockTrigger != null) storyBlockTrigger.OnStoryTriggerFinished += onFinished;
        else Log.Warning($"{Owner.Name}: no story arena beside the music resume.");
    }

    protected override void OnDestroy()
    {
        if (storyBlockTrigger != null) storyBlockTrigger.OnStoryTriggerFinished -= onFinished;
    }
}
