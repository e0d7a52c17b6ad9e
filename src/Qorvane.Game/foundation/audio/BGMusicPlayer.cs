using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// A scene's background music: asked for at the first frame and made the track that the audio manager
/// returns to after a story scene; a stage's win stops it.
/// </summary>
public class BGMusicPlayer : Component
{
    public AudioScriptableSignalHub? musicScriptableSignalHub;
    public AudioConfigurationSO? audioConfig;
    public AudioCueSO? backgroundMusic;

    private StageManager? stage;
    private Action? onCompleteStage;

    protected override void OnStart()
    {
        stage = StageManager.Instance;
        if (stage != null) stage.OnCompleteStage += onCompleteStage ??= StopMusic;
        if (musicScriptableSignalHub == null)
        {
            Log.Error($"{Name}: no music hub is set; '{(backgroundMusic == null ? "?" : backgroundMusic.name)}' does not play.");
            return;
        }
        musicScriptableSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(backgroundMusic, audioConfig, System.Numerics.Vector3.Zero, null);
        var manager = AudioManager.Instance;
        if (manager != null) manager.SetAsMainMusicTrack(backgroundMusic, audioConfig);
    }

    protected override void OnDestroy()
    {
        if (stage != null && onCompleteStage is not null) stage.OnCompleteStage -= onCompleteStage;
    }

    /// <summary>The music hub stops the music whatever the key.</summary>
    private void StopMusic()
    {
        if (musicScriptableSignalHub != null) musicScriptableSignalHub.Get<OnAudioCueStopRequested>().Dispatch(AudioCueKey.Invalid);
    }

    /// <summary>A music object for the scene being built, with the music hub and configuration from content.</summary>
    public static BGMusicPlayer Create(string cueName)
    {
        var player = new SceneObject(nameof(BGMusicPlayer)).AddComponent<BGMusicPlayer>();
        player.musicScriptableSignalHub = Content.Find<AudioScriptableSignalHub>(AudioContent.MusicHub);
        player.audioConfig = Content.Find<AudioConfigurationSO>(AudioContent.MusicConfiguration);
        player.backgroundMusic = Content.Find<AudioCueSO>(cueName);
        if (player.backgroundMusic == null) Log.Error($"Background music '{cueName}' is not in content.");
        return player;
    }
}
