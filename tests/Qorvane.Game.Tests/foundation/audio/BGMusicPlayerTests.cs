/*
 * A stage manager and a music player are built into the audio scene, then followed from the first
 * frame, where the music starts and becomes the main track, to the end of the stage, where it
 * fades out.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>A scene's music player with the real audio manager.</summary>
public sealed class BGMusicPlayerTests : AudioScene
{
    [Fact]
    public void TheMusicStartsAtTheFirstFrameBecomesTheMainTrackAndStopsAtAWin()
    {
        using (host.Runtime.BeginBuild())
        {
            new SceneObject(nameof(StageManager)).AddComponent<StageManager>();
            BGMusicPlayer.Create(AudioContent.StageMusicCue);
        }
        host.StepFrames(1);
        var stage = Asset<AudioCueSO>(AudioContent.StageMusicCue);
        Assert.Same(stage, Manager.mainMusicTrack);
        Assert.True(Manager.musicSoundEmitter!.IsPlaying());

        StageManager.Instance!.EndStageTrigger_OnEndStage();
        host.RunFor(AudioManager.MusicFadeOutSeconds + 0.5f);
        // Either end state is accepted: the emitter has been released, or it is still held but
        // silent.
        Assert.False(Manager.musicSoundEmitter != null && Manager.musicSoundEmitter.IsPlaying());
    }
}
