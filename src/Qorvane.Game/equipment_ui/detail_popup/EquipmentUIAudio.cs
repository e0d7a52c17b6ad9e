/*
 * Turns one signal into another on the same hub: while enabled, each equipped signal is answered
 * with a request to play equippedSound at this object's position.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Plays the equip sound whenever a piece is put on from the equipment pages.</summary>
public sealed class EquipmentUIAudio : Component
{
    public AudioScriptableSignalHub? audioScriptableSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? equippedSound;

    /// <summary>
    /// Held in a field so that OnEnable and OnDisable add and remove the same listener.
    /// </summary>
    private readonly Action<Equipment> play;

    public EquipmentUIAudio() => play = PlayEquippedSound;

    protected override void OnEnable()
    {
        if (audioScriptableSignalHub is not null) audioScriptableSignalHub.Get<EquipmentPageUI_EquipmentEquippedSignal>().AddListener(play);
    }

    protected override void OnDisable()
    {
        if (audioScriptableSignalHub is not null) audioScriptableSignalHub.Get<EquipmentPageUI_EquipmentEquippedSignal>().RemoveListener(play);
    }

    /// <summary>
    /// Without a hub or a sound nothing is dispatched; a null audioConfiguration is passed on as it
    /// is.
    /// </summary>
    public void PlayEquippedSound(Equipment equipment)
    {
        if (audioScriptableSignalHub is null || equippedSound is null) return;
        audioScriptableSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(equippedSound, audioConfiguration, Transform.Position, null);
    }
}
