using System.Numerics;
using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>The authored values of the equipment page and its popups: their hub, sounds and the hero preview.</summary>
public sealed class EquipmentPageConfig : DataAsset
{
    /// <summary>Shared by the page and its popups: cells, selection and skill taps meet here.</summary>
    public ScriptableSignalHub? pageHub;
    public AudioScriptableSignalHub? audioHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? equippedSound;
    public AudioCueSO? unequipOnClickAudioCue;
    /// <summary>Where the preview hero stands in the world, far from any stage or home object.</summary>
    public Vector2 previewPlace;
    public int previewTextureSize = 512;
    /// <summary>Half the preview's view height in world units, and how high above the soles it looks.</summary>
    public float previewOrthographicSize = 1f;
    public float previewLookHeight = 1f;
    /// <summary>Degrees a second.</summary>
    public float previewTurnSpeed = 30f;
    /// <summary>How long a press on a cell of the choose popup opens the piece's detail.</summary>
    public float holdTimeThreshold = 1f;
}
