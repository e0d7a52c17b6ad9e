using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The authored look and timing of the stage HUD: the action buttons' press feedback, the defeat
/// screen's button fade and the last-chance zoom and countdown.
/// </summary>
public sealed class StageHudSettings : DataAsset
{
    public Vector3 buttonScaleDefault = Vector3.One;
    public Vector3 buttonScaleEnter = Vector3.One;
    /// <summary>Hex colour of a pressed button, "#RRGGBB[AA]".</summary>
    public string buttonColorEnter = "";
    /// <summary>Seconds of the press tweens.</summary>
    public float buttonFadeDuration;
    /// <summary>Seconds each defeat-screen button takes to fade and rise.</summary>
    public float defeatButtonFadeInTime;
    /// <summary>Lens size the follow camera closes to when the hero falls.</summary>
    public float zoomCameraSize;
    /// <summary>Share of the remaining size distance covered every zoom step.</summary>
    public float zoomTimeStep;
    /// <summary>Seconds the last-chance overlay stays; also the panel groups' fade time.</summary>
    public float lastChanceFadeInTime;
    /// <summary>Countdown shown when the hero falls.</summary>
    public float lastChanceDuration;
    public int adsAllowed;
    /// <summary>The support item a revive by item uses up.</summary>
    public SupportItem? reviveItem;
    /// <summary>The store offer a bought revive buys.</summary>
    public PackShopSO? revivePack;

    private Color colorEnter;

    public Color ButtonColorEnter => colorEnter;

    public override void OnLoaded()
    {
        if (!Color.TryParseHex(buttonColorEnter, out colorEnter)) throw new ContentException(name, nameof(buttonColorEnter), $"'{buttonColorEnter}' is not a hex colour.");
        if (buttonFadeDuration < 0f) throw new ContentException(name, nameof(buttonFadeDuration), "a press cannot take negative time");
        if (defeatButtonFadeInTime < 0f) throw new ContentException(name, nameof(defeatButtonFadeInTime), "a fade cannot take negative time");
        // A step of 0 never reaches the target and the stage would never be lost.
        if (zoomTimeStep <= 0f || zoomTimeStep > 1f) throw new ContentException(name, nameof(zoomTimeStep), "must lie in (0, 1]");
        if (lastChanceFadeInTime < 0f) throw new ContentException(name, nameof(lastChanceFadeInTime), "cannot be negative");
        if (adsAllowed < 0) throw new ContentException(name, nameof(adsAllowed), "cannot be negative");
    }
}
