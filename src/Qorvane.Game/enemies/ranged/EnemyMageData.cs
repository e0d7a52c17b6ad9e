using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>The authored mage: its enemy template, its healing area and amount, the heal sound and whom it heals.</summary>
public sealed class EnemyMageData : DataAsset
{
    public EnemyTemplate? template;
    /// <summary>The healing area in the mage's local space: offset (x, y) and size.</summary>
    public Rect healBox;
    public float hpHeal;
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? audioCue;
    /// <summary>Layer names of the allies it heals.</summary>
    public string[] enemyLayers = Array.Empty<string>();

    public override void OnLoaded()
    {
        if (template == null) Log.Error($"{this}: no template; the mage cannot be built");
    }
}
