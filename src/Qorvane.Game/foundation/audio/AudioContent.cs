using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The names of the authored audio assets (content/data/audio) that scene builders wire into
/// components, and the builder of the audio manager's object.
/// </summary>
public static class AudioContent
{
    public const string ManagerObjectName = "AudioManager";
    public const string EmitterPool = "SoundEmitterPool";

    // Hubs: effects, music, and one per volume slider.
    public const string SfxHub = "SFXAudioHub";
    public const string MusicHub = "MusicAudioHub";
    public const string MasterVolumeHub = "MasterVolumeAudioHub";
    public const string MusicVolumeHub = "MusicVolumeAudioHub";
    public const string SfxVolumeHub = "SFXVolumeAudioHub";

    // Configurations: music and UI play flat; gameplay sounds lean towards their place on screen.
    public const string MusicConfiguration = "MusicAudioConfiguration";
    public const string UIConfiguration = "UIAudioConfiguration";
    public const string GameplayConfiguration = "GameplayAudioConfiguration";

    public const string HomeMusicCue = "HomeMusicCue";
    public const string StageMusicCue = "StageMusicCue";
    public const string ClickCue = "ClickCue";
    public const string PurchaseSuccessCue = "PurchaseSuccessCue";
    public const string PurchaseFailCue = "PurchaseFailCue";
    public const string PickupCue = "PickupCue";
    public const string PickupGemCue = "PickupGemCue";
    public const string SwingCue = "SwingCue";
    public const string SwingHeavyCue = "SwingHeavyCue";
    public const string HitCue = "HitCue";
    public const string HitHeavyCue = "HitHeavyCue";
    public const string JumpCue = "JumpCue";

    /// <summary>
    /// Makes the persistent audio manager object with its pool and hubs from content. Call it inside a
    /// scene builder so the fields are in place when it wakes; a missing asset is logged by the manager.
    /// </summary>
    public static AudioManager CreateManager(ContentDatabase content)
    {
        var manager = new SceneObject(ManagerObjectName).AddComponent<AudioManager>();
        manager.pool = content.Find<SoundEmitterPoolSO>(EmitterPool);
        manager.sfxSignalHub = content.Find<AudioScriptableSignalHub>(SfxHub);
        manager.musicSignalHub = content.Find<AudioScriptableSignalHub>(MusicHub);
        manager.masterVolumeChangeSignalHub = content.Find<AudioScriptableSignalHub>(MasterVolumeHub);
        manager.musicVolumeChangeSignalHub = content.Find<AudioScriptableSignalHub>(MusicVolumeHub);
        manager.sfxVolumeChangeSignalHub = content.Find<AudioScriptableSignalHub>(SfxVolumeHub);
        return manager;
    }

    /// <summary>The shop's purchase sounds for the scene being built.</summary>
    public static PurchaseAudio CreatePurchaseAudio()
    {
        var audio = new SceneObject(nameof(PurchaseAudio)).AddComponent<PurchaseAudio>();
        audio.audioScriptableSignalHub = Content.Find<AudioScriptableSignalHub>(SfxHub);
        audio.audioConfiguration = Content.Find<AudioConfigurationSO>(UIConfiguration);
        audio.purchaseSuccessAudioCue = Content.Find<AudioCueSO>(PurchaseSuccessCue);
        audio.purchaseFailAudioCue = Content.Find<AudioCueSO>(PurchaseFailCue);
        return audio;
    }

    /// <summary>
    /// Asks for a music track on the music hub and makes it the main track that <see cref="AudioManager.ContinueMusic"/>
    /// returns to. Logs and plays nothing when an asset is missing.
    /// </summary>
    public static void RequestMusic(ContentDatabase content, string cueName)
    {
        var hub = content.Find<AudioScriptableSignalHub>(MusicHub);
        var cue = content.Find<AudioCueSO>(cueName);
        var configuration = content.Find<AudioConfigurationSO>(MusicConfiguration);
        if (hub is null || cue is null || configuration is null)
        {
            Log.Error($"Music '{cueName}' cannot be requested: content lacks {(hub is null ? MusicHub : cue is null ? cueName : MusicConfiguration)}.");
            return;
        }
        hub.Get<OnAudioCuePlayRequested>().Dispatch(cue, configuration, Vector3.Zero, null);
        var manager = AudioManager.Instance;
        if (manager != null) manager.SetAsMainMusicTrack(cue, configuration);
    }
}
