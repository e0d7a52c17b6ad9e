using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The authored thrown bomb: what its blast can hit, its sound, and the pulse of its danger zone.</summary>
public sealed class EnemyBombData : DataAsset
{
    /// <summary>Layer names the blast can hit.</summary>
    public string[] playerLayers = Array.Empty<string>();
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? explosionAudioCue;
    /// <summary>Seconds the danger zone takes to grow.</summary>
    public float duration1;
    /// <summary>Seconds of one fade of its pulse.</summary>
    public float duration2;
    /// <summary>Fades of the pulse, each one way.</summary>
    public int loops;
}
