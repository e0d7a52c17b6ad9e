/*
 * Holds the shared figures, colours and sounds that LootPrefabs copies into a pickup or popup
 * while building it.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>The tuning every pickup template is built with: jump, spacing, collect popup, look.</summary>
public sealed class LootPickupTemplate : DataAsset
{
    public float jumpPower = 1f;
    /// <summary>
    /// World units per spawn order; Init negates odd orders, so 0, 1, 2, 3 land at 0, -0.5, 1, -1.5
    /// from the source.
    /// </summary>
    public float offsetSpawnOrder = 0.5f;
    public float touchRadius = 0.3f;
    public float iconSize = 0.55f;
    public Vector3 collectPopupSpawnOffset;
    public float collectPopupDestroyHeight = 1f;
    /// <summary>
    /// The item is handed over when both popup tweens end, here after 0.6 s.
    /// </summary>
    public float collectPopupTimeMoveUpwards = 0.6f;
    public float collectPopupTimeScaleUp = 0.2f;
    public float popupFontSize = 0.4f;
    public Color popupOutline;
    public Color trailDefault;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? pickupAudioCue;
    public AudioCueSO? currencyAudioCue;
}
